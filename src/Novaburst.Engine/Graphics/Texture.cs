namespace Novaburst.Engine.Graphics;

/// <summary>A picture in memory: RGBA32 pixels, row by row from the top, four bytes per pixel.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (pixels.LongLength != (long)width * height * BytesPerPixel)
        {
            throw new ArgumentException($"A {width}x{height} texture needs {(long)width * height * BytesPerPixel} bytes, got {pixels.LongLength}.", nameof(pixels));
        }
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public const int BytesPerPixel = 4;

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }
}

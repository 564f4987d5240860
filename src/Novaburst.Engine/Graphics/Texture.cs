namespace Novaburst.Engine.Graphics;

/// <summary>
/// An image held in memory as RGBA32 bytes, rows from the top down; a window backend uploads it once.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        int length = width * height * 4;
        if (pixels is not null && pixels.Length != length)
        {
            throw new ArgumentException($"Expected {length} bytes for {width}x{height} RGBA32, got {pixels.Length}.", nameof(pixels));
        }
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[length];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes per pixel (R, G, B, A), the top row first.</summary>
    public byte[] Pixels { get; }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

using Novaburst.Engine.Mathematics;
using StbImageSharp;

namespace Novaburst.Engine.Graphics;

/// <summary>
/// An image in RGBA32: four bytes per pixel, rows from the top of the image down, as image files store them.
/// Texture coordinates follow the same layout: u runs to the right, v runs down from the first row.
/// <see cref="Version"/> goes up whenever the pixels change, so a backend re-uploads only then; code that writes
/// into <see cref="Pixels"/> directly calls <see cref="MarkChanged"/> afterwards.
/// </summary>
public sealed class Texture
{
    public const int BytesPerPixel = 4;

    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[checked(width * height * BytesPerPixel)];
    }

    /// <summary>A texture over <paramref name="pixels"/>, which it keeps (no copy).</summary>
    public Texture(string name, int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != (long)width * height * BytesPerPixel)
        {
            throw new ArgumentException($"{width}x{height} RGBA32 pixels take {(long)width * height * BytesPerPixel} bytes, not {pixels.Length}.", nameof(pixels));
        }
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA32, row 0 at the top; <c>Width * Height * 4</c> bytes.</summary>
    public byte[] Pixels { get; }

    /// <summary>Goes up by one at every change of the pixels.</summary>
    public int Version { get; private set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public WrapMode WrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>
    /// Decodes a PNG file. The header's size is checked against <paramref name="limits"/>, and the image data is
    /// inflated into a counting sink against what that size needs, before the decoder sees any of it.
    /// </summary>
    /// <exception cref="ImageTooLargeException">The image, or its inflated data, is larger than allowed.</exception>
    /// <exception cref="InvalidDataException">The bytes are not a valid PNG file.</exception>
    public static Texture FromPng(byte[] png, ImageLimits? limits = null, string name = "")
    {
        ArgumentNullException.ThrowIfNull(png);
        var header = PngHeader.Read(png);
        (limits ?? ImageLimits.Default).Check(name, header.Width, header.Height);
        PngImageData.Check(png, header, name);
        return Decode(png, header.Width, header.Height, "PNG", name);
    }

    /// <summary>Decodes a JPEG file. The frame header's size is checked against <paramref name="limits"/> before decoding.</summary>
    /// <exception cref="ImageTooLargeException">The image is larger than the limits allow.</exception>
    /// <exception cref="InvalidDataException">The bytes are not a valid JPEG file.</exception>
    public static Texture FromJpeg(byte[] jpeg, ImageLimits? limits = null, string name = "")
    {
        ArgumentNullException.ThrowIfNull(jpeg);
        var header = JpegHeader.Read(jpeg);
        (limits ?? ImageLimits.Default).Check(name, header.Width, header.Height);
        return Decode(jpeg, header.Width, header.Height, "JPEG", name);
    }

    private static Texture Decode(byte[] file, int width, int height, string format, string name)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException($"{format} image '{name}' could not be decoded: {ex.Message}", ex);
        }
        if (image is null || image.Width != width || image.Height != height
            || image.Data is null || image.Data.Length != (long)width * height * BytesPerPixel)
        {
            throw new InvalidDataException($"{format} image '{name}' decoded to something other than its header's {width}x{height}.");
        }
        return new Texture(name, image.Width, image.Height, image.Data);
    }

    public ColorRgba GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return ColorRgba.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, ColorRgba color)
    {
        WritePixel(Offset(x, y), color);
        Version++;
    }

    public void Fill(ColorRgba color)
    {
        for (int i = 0; i < Pixels.Length; i += BytesPerPixel)
        {
            WritePixel(i, color);
        }
        Version++;
    }

    /// <summary>Copies a whole image of the same size in.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Pixels.Length)
        {
            throw new ArgumentException($"Expected {Pixels.Length} bytes, got {rgba.Length}.", nameof(rgba));
        }
        rgba.CopyTo(Pixels);
        Version++;
    }

    /// <summary>Call after writing into <see cref="Pixels"/> directly.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} ({Width}x{Height})";

    internal void WritePixel(int offset, ColorRgba color)
    {
        Pixels[offset] = ToByte(color.R);
        Pixels[offset + 1] = ToByte(color.G);
        Pixels[offset + 2] = ToByte(color.B);
        Pixels[offset + 3] = ToByte(color.A);
    }

    internal int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}.");
        }
        return ((y * Width) + x) * BytesPerPixel;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

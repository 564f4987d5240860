using System.Buffers.Binary;
using Novaburst.Engine.Graphics;
using StbImageSharp;

namespace Novaburst.Module.Assets;

/// <summary>
/// Decodes downloaded PNG pictures into RGBA32 textures. The size is read from the header and checked against the
/// limits before any pixel is decoded. This is the one place pictures are decoded, so it can move onto the engine's
/// own PNG loader once that exists.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsPng(ReadOnlySpan<byte> bytes) => bytes.Length >= 8 && bytes[..8].SequenceEqual(Signature);

    /// <summary>The picture's size from its header; throws <see cref="InvalidArchiveException"/> when it is not a PNG.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> png)
    {
        // Signature, then the IHDR chunk: length (4), type (4), width (4), height (4), big-endian.
        if (!IsPng(png) || png.Length < 24 || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new InvalidArchiveException("the picture is not a PNG");
        }
        uint width = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(16, 4));
        uint height = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(20, 4));
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue)
        {
            throw new InvalidArchiveException("the PNG header gives an impossible size");
        }
        return ((int)width, (int)height);
    }

    public static Texture Decode(string name, byte[] png, ContentLimits limits)
    {
        ArgumentNullException.ThrowIfNull(png);
        ArgumentNullException.ThrowIfNull(limits);
        var (width, height) = ReadSize(png);
        if (width > limits.MaxImageWidth || height > limits.MaxImageHeight)
        {
            throw new ContentLimitException($"The picture '{name}' is {width}x{height} pixels, more than the limit of {limits.MaxImageWidth}x{limits.MaxImageHeight}");
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex)
        {
            throw new InvalidArchiveException($"the PNG '{name}' cannot be decoded ({ex.GetType().Name})");
        }
        if (image.Width != width || image.Height != height || image.Data.LongLength != (long)width * height * Texture.BytesPerPixel)
        {
            throw new InvalidArchiveException($"the PNG '{name}' decodes to a different size than its header says");
        }
        return new Texture(name, width, height, image.Data);
    }
}

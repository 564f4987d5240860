using System.Buffers.Binary;
using Novaburst.Engine.Graphics;

namespace Novaburst.Module.Assets;

/// <summary>
/// Decodes downloaded PNG pictures into RGBA32 textures. The size is read from the header and checked against the
/// limits before any pixel is decoded, and the image data may not inflate past what that size needs.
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

    /// <summary>Decodes with the engine's PNG loader, under the content limits, in the content error types.</summary>
    public static Texture Decode(string name, byte[] png, ContentLimits limits)
    {
        ArgumentNullException.ThrowIfNull(png);
        ArgumentNullException.ThrowIfNull(limits);
        var (width, height) = ReadSize(png);
        PictureDecoder.CheckSize(name, width, height, limits);
        return PictureDecoder.Run("PNG", name, () => Texture.FromPng(png, PictureDecoder.ImageLimitsOf(limits), name));
    }
}

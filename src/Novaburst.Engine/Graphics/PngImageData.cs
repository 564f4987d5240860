using System.Buffers.Binary;
using System.IO.Compression;

namespace Novaburst.Engine.Graphics;

/// <summary>
/// Checks a PNG file's image data (its IDAT chunks, one zlib stream) before a decoder sees it. Decoders inflate
/// first and look at the size later, so a small file whose data inflates to gigabytes would cost gigabytes: here
/// the data is inflated into a counting sink that stops as soon as it passes what the header's size needs.
/// </summary>
internal static class PngImageData
{
    private const int SignatureLength = 8;
    private const int ChunkOverhead = 12;
    private const int SinkBytes = 64 * 1024;

    /// <exception cref="ImageTooLargeException">The data inflates past what the header's size needs.</exception>
    /// <exception cref="InvalidDataException">The chunks or the zlib stream are broken.</exception>
    public static void Check(byte[] png, PngHeader header, string name)
    {
        long needed = header.ImageDataLength();
        using var compressed = CollectImageData(png);
        if (compressed.Length == 0)
        {
            throw new InvalidDataException($"PNG image '{name}' has no image data.");
        }
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        var sink = new byte[SinkBytes];
        long inflated = 0;
        int n;
        while ((n = Inflate(inflater, sink, name)) > 0)
        {
            inflated += n;
            if (inflated > needed)
            {
                throw new ImageTooLargeException(
                    $"PNG image '{name}' holds more image data than its {header.Width}x{header.Height} header needs ({needed} bytes inflated).");
            }
        }
    }

    // A damaged stream can fail inside the inflater itself (a ZLibException, an IOException): that is broken data too.
    private static int Inflate(ZLibStream inflater, byte[] sink, string name)
    {
        try
        {
            return inflater.Read(sink, 0, sink.Length);
        }
        catch (IOException ex)
        {
            throw new InvalidDataException($"PNG image '{name}' has broken image data ({ex.GetType().Name}).", ex);
        }
    }

    /// <summary>The IDAT chunks up to IEND, joined, as the decoder will read them.</summary>
    private static MemoryStream CollectImageData(byte[] png)
    {
        var data = new MemoryStream();
        int offset = SignatureLength;
        while (png.Length - offset >= ChunkOverhead)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset));
            var type = png.AsSpan(offset + 4, 4);
            if (length > (uint)(png.Length - offset - ChunkOverhead))
            {
                throw new InvalidDataException("PNG image is cut short inside a chunk.");
            }
            if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            if (type.SequenceEqual("CgBI"u8))
            {
                // A variant with raw deflate data and reordered channels; not a standard PNG.
                throw new InvalidDataException("PNG image is in the CgBI variant, which is not read.");
            }
            if (type.SequenceEqual("IDAT"u8))
            {
                data.Write(png, offset + 8, (int)length);
            }
            offset += ChunkOverhead + (int)length;
        }
        data.Position = 0;
        return data;
    }
}

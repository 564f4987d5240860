using System.Buffers.Binary;

namespace Novaburst.Engine.Graphics;

/// <summary>The size that a PNG file's first chunk (IHDR) announces, read without decoding anything else.</summary>
public readonly record struct PngHeader(int Width, int Height, byte BitDepth, byte ColorType)
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Signature, chunk length and type, then the 13 bytes of IHDR.</summary>
    public const int MinimumLength = 8 + 8 + 13;

    /// <summary>True when the bytes start with the PNG signature.</summary>
    public static bool HasSignature(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    /// <summary>Reads the header; throws <see cref="InvalidDataException"/> when the bytes are not a PNG file.</summary>
    public static PngHeader Read(ReadOnlySpan<byte> data)
    {
        if (!HasSignature(data))
        {
            throw new InvalidDataException("Not a PNG image: the signature is missing.");
        }
        if (data.Length < MinimumLength)
        {
            throw new InvalidDataException("PNG image is truncated before the end of its header.");
        }
        uint length = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
        if (length != 13 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("PNG image does not start with an IHDR chunk.");
        }
        uint width = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        // The format caps both sides at 2^31 - 1.
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue)
        {
            throw new InvalidDataException($"PNG image has an invalid size {width}x{height}.");
        }
        return new PngHeader((int)width, (int)height, data[24], data[25]);
    }
}

using System.Buffers.Binary;

namespace Novaburst.Engine.Graphics;

/// <summary>The size and pixel layout that a PNG file's first chunk (IHDR) announces, read without decoding anything else.</summary>
public readonly record struct PngHeader(int Width, int Height, byte BitDepth, byte ColorType, byte Interlace = 0)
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
        return new PngHeader((int)width, (int)height, data[24], data[25], data[28]);
    }

    /// <summary>
    /// The bytes the image data must inflate to for this size and layout: for each row of each interlace pass, a
    /// filter byte and the row's packed pixels. Throws <see cref="InvalidDataException"/> for a colour type, bit
    /// depth or interlace method the format does not define.
    /// </summary>
    public long ImageDataLength()
    {
        int bits = BitsPerPixel();
        if (Interlace == 0)
        {
            return Clamp(PassLength(Width, Height, bits));
        }
        if (Interlace != 1)
        {
            throw new InvalidDataException($"PNG image has the unknown interlace method {Interlace}.");
        }
        // Adam7: the seven passes' first column and row and their steps.
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0];
        ReadOnlySpan<int> y0 = [0, 0, 4, 0, 2, 0, 1];
        ReadOnlySpan<int> dx = [8, 8, 4, 4, 2, 2, 1];
        ReadOnlySpan<int> dy = [8, 8, 8, 4, 4, 2, 2];
        Int128 total = 0;
        for (int pass = 0; pass < 7; pass++)
        {
            long columns = Width > x0[pass] ? ((long)Width - x0[pass] + dx[pass] - 1) / dx[pass] : 0;
            long rows = Height > y0[pass] ? ((long)Height - y0[pass] + dy[pass] - 1) / dy[pass] : 0;
            total += PassLength(columns, rows, bits);
        }
        return Clamp(total);
    }

    private int BitsPerPixel()
    {
        int channels = ColorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"PNG image has the unknown colour type {ColorType}."),
        };
        bool depthAllowed = ColorType switch
        {
            0 => BitDepth is 1 or 2 or 4 or 8 or 16,
            3 => BitDepth is 1 or 2 or 4 or 8,
            _ => BitDepth is 8 or 16,
        };
        if (!depthAllowed)
        {
            throw new InvalidDataException($"PNG image has the bit depth {BitDepth}, which colour type {ColorType} does not allow.");
        }
        return channels * BitDepth;
    }

    private static Int128 PassLength(long columns, long rows, int bits) =>
        columns == 0 || rows == 0 ? 0 : (Int128)rows * (1 + (((Int128)columns * bits) + 7) / 8);

    private static long Clamp(Int128 value) => value > long.MaxValue ? long.MaxValue : (long)value;
}

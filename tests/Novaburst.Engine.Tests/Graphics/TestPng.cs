using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Novaburst.Engine.Tests.Graphics;

/// <summary>
/// A minimal PNG writer: 8-bit RGB or RGBA, unfiltered rows, one IDAT chunk; and files of any layout whose image
/// data is a run of zeros of a chosen inflated length, for the data-size checks.
/// </summary>
internal static class TestPng
{
    public const byte Rgb = 2;
    public const byte Rgba = 6;

    public static byte[] Encode(int width, int height, byte colorType, byte[] pixels)
    {
        int channels = colorType == Rgba ? 4 : 3;
        using var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            raw.Write(pixels, y * width * channels, width * channels);
        }
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw.ToArray());
        }
        using var png = new MemoryStream();
        WriteHeader(png, width, height, colorType);
        WriteChunk(png, "IDAT", compressed.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The signature and IHDR chunk alone: no pixel data follows.</summary>
    public static byte[] HeaderOnly(uint width, uint height)
    {
        using var png = new MemoryStream();
        WriteHeader(png, width, height, Rgba);
        return png.ToArray();
    }

    /// <summary>
    /// A PNG whose image data inflates to <paramref name="inflatedBytes"/> zeros (filter "none", black or palette
    /// entry 0), split over <paramref name="chunks"/> IDAT chunks; <paramref name="keepCompressed"/> cuts the zlib
    /// stream to that share of its bytes.
    /// </summary>
    public static byte[] Zeros(int width, int height, byte colorType, byte bitDepth, byte interlace, long inflatedBytes, int chunks = 1, double keepCompressed = 1)
    {
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var zeros = new byte[64 * 1024];
            for (long left = inflatedBytes; left > 0; left -= zeros.Length)
            {
                z.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
            }
        }
        var data = compressed.ToArray();
        data = data[..(int)(data.Length * keepCompressed)];
        using var png = new MemoryStream();
        WriteHeader(png, width, height, colorType, bitDepth, interlace);
        if (colorType == 3)
        {
            WriteChunk(png, "PLTE", new byte[3 * 16]);
        }
        int per = (data.Length + chunks - 1) / chunks;
        for (int start = 0; start < data.Length; start += per)
        {
            WriteChunk(png, "IDAT", data[start..Math.Min(data.Length, start + per)]);
        }
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteHeader(Stream png, long width, long height, byte colorType, byte bitDepth = 8, byte interlace = 0)
    {
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)height);
        ihdr[8] = bitDepth;
        ihdr[9] = colorType;
        ihdr[12] = interlace;
        WriteChunk(png, "IHDR", ihdr);
    }

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        png.Write(word);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++)
        {
            typed[i] = (byte)type[i];
        }
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.HashToUInt32(typed));
        png.Write(word);
    }
}

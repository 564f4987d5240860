using Novaburst.Engine.Graphics;

namespace Novaburst.Engine.Tests.Graphics;

/// <summary>PNG image data that inflates past what the header's size needs is refused before the decoder sees it.</summary>
public class PngDataSizeTests
{
    // Inflated lengths worked out by hand: rows x (filter byte + packed row), over the seven passes when interlaced.
    public static TheoryData<string, int, int, byte, byte, byte, long> Layouts => new()
    {
        { "RGBA 8-bit", 2, 2, 6, 8, 0, 2 * (1 + 8) },
        { "RGB 8-bit", 5, 3, 2, 8, 0, 3 * (1 + 15) },
        { "RGBA 16-bit", 2, 2, 6, 16, 0, 2 * (1 + 16) },
        { "grey 1-bit, a part byte per row", 3, 2, 0, 1, 0, 2 * (1 + 1) },
        { "palette 4-bit", 4, 1, 3, 4, 0, 1 + 2 },
        { "grey and alpha 8-bit", 3, 3, 4, 8, 0, 3 * (1 + 6) },
        { "interlaced RGBA 3x3, three passes empty", 3, 3, 6, 8, 1, 5 + 0 + 0 + 5 + 9 + (2 * 5) + 13 },
        { "interlaced grey 1x1, the first pass alone", 1, 1, 0, 8, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void DataOfExactlyTheNeededLengthDecodes(string layout, int width, int height, byte colorType, byte bitDepth, byte interlace, long needed)
    {
        _ = layout;
        var texture = Texture.FromPng(TestPng.Zeros(width, height, colorType, bitDepth, interlace, needed));

        Assert.Equal((width, height), (texture.Width, texture.Height));
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void OneByteMoreThanNeededIsRefusedAsTooLarge(string layout, int width, int height, byte colorType, byte bitDepth, byte interlace, long needed)
    {
        _ = layout;
        var png = TestPng.Zeros(width, height, colorType, bitDepth, interlace, needed + 1);

        var ex = Assert.Throws<ImageTooLargeException>(() => Texture.FromPng(png, name: "bomb"));
        Assert.Contains($"bomb' holds more image data than its {width}x{height} header needs ({needed} bytes", ex.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, byte[]> Bombs => new()
    {
        // 16 MiB of zeros behind a 4x4 header: the file is a few kilobytes.
        { "one chunk", TestPng.Zeros(4, 4, 6, 8, 0, 16L << 20) },
        { "split over many chunks", TestPng.Zeros(4, 4, 6, 8, 0, 16L << 20, chunks: 200) },
        // The stream breaks well after it has passed the bound: only a count kept while inflating sees the size first.
        { "cut short far past the bound", TestPng.Zeros(4, 4, 6, 8, 0, 16L << 20, keepCompressed: 0.5) },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void ASmallFileThatInflatesFarBeyondItsHeaderIsRefused(string shape, byte[] png)
    {
        _ = shape;
        Assert.True(png.Length < 64 * 1024);

        Assert.Throws<ImageTooLargeException>(() => Texture.FromPng(png));
    }

    public static TheoryData<string, byte[]> BrokenLayouts => new()
    {
        { "unknown colour type", TestPng.Zeros(2, 2, 5, 8, 0, 18) },
        { "bit depth the colour type does not allow", TestPng.Zeros(2, 2, 2, 4, 0, 18) },
        { "unknown interlace method", TestPng.Zeros(2, 2, 6, 8, 2, 18) },
        { "no image data", TestPng.Zeros(2, 2, 6, 8, 0, 0) },
        { "a stream that is not zlib", [.. TestPng.Zeros(2, 2, 6, 8, 0, 18, keepCompressed: 0)[..^12], .. Chunk("IDAT", [1, 2, 3, 4]), .. Chunk("IEND", [])] },
        // A valid zlib header asking for a preset dictionary fails inside the inflater, not as its own invalid data.
        { "a stream that wants a preset dictionary", [.. TestPng.Zeros(2, 2, 6, 8, 0, 18, keepCompressed: 0)[..^12], .. Chunk("IDAT", [0x78, 0xF9, 0, 0, 0, 1, 0x63, 0x60]), .. Chunk("IEND", [])] },
    };

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void ALayoutOrStreamTheFormatDoesNotDefineIsInvalidData(string layout, byte[] png)
    {
        _ = layout;
        Assert.Throws<InvalidDataException>(() => Texture.FromPng(png));
    }

    // CRCs are not checked by the reader, so these chunks carry none worth computing.
    private static byte[] Chunk(string type, byte[] data) =>
        [(byte)(data.Length >> 24), (byte)(data.Length >> 16), (byte)(data.Length >> 8), (byte)data.Length, .. System.Text.Encoding.ASCII.GetBytes(type), .. data, 0, 0, 0, 0];
}

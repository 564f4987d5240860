/*
 * Tests JPEG loading in two stages: reading the size from the frame header, and decoding to opaque
 * RGBA. Inputs are assembled in memory by TestJpeg, either as a whole grey picture or as bare
 * segments that stop before any image data. Truncated inputs make it visible which stage rejects a
 * file. Oversized pictures and malformed files must end in different exception types.
 */
using Novaburst.Engine.Graphics;

namespace Novaburst.Engine.Tests.Graphics;

/// <summary>JPEG pictures: decoded to RGBA32, with the frame header's size checked before decoding.</summary>
public class JpegDecodingTests
{
    /// <summary>
    /// JPEG stores blocks of 8x8 pixels, so 10x5 and 17x9 leave partly used blocks at the right and
    /// bottom edges. The corner pixel read below lies in such a block.
    /// </summary>
    [Theory]
    [InlineData(8, 8, 128)]
    [InlineData(10, 5, 200)]
    [InlineData(17, 9, 40)]
    public void DecodesToTheFramesSizeAsOpaqueRgba(int width, int height, byte level)
    {
        var texture = Texture.FromJpeg(TestJpeg.Grey(width, height, level), name: "photo");

        Assert.Equal(("photo", width, height), (texture.Name, texture.Width, texture.Height));
        var corner = texture.GetPixel(width - 1, height - 1);
        // JPEG is lossy, so the level may be off by up to one and a half steps of 255. The three
        // colour channels must still match exactly.
        Assert.Equal(level / 255f, corner.R, 1.5f / 255f);
        Assert.Equal((corner.R, corner.R, 1f), (corner.G, corner.B, corner.A));
    }

    /// <summary>
    /// The second row puts a 300-byte segment, a lone 0xFF fill byte and a comment before the
    /// frame. The reader must step over them by their lengths rather than search for the first
    /// bytes that look like a frame.
    /// </summary>
    public static TheoryData<string, byte[], int, int> Headers => new()
    {
        { "right after the start", TestJpeg.HeaderOnly(640, 480), 640, 480 },
        { "after other segments and fill bytes", [.. TestJpeg.StartOfImage, .. TestJpeg.Segment(0xE1, new byte[300]), 0xFF, .. TestJpeg.Segment(0xFE, "made in a test"u8.ToArray()), .. TestJpeg.Frame(0xC0, 31, 7), .. TestJpeg.ScanHeader], 31, 7 },
        { "progressive", TestJpeg.HeaderOnly(4096, 1, 0xC2), 4096, 1 },
        { "the first of two", [.. TestJpeg.StartOfImage, .. TestJpeg.Frame(0xC0, 3, 4), .. TestJpeg.Frame(0xC0, 5, 6), .. TestJpeg.ScanHeader], 3, 4 },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void TheSizeIsReadFromTheFirstFrameHeader(string where, byte[] jpeg, int width, int height)
    {
        // The text only labels the row in the test output; the discard marks it as deliberately
        // unused.
        _ = where;
        var header = JpegHeader.Read(jpeg);

        Assert.Equal((width, height), (header.Width, header.Height));
    }

    /// <summary>
    /// The first two rows break a side limit, 4097 being refused under the defaults. The last keeps
    /// both sides modest but has 90,000 pixels against a limit of 65,536, so the product must be
    /// checked as well.
    /// </summary>
    public static TheoryData<string, int, int, ImageLimits> OversizedFrames => new()
    {
        { "too wide", 5000, 10, ImageLimits.Default },
        { "too tall", 10, 4097, ImageLimits.Default },
        { "the largest size the format allows", 65535, 65535, ImageLimits.Default },
        { "too many pixels", 300, 300, new ImageLimits { MaxPixels = 256 * 256 } },
    };

    [Theory]
    [MemberData(nameof(OversizedFrames))]
    public void RejectsOversizedPicturesFromTheFrameHeaderAlone(string name, int width, int height, ImageLimits limits)
    {
        _ = name;
        // Only the start of a scan follows the frame header, so only a header check can give this error.
        var ex = Assert.Throws<ImageTooLargeException>(() => Texture.FromJpeg(TestJpeg.HeaderOnly(width, height), limits, "huge"));
        // The message must name the refused size, as in 5000x10, so that a user can tell which
        // limit was met.
        Assert.Contains($"{width}x{height}", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row breaks one rule of the format. The over-long segment declares 0x1000, or 4096,
    /// bytes but only three follow. A height of zero is legal JPEG when a later segment supplies
    /// it, and this loader refuses it. The last two rows have a valid frame header, so the missing
    /// scan must be noticed after the size has been accepted.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "empty", [] },
        { "a PNG", TestPng.HeaderOnly(2, 2) },
        { "start of image alone", [.. TestJpeg.StartOfImage] },
        { "image data before any frame header", [.. TestJpeg.StartOfImage, .. TestJpeg.Segment(0xDA, [1, 1, 0, 0, 63, 0]), .. TestJpeg.EndOfImage] },
        { "end of image before any frame header", [.. TestJpeg.StartOfImage, .. TestJpeg.EndOfImage] },
        { "a segment longer than the file", [.. TestJpeg.StartOfImage, 0xFF, 0xE0, 0x10, 0x00, 1, 2, 3] },
        { "zero height, given later", TestJpeg.HeaderOnly(16, 0) },
        { "no byte of a marker where one belongs", [.. TestJpeg.StartOfImage, .. TestJpeg.Segment(0xE0, [1, 2]), 0x12, 0x34] },
        { "a frame header but no scan", [.. TestJpeg.StartOfImage, .. TestJpeg.Frame(0xC0, 16, 16), .. TestJpeg.EndOfImage] },
        { "a frame header and the file ends", [.. TestJpeg.StartOfImage, .. TestJpeg.Frame(0xC0, 16, 16)] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void RejectsBrokenFilesAsInvalidData(string name, byte[] jpeg)
    {
        _ = name;
        // Assert.Throws accepts this exact type only, so an index or argument exception escaping
        // from the parser fails the test.
        Assert.Throws<InvalidDataException>(() => Texture.FromJpeg(jpeg));
    }
}

/*
 * Covers textures from PNG bytes, from raw pixels and from the procedural builder. PNG input comes
 * from TestPng, so decoded pixels can be compared with known bytes, and bad files are made by
 * cutting or leaving out parts. Size limits and malformed data must give different exceptions,
 * because Assert.Throws accepts the exact type and no derived one.
 */
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Tests.Graphics;

public class TextureTests
{
    [Fact]
    public void DecodesRgbaPngRowsFromTheTop()
    {
        byte[] pixels =
        [
            255, 0, 0, 255,    0, 255, 0, 128,
            0, 0, 255, 255,    10, 20, 30, 0,
            1, 2, 3, 4,        250, 251, 252, 253,
        ];
        var png = TestPng.Encode(2, 3, TestPng.Rgba, pixels);

        var texture = Texture.FromPng(png, name: "tiny");

        Assert.Equal(("tiny", 2, 3), (texture.Name, texture.Width, texture.Height));
        Assert.Equal(pixels, texture.Pixels);
        // Pixel (1, 0) is bytes 4 to 7, the second pixel of the first row given.
        Assert.Equal(ColorRgba.FromBytes(0, 255, 0, 128), texture.GetPixel(1, 0));
    }

    [Fact]
    public void DecodesRgbPngAsOpaque()
    {
        var png = TestPng.Encode(2, 1, TestPng.Rgb, [9, 8, 7, 6, 5, 4]);

        var texture = Texture.FromPng(png);

        Assert.Equal(new byte[] { 9, 8, 7, 255, 6, 5, 4, 255 }, texture.Pixels);
    }

    /// <summary>
    /// The third case is within reach on each side but has 300 * 300 = 90000 pixels against a limit
    /// of 65536. In the last, width times height does not fit in 32 bits.
    /// </summary>
    public static TheoryData<string, uint, uint, ImageLimits> OversizedHeaders => new()
    {
        { "too wide", 5000, 10, ImageLimits.Default },
        { "too tall", 10, 4097, ImageLimits.Default },
        { "too many pixels", 300, 300, new ImageLimits { MaxPixels = 256 * 256 } },
        { "the largest size the format allows", int.MaxValue, int.MaxValue, ImageLimits.Default },
    };

    [Theory]
    [MemberData(nameof(OversizedHeaders))]
    public void RejectsOversizedImagesFromTheHeaderAlone(string name, uint width, uint height, ImageLimits limits)
    {
        _ = name;
        // No pixel data follows the header, so only a header check can give this error.
        var ex = Assert.Throws<ImageTooLargeException>(() => Texture.FromPng(TestPng.HeaderOnly(width, height), limits, "huge"));
        Assert.Contains($"{width}x{height}", ex.Message, StringComparison.Ordinal);
        Assert.Contains("huge", ex.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "empty", [] },
        { "not a PNG", "GIF89a and then some more bytes"u8.ToArray() },
        { "signature only", TestPng.HeaderOnly(2, 2)[..8] },
        { "zero width", TestPng.HeaderOnly(0, 4) },
        { "header but no pixels", TestPng.HeaderOnly(2, 2) },
        { "cut in the pixel data", TestPng.Encode(4, 4, TestPng.Rgba, new byte[64])[..45] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void RejectsBrokenFilesAsInvalidData(string name, byte[] png)
    {
        _ = name;
        Assert.Throws<InvalidDataException>(() => Texture.FromPng(png));
    }

    [Fact]
    public void VersionGoesUpWithEveryPixelChange()
    {
        var texture = new Texture("t", 2, 2);
        int v0 = texture.Version;

        texture.SetPixel(1, 1, ColorRgba.Red);
        texture.Fill(ColorRgba.Blue);
        texture.SetPixels(new byte[16]);
        // A direct write to the array is not counted until MarkChanged, so five edits and calls
        // raise the version by four. Reading the 7 back shows that Pixels exposes the live array.
        texture.Pixels[0] = 7;
        texture.MarkChanged();

        Assert.Equal(v0 + 4, texture.Version);
        Assert.Equal(7, texture.Pixels[0]);
    }

    [Fact]
    public void RejectsPixelBuffersOfTheWrongSizeAndPointsOutside()
    {
        Assert.Throws<ArgumentException>(() => new Texture("t", 2, 2, new byte[15]));
        Assert.Throws<ArgumentException>(() => new Texture("t", 2, 2).SetPixels(new byte[8]));
        // Valid x runs from 0 to 1 here, so 2 is the first column outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("t", 2, 2).SetPixel(2, 0, ColorRgba.Red));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("t", 0, 2));
    }

    [Fact]
    public void NoiseRepeatsForASeedAndDiffersAcrossSeeds()
    {
        var a = TextureBuilder.Noise("a", 32, 16, seed: 7, ColorRgba.Black, ColorRgba.White);
        var b = TextureBuilder.Noise("b", 32, 16, seed: 7, ColorRgba.Black, ColorRgba.White);
        var c = TextureBuilder.Noise("c", 32, 16, seed: 8, ColorRgba.Black, ColorRgba.White);

        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, c.Pixels);
        Assert.True(a.Pixels.Distinct().Count() > 10, "noise should not be flat");
    }

    [Fact]
    public void RadialGradientRunsFromTheCentreToTheEdges()
    {
        var texture = TextureBuilder.RadialGradient("dot", 64, ColorRgba.White, ColorRgba.Clear);

        // With an even size the centre falls between pixels 31 and 32, so (32, 32) is only nearly
        // white and x mirrors to 63 - x. The corner lies beyond the radius and must be exactly
        // clear.
        Assert.True(texture.GetPixel(32, 32).A > 0.95f);
        Assert.Equal(0f, texture.GetPixel(0, 32).A, 0.05f);
        Assert.Equal(0f, texture.GetPixel(0, 0).A);
        Assert.Equal(texture.GetPixel(10, 20), texture.GetPixel(63 - 10, 63 - 20));
    }

    [Fact]
    public void SolidAndCheckerFill()
    {
        var solid = TextureBuilder.Solid("s", 3, 2, ColorRgba.Red);
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(ColorRgba.Red, solid.GetPixel(i % 3, i / 3)));

        var checker = TextureBuilder.Checker("c", 4, 4, 2, ColorRgba.White, ColorRgba.Black);
        // With cells of 2 pixels, (1, 1) is in cell (0, 0), (2, 0) in cell (1, 0) and (3, 3) in
        // cell (1, 1); colours alternate between neighbours.
        Assert.Equal((ColorRgba.White, ColorRgba.Black, ColorRgba.White), (checker.GetPixel(1, 1), checker.GetPixel(2, 0), checker.GetPixel(3, 3)));
    }
}

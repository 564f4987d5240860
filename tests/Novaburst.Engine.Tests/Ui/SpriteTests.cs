/*
 * Checks that a sprite turns its pixel rectangle into texture coordinates from 0 to 1, and that
 * bad rectangles and pixel arrays of the wrong length are refused on construction.
 */
using System.Numerics;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Ui;

namespace Novaburst.Engine.Tests.Ui;

public class SpriteTests
{
    private static readonly Texture Atlas = new("Atlas", 256, 128);

    [Fact]
    public void ASpriteIsARectangleOfItsTextureCountedFromTheBottomLeft()
    {
        var sprite = new Sprite(Atlas, 64, 32, 128, 64, pixelsPerUnit: 50);
        // The left edge is 64 / 256 = 0.25 and the right (64 + 128) / 256 = 0.75; vertically 32 /
        // 128 and 96 / 128 give the same.
        Assert.Equal((new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f)), (sprite.UvMin, sprite.UvMax));
        Assert.Equal((new Vector2(0.5f, 0.5f), 50f), (sprite.Pivot, sprite.PixelsPerUnit));
        Assert.Equal(Atlas.Width * Atlas.Height * 4, Atlas.Pixels.Length);
    }

    /// <summary>
    /// The third row is one pixel too tall: 100 + 29 = 129 against a height of 128.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 10, 10)]
    [InlineData(250, 0, 10, 10)]
    [InlineData(0, 100, 10, 29)]
    [InlineData(0, 0, -5, 10)]
    public void ARectangleOutsideTheTextureIsRefused(int x, int y, int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(Atlas, x, y, width, height));
    }

    [Fact]
    public void PixelBytesMustMatchTheSize()
    {
        // Four pixels of four bytes need 16, so 15 is one short.
        Assert.Throws<ArgumentException>(() => new Texture("Bad", 2, 2, new byte[15]));
    }
}

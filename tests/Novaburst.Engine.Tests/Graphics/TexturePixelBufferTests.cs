/*
 * Covers the checks a texture makes on its size and on the length of a pixel buffer handed to it.
 */
using Novaburst.Engine.Graphics;

namespace Novaburst.Engine.Tests.Graphics;

public class TexturePixelBufferTests
{
    [Theory]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    [InlineData(3, 1, 4)]
    public void PixelsMustBeFourBytesPerPixel(int width, int height, int bytes) =>
        Assert.Throws<ArgumentException>(() => new Texture("t", width, height, new byte[bytes]));

    /// <summary>
    /// -1 * -4 * 4 is 16, so the first buffer matches the product; the signs must be checked too.
    /// </summary>
    [Theory]
    [InlineData(-1, -4, 16)]
    [InlineData(0, 5, 1)]
    public void AnEmptyOrNegativeSizeIsRejected(int width, int height, int bytes) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("t", width, height, new byte[bytes]));
}

using Novaburst.Engine.Graphics;

namespace Novaburst.Engine.Tests.Graphics;

public class TextureTests
{
    [Theory]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    [InlineData(3, 1, 4)]
    [InlineData(0, 5, 1)]
    public void PixelsMustBeFourBytesPerPixel(int width, int height, int bytes) =>
        Assert.Throws<ArgumentException>(() => new Texture("t", width, height, new byte[bytes]));

    [Fact]
    public void NegativeSizeIsRejected() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("t", -1, -4, new byte[16]));
}

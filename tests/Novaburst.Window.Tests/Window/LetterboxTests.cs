using System.Numerics;
using Novaburst.Engine.Raylib.Window;

namespace Novaburst.Window.Tests.Window;

public class LetterboxTests
{
    [Theory]
    // window, picture, expected picture rect in the window
    [InlineData(540, 960, 1080, 1920, 0, 0, 540, 960)]
    [InlineData(1280, 960, 1080, 1920, 370, 0, 540, 960)] // wide window: bars left and right
    [InlineData(540, 1200, 1080, 1920, 0, 120, 540, 960)] // tall window: bars above and below
    [InlineData(1080, 1920, 1080, 1920, 0, 0, 1080, 1920)]
    public void Fits_the_whole_picture_centred(int ww, int wh, int pw, int ph, float x, float y, float w, float h)
    {
        var box = Letterbox.Fit(ww, wh, pw, ph);

        Assert.Equal(new Letterbox(x, y, w, h, pw, ph), box);
    }

    [Theory]
    // window point -> engine screen point (bottom-left origin, y up), window 1280x960 showing 1080x1920
    [InlineData(370, 0, 0, 1920)]      // picture's top-left corner
    [InlineData(910, 960, 1080, 0)]    // bottom-right corner
    [InlineData(640, 480, 540, 960)]   // centre
    [InlineData(100, 480, -540, 960)]  // on the left bar: outside the screen
    public void Converts_window_points_into_engine_screen_points(float wx, float wy, float sx, float sy)
    {
        var box = Letterbox.Fit(1280, 960, 1080, 1920);

        var screen = box.WindowToScreen(new Vector2(wx, wy));

        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        var back = box.ScreenToWindow(screen);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void A_minimised_window_maps_everything_to_the_origin()
    {
        var box = Letterbox.Fit(0, 0, 1080, 1920);

        Assert.Equal(Vector2.Zero, box.WindowToScreen(new Vector2(10, 10)));
    }
}

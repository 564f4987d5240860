using System.Numerics;

namespace Novaburst.Engine.Raylib.Window;

/// <summary>
/// Where the game's picture sits in the window: scaled to fit whole, centred, with bars on the two other sides.
/// Window points have their origin at the top-left, y down; screen points are the engine's (bottom-left, y up).
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, int PictureWidth, int PictureHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int pictureWidth, int pictureHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || pictureWidth <= 0 || pictureHeight <= 0)
        {
            return new Letterbox(0, 0, 0, 0, Math.Max(pictureWidth, 0), Math.Max(pictureHeight, 0));
        }
        float scale = MathF.Min((float)windowWidth / pictureWidth, (float)windowHeight / pictureHeight);
        float w = pictureWidth * scale;
        float h = pictureHeight * scale;
        // Whole pixels keep the scaled picture from shimmering at its edges.
        float x = MathF.Floor((windowWidth - w) / 2f);
        float y = MathF.Floor((windowHeight - h) / 2f);
        return new Letterbox(x, y, w, h, pictureWidth, pictureHeight);
    }

    /// <summary>Window pixels per picture pixel.</summary>
    public float Scale => PictureWidth == 0 ? 0f : Width / PictureWidth;

    /// <summary>The engine screen point under a window point; points on the bars map outside the screen.</summary>
    public Vector2 WindowToScreen(Vector2 window)
    {
        if (Width <= 0 || Height <= 0)
        {
            return Vector2.Zero;
        }
        float px = (window.X - X) * PictureWidth / Width;
        float py = (window.Y - Y) * PictureHeight / Height;
        return new Vector2(px, PictureHeight - py);
    }

    public Vector2 ScreenToWindow(Vector2 screen) => new(
        X + (screen.X * Width / PictureWidth),
        Y + ((PictureHeight - screen.Y) * Height / PictureHeight));

    public bool ContainsWindowPoint(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}

/*
 * Counts the pixels in a rectangle that meet a condition or differ between two frames, and holds
 * the colour comparisons that such checks use.
 */
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Raylib.Window;

namespace Novaburst.Window.Tests.Support;

/// <summary>Counts pixels of a captured picture, by rectangles in engine screen coordinates.</summary>
public static class PixelCount
{
    /// <summary>
    /// Rounds the rectangle outwards and clips it to the frame: X 10.4 to XMax 12.2 gives columns
    /// 10, 11 and 12. A rectangle wholly outside leaves the loops empty and returns 0.
    /// </summary>
    public static int Where(CapturedFrame frame, ScreenRect rect, Func<ColorRgba, bool> match)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(rect.X));
        int y0 = Math.Max(0, (int)MathF.Floor(rect.Y));
        int x1 = Math.Min(frame.Width, (int)MathF.Ceiling(rect.XMax));
        int y1 = Math.Min(frame.Height, (int)MathF.Ceiling(rect.YMax));
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (match(frame.AtScreen(x, y)))
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>
    /// The condition that accepts everything makes Where count the rectangle's pixels inside the
    /// first frame; with none there, nothing is compared.
    /// </summary>
    public static int Differing(CapturedFrame a, CapturedFrame b, ScreenRect rect) =>
        Where(a, rect, _ => true) == 0 ? 0 : CountDiffering(a, b, rect);

    /// <summary>
    /// Alpha is ignored, and a difference equal to the tolerance still counts as near.
    /// </summary>
    public static bool Near(ColorRgba actual, ColorRgba expected, float tolerance = 0.08f) =>
        MathF.Abs(actual.R - expected.R) <= tolerance
        && MathF.Abs(actual.G - expected.G) <= tolerance
        && MathF.Abs(actual.B - expected.B) <= tolerance;

    /// <summary>
    /// Yellow sums to 2 and passes; pure red sums to 1 and does not.
    /// </summary>
    public static bool Bright(ColorRgba c) => c.R + c.G + c.B > 1.5f;

    private static int CountDiffering(CapturedFrame a, CapturedFrame b, ScreenRect rect)
    {
        int count = 0;
        for (int y = (int)rect.Y; y < (int)rect.YMax; y++)
        {
            for (int x = (int)rect.X; x < (int)rect.XMax; x++)
            {
                if (!Near(a.AtScreen(x, y), b.AtScreen(x, y), 0.2f))
                {
                    count++;
                }
            }
        }
        return count;
    }
}

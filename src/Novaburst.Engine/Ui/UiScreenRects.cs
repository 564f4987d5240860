/*
 * Combines screen-pixel rectangles for the widget pass, which tests visibility with one method and
 * cuts clips and tap areas with the other.
 */
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Ui;

internal static class UiScreenRects
{
    public static ScreenRect Intersect(ScreenRect a, ScreenRect b)
    {
        float x = MathF.Max(a.X, b.X);
        float y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax);
        float yMax = MathF.Min(a.YMax, b.YMax);
        // Without overlap the size floors at zero: x spans 0–10 and 20–30 give width 0.
        return new ScreenRect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    /// <summary>True when the two share some area (touching edges do not count).</summary>
    public static bool Overlaps(ScreenRect a, ScreenRect b) =>
        a.Width > 0f && a.Height > 0f && a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}

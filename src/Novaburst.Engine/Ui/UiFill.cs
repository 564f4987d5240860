using System.Numerics;

namespace Novaburst.Engine.Ui;

/// <summary>Which part of an image a fill shows, for the backend that draws it and for tests.</summary>
public static class UiFill
{
    /// <summary>
    /// True when <paramref name="point"/>, in the image rectangle's normalised coordinates ((0, 0) bottom-left,
    /// (1, 1) top-right), lies in the filled part.
    /// </summary>
    public static bool Covers(ImageFillMode mode, float amount, FillOrigin origin, bool clockwise, Vector2 point)
    {
        if (point.X < 0f || point.X > 1f || point.Y < 0f || point.Y > 1f)
        {
            return false;
        }
        if (mode == ImageFillMode.Simple || amount >= 1f)
        {
            return true;
        }
        if (!(amount > 0f))
        {
            return false;
        }
        switch (mode)
        {
            case ImageFillMode.Horizontal:
                return origin == FillOrigin.Right ? point.X >= 1f - amount : point.X <= amount;
            case ImageFillMode.Vertical:
                return origin == FillOrigin.Top ? point.Y >= 1f - amount : point.Y <= amount;
            default:
                var d = point - new Vector2(0.5f, 0.5f);
                if (d == Vector2.Zero)
                {
                    return true;
                }
                float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
                float start = origin switch
                {
                    FillOrigin.Right => 0f,
                    FillOrigin.Bottom => 270f,
                    FillOrigin.Left => 180f,
                    _ => 90f,
                };
                float swept = clockwise ? start - angle : angle - start;
                swept %= 360f;
                if (swept < 0f)
                {
                    swept += 360f;
                }
                return swept <= amount * 360f;
        }
    }
}

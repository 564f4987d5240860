/*
 * Turns a tween's linear progress into eased progress, one closed-form curve per Ease value.
 * Evaluate settles both ends first, so the formulas see only progress strictly between 0 and 1 (or
 * NaN, which comes out as NaN). It holds no state, and only the bounce curve needs the separate
 * piecewise helper.
 */
namespace Novaburst.Engine.Tweening;

/// <summary>The easing curves; each maps 0 to 0 and 1 to 1 (back and elastic curves overshoot in between).</summary>
public static class Easing
{
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }
        // Needed for an exact finish: at t = 1 the elastic formula alone gives about 1.0005.
        if (t >= 1f)
        {
            return 1f;
        }
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    float u = 1f - t;
                    return 1f - (u * u * u);
                }
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f);
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack:
                // Negative until t passes Back / (Back + 1), about 0.63; at 0.5 it is about
                // -0.088, so setters must accept values outside the range.
                return ((Back + 1f) * t * t * t) - (Back * t * t);
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    return 1f + ((Back + 1f) * u * u * u) + (Back * u * u);
                }
            case Ease.InOutBack:
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * (((BackInOut + 1f) * 2f * t) - BackInOut) / 2f
                    : ((MathF.Pow((2f * t) - 2f, 2f) * (((BackInOut + 1f) * ((t * 2f) - 2f)) + BackInOut)) + 2f) / 2f;
            case Ease.OutElastic:
                // The 0.75 shift puts the sine at -1 when t is 0, so the curve starts at 0; it
                // swings around 1 with period 0.3 while the power term damps it.
                return (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * (2f * MathF.PI / 3f))) + 1f;
            case Ease.OutBounce:
                return Bounce(t);
            // Linear and undefined enum values land here.
            default:
                return t;
        }
    }

    private static float Bounce(float t)
    {
        // Equals d squared, so the first arc reaches exactly 1 at t = 1 / d.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            // Recentres t on this arc's lowest point. Half a width away, at 0.5 / d, the square
            // term is 0.25, and adding 0.75 meets the neighbouring arcs at 1.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}

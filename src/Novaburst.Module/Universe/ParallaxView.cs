using System.Numerics;
using Novaburst.Engine.Rendering;

namespace Novaburst.Module.Universe;

/// <summary>
/// What a camera sees at one depth, in world units, split into the scroll axis ("along": x for a horizontal
/// background) and the other one ("across").
/// </summary>
internal readonly record struct ParallaxView(float Min, float Max, float CrossMin, float CrossMax)
{
    public float Length => Max - Min;

    public float Center => (Min + Max) * 0.5f;

    public float CrossLength => CrossMax - CrossMin;

    public static ParallaxView At(Camera camera, float depth, bool horizontal)
    {
        var low = camera.ViewportToWorldPoint(new Vector3(0f, 0f, depth));
        var high = camera.ViewportToWorldPoint(new Vector3(1f, 1f, depth));
        return horizontal
            ? new ParallaxView(MathF.Min(low.X, high.X), MathF.Max(low.X, high.X), MathF.Min(low.Y, high.Y), MathF.Max(low.Y, high.Y))
            : new ParallaxView(MathF.Min(low.Y, high.Y), MathF.Max(low.Y, high.Y), MathF.Min(low.X, high.X), MathF.Max(low.X, high.X));
    }

    public static float Along(Vector3 v, bool horizontal) => horizontal ? v.X : v.Y;

    public static float Across(Vector3 v, bool horizontal) => horizontal ? v.Y : v.X;
}

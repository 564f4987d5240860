using System.Numerics;

namespace Novaburst.Engine.Physics;

/// <summary>The slab test of a line against an axis-aligned box, shared by bounds and box colliders.</summary>
internal static class Slab
{
    /// <summary>
    /// Parameters where the line <c>origin + t * direction</c> enters and leaves the box, and the axis (0..2) of the
    /// face it enters through (-1 when it never crosses one). False when the line misses.
    /// </summary>
    public static bool Intersect(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, out float enter, out float exit, out int enterAxis)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        enterAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            float lo = min[axis];
            float hi = max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }
                continue;
            }
            float t1 = (lo - o) / d;
            float t2 = (hi - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
            }
            exit = Math.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }
        return true;
    }
}

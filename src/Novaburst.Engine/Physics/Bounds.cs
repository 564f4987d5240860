using System.Numerics;

namespace Novaburst.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>True when the point is inside or on the surface.</summary>
    public bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    public bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(Center - other.Center);
        var e = Extents + other.Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public bool Intersects(Ray ray) => Intersects(ray, out _);

    /// <summary>True when the ray touches the box; <paramref name="distance"/> is where it enters, 0 when it starts inside.</summary>
    public bool Intersects(Ray ray, out float distance)
    {
        if (Slab.Intersect(ray.Origin, ray.Direction, Min, Max, out float enter, out float exit, out _) && exit >= 0f)
        {
            distance = Math.Max(enter, 0f);
            return true;
        }
        distance = 0f;
        return false;
    }
}

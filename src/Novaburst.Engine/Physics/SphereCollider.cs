/*
 * Tests rays against a sphere in world space, where the scaled shape stays round because one
 * radius serves all axes. Raycast solves a quadratic for the distance along the ray and takes the
 * nearer root.
 */
using System.Numerics;
using Novaburst.Engine.Core;

namespace Novaburst.Engine.Physics;

/// <summary>A sphere in the object's local space; its radius follows the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius));

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var center = WorldCenter;
        float radius = WorldRadius;
        var toOrigin = ray.Origin - center;
        // Negative inside the sphere, zero on its surface; also the constant term of the
        // quadratic.
        float outside = toOrigin.LengthSquared() - (radius * radius);
        if (outside < 0f || ray.Direction == Vector3.Zero)
        {
            return false;
        }
        float b = Vector3.Dot(toOrigin, ray.Direction);
        float discriminant = (b * b) - outside;
        if (discriminant < 0f)
        {
            return false;
        }
        // The direction has unit length, so t is a world distance. From 3 units before the centre
        // with radius 1: b = -3, outside = 8, discriminant = 1, t = 2.
        float t = -b - MathF.Sqrt(discriminant);
        if (t < 0f || t > maxDistance)
        {
            return false;
        }
        var point = ray.GetPoint(t);
        // At radius 0 the point meets the centre and gives no direction, so the normal faces back
        // along the ray.
        var normal = radius > 0f ? (point - center) / radius : -ray.Direction;
        hit = new RaycastHit(this, point, normal, t);
        return true;
    }
}

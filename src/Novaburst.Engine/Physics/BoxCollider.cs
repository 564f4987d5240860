using System.Numerics;
using Novaburst.Engine.Core;

namespace Novaburst.Engine.Physics;

/// <summary>A box in the object's local space, so it turns and stretches with the object's rotation and scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var h = Size * 0.5f;
            var extents = new Vector3(
                (MathF.Abs(m.M11) * h.X) + (MathF.Abs(m.M21) * h.Y) + (MathF.Abs(m.M31) * h.Z),
                (MathF.Abs(m.M12) * h.X) + (MathF.Abs(m.M22) * h.Y) + (MathF.Abs(m.M32) * h.Z),
                (MathF.Abs(m.M13) * h.X) + (MathF.Abs(m.M23) * h.Y) + (MathF.Abs(m.M33) * h.Z));
            return new Bounds(Vector3.Transform(Center, m), extents);
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal))
        {
            return false;
        }
        // An affine map keeps the ray parameter, so t found in local space is the world distance.
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var h = Vector3.Abs(Size) * 0.5f;
        if (!Slab.Intersect(origin, direction, Center - h, Center + h, out float enter, out _, out int axis)
            || axis < 0 || enter < 0f || enter > maxDistance)
        {
            return false;
        }
        var localNormal = Vector3.Zero;
        localNormal[axis] = direction[axis] > 0f ? -1f : 1f;
        // Normals go through the inverse transpose.
        var normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal)));
        hit = new RaycastHit(this, ray.GetPoint(enter), normal, enter);
        return true;
    }
}

/*
 * Stores a pose as local position, rotation and scale, and derives world values by recursing
 * through the owner's parents on each read. World setters do the reverse: they convert the value
 * into the parent's space and store only the local result. Nothing is cached, so a change to a
 * parent shows in its descendants at the next read, at a cost that grows with depth. Movement,
 * rotation and aiming methods all end in these setters.
 */
using System.Numerics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Core;

/// <summary>The pose of a scene object relative to its parent; world values are composed on demand.</summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner)
    {
        Owner = owner;
    }

    public SceneObject Owner { get; }

    /// <summary>
    /// Follows the owner's current parent, so reparenting needs no update here, but it changes the
    /// world pose while the local values stay.
    /// </summary>
    public Transform? Parent => Owner.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing on each write keeps rounding errors from building up over repeated
        // rotations.
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        // The qualified name is needed because plain Rotation means this class's own property.
        get => Mathematics.Rotation.ToEuler(_localRotation);
        set => _localRotation = Mathematics.Rotation.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent is { } p ? p.TransformPoint(_localPosition) : _localPosition;
        set => _localPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local rotation, then the parent's. The setter
        // puts the parent's inverse on the left, so that multiplying by the parent again gives
        // back the value.
        get => Parent is { } p ? Quaternion.Normalize(p.Rotation * _localRotation) : _localRotation;
        set => _localRotation = Parent is { } p
            ? Quaternion.Normalize(Quaternion.Inverse(p.Rotation) * value)
            : Quaternion.Normalize(value);
    }

    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.FromEuler(value);
    }

    /// <summary>World scale, ignoring any shear that rotated parents introduce.</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * _localScale : _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Axes.Up, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Local space to world space, as a row-vector matrix (v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // With row vectors the leftmost matrix acts first: scale, rotate, translate, then the
            // parent's matrix. This is the same order as in TransformPoint.
            var local = Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            return Parent is { } p ? local * p.LocalToWorld : local;
        }
    }

    /// <summary>
    /// A zero scale on some axis leaves the matrix without an inverse, and the result is then the
    /// identity.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local)
    {
        // With scale 2, no rotation and position (1, 0, 0), the local point (3, 0, 0) becomes (7,
        // 0, 0) in the parent's space, which the parent then carries further up.
        var world = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent is { } p ? p.TransformPoint(world) : world;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint in reverse order: ancestors first, then this object's position,
        // rotation and scale. In the same example, 7 minus 1, divided by 2, gives back 3.
        var inParent = Parent is { } p ? p.InverseTransformPoint(world) : world;
        var unrotated = Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation));
        return SafeDivide(unrotated, _localScale);
    }

    /// <summary>Rotates a direction; scale is not applied.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="delta"/> in the object's own axes, or in world axes.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        // TransformDirection leaves scale out, so the distance moved is the length of delta in
        // world units either way.
        Position += space == Space.Self ? TransformDirection(delta) : delta;
    }

    /// <summary>Rotates by Euler angles in degrees about the object's own axes, or about the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Mathematics.Rotation.FromEuler(eulerDegrees);
        if (space == Space.Self)
        {
            // Multiplying on the right turns about the object's own axes; on the left, as below,
            // about the world's.
            LocalRotation = _localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        // An axis shorter than about one millionth has no usable direction, and normalizing a zero
        // vector would give NaN.
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathematics.Rotation.DegToRad);
        if (space == Space.Self)
        {
            LocalRotation = _localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    /// <summary>Rotates about a world axis through a world point: both position and orientation change.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathematics.Rotation.DegToRad);
        // Turns the offset from the point: from (3, 0, 0), half a turn about the Y axis through
        // (1, 0, 0) leads to (-1, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Axes.Up);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // A target at the object's own position gives no direction, so the rotation stays as it
        // was.
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = Mathematics.Rotation.LookRotation(dir, worldUp);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Each setter depends on the parent only, so the order of the two does not matter.
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// An axis with zero scale yields 0 instead of infinity or NaN; the original coordinate on it
    /// cannot be recovered.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 v, Vector3 s) => new(
        s.X == 0 ? 0 : v.X / s.X,
        s.Y == 0 ? 0 : v.Y / s.Y,
        s.Z == 0 ? 0 : v.Z / s.Z);
}

public enum Space
{
    Self,
    World,
}

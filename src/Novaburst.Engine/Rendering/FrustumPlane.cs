using System.Numerics;

namespace Novaburst.Engine.Rendering;

/// <summary>One side of a view frustum in world space: points p with <c>Dot(Normal, p) + Distance</c> above zero are inside.</summary>
public readonly record struct FrustumPlane(Vector3 Normal, float Distance)
{
    /// <summary>Signed distance in world units; positive inside the frustum.</summary>
    public float GetSignedDistance(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    /// <summary>A plane through <paramref name="point"/> with the (unit) <paramref name="inwardNormal"/>.</summary>
    public static FrustumPlane Through(Vector3 point, Vector3 inwardNormal) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));
}

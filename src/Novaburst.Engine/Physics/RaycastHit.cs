using System.Numerics;
using Novaburst.Engine.Core;

namespace Novaburst.Engine.Physics;

/// <summary>Where a ray met a collider's surface: the point, the outward surface normal there, and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;
}

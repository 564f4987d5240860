using Novaburst.Engine.Core;

namespace Novaburst.Engine.Physics;

/// <summary>
/// A shape on a scene object that rays can hit. While enabled on an active object it is in
/// <see cref="GameEngine.Physics"/>; rays starting inside it do not hit it.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Index in the physics world's list, or -1 when not in it.</summary>
    internal int PhysicsSlot { get; set; } = -1;

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>
    /// The first point where the ray enters the shape within <paramref name="maxDistance"/>. Works whether or not
    /// the collider is enabled; the physics world only asks enabled ones.
    /// </summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    protected internal sealed override void OnEnabled() => Engine.Physics.Add(this);

    protected internal sealed override void OnDisabled() => Engine.Physics.Remove(this);
}

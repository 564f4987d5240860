using System.Numerics;
using Novaburst.Engine.Physics;

namespace Novaburst.Engine.Input;

/// <summary>A pointer event on a scene object: where the pointer is now, and the hit that started the press.</summary>
public readonly record struct PointerEvent(Vector2 ScreenPosition, RaycastHit PressHit)
{
    /// <summary>The collider the press hit.</summary>
    public Collider Collider => PressHit.Collider;
}

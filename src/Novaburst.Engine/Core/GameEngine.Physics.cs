using Novaburst.Engine.Physics;

namespace Novaburst.Engine.Core;

public sealed partial class GameEngine
{
    /// <summary>Ray queries over the colliders enabled on active objects.</summary>
    public PhysicsWorld Physics { get; } = new();
}

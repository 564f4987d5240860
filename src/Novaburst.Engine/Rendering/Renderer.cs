using Novaburst.Engine.Core;
using Novaburst.Engine.Physics;

namespace Novaburst.Engine.Rendering;

/// <summary>
/// Something a camera draws. While enabled on an active object it is in <see cref="GameEngine.Rendering"/>; cameras
/// see it when its object's <see cref="SceneObject.Layer"/> is in their culling mask.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Among surfaces of the same kind (opaque or not), lower orders draw first, before any depth sorting.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Blended surfaces draw after opaque ones, back to front.</summary>
    public abstract bool IsTransparent { get; }

    /// <summary>False while there is nothing to draw (no mesh or sprite, fewer than two line points, no particles).</summary>
    public abstract bool HasContent { get; }

    /// <summary>The world-space box around what it draws.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Index in the render world's list, or -1.</summary>
    internal int RenderSlot { get; set; } = -1;

    /// <summary>Order of registration, the last tie-break of the draw order.</summary>
    internal long Serial { get; set; }

    protected internal sealed override void OnEnabled() => Engine.Rendering.Add(this);

    protected internal sealed override void OnDisabled() => Engine.Rendering.Remove(this);
}

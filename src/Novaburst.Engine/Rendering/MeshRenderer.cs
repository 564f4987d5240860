using Novaburst.Engine.Animation;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Physics;

namespace Novaburst.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's pose. <see cref="SharedMaterial"/> may be shared by many renderers;
/// reading <see cref="Material"/> gives this renderer its own copy (made once, on first read) so that changes to it,
/// such as colour animation through <see cref="Color"/>, touch this renderer alone. Assigning a shared material
/// drops that copy. A backend draws <see cref="DrawMaterial"/>.
/// </summary>
public sealed class MeshRenderer : Renderer, IColorTarget
{
    private Material? _shared;
    private Material? _own;

    public Mesh? Mesh { get; set; }

    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _own = null;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one (or a new default) on first read.</summary>
    public Material Material => _own ??= _shared is null ? new Material() : new Material(_shared) { Name = _shared.Name + " (copy)" };

    /// <summary>True once <see cref="Material"/> has made this renderer's own copy.</summary>
    public bool HasOwnMaterial => _own is not null;

    /// <summary>What the renderer draws with: its own copy if it has one, else the shared material (null: the backend's default).</summary>
    public Material? DrawMaterial => _own ?? _shared;

    /// <summary>Reading does not copy the material; writing does (see <see cref="Material"/>).</summary>
    public ColorRgba Color
    {
        get => DrawMaterial?.Color ?? ColorRgba.White;
        set => Material.Color = value;
    }

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    public override bool IsTransparent => DrawMaterial?.IsTransparent ?? false;

    public override bool HasContent => Mesh is not null;

    public override Bounds WorldBounds => Mesh is { } mesh
        ? BoundsMath.Transform(mesh.Bounds, Transform.LocalToWorld)
        : new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
}

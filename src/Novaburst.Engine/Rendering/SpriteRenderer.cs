using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Physics;

namespace Novaburst.Engine.Rendering;

/// <summary>
/// Draws a sprite in its object's local xy plane, facing -z like <see cref="PrimitiveMeshes.Quad"/>, tinted by
/// <see cref="Color"/> and unlit. Flipping mirrors the image inside the sprite's rectangle; the rectangle stays put.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    public Sprite? Sprite { get; set; }

    public ColorRgba Color { get; set; } = ColorRgba.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Transparent;

    public override bool IsTransparent => Blend != BlendMode.Opaque;

    public override bool HasContent => Sprite is not null;

    public override Bounds WorldBounds
    {
        get
        {
            if (Sprite is not { } sprite)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var min = sprite.LocalMin;
            var max = sprite.LocalMax;
            var local = Bounds.FromMinMax(new Vector3(min, 0f), new Vector3(max, 0f));
            return BoundsMath.Transform(local, Transform.LocalToWorld);
        }
    }

    /// <summary>
    /// World corners in the order bottom-left, top-left, top-right, bottom-right (two clockwise triangles 0-1-2 and
    /// 0-2-3), and the texture coordinates for each with the flips applied.
    /// </summary>
    public void GetQuad(Span<Vector3> corners, Span<Vector2> uv)
    {
        if (corners.Length < 4 || uv.Length < 4)
        {
            throw new ArgumentException("Needs room for four corners and four texture coordinates.");
        }
        var sprite = Sprite ?? throw new InvalidOperationException("The renderer has no sprite.");
        var m = Transform.LocalToWorld;
        var min = sprite.LocalMin;
        var max = sprite.LocalMax;
        corners[0] = Vector3.Transform(new Vector3(min.X, min.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(min.X, max.Y, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(max.X, max.Y, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(max.X, min.Y, 0f), m);
        var topLeft = sprite.UvTopLeft;
        var bottomRight = sprite.UvBottomRight;
        float left = FlipX ? bottomRight.X : topLeft.X;
        float right = FlipX ? topLeft.X : bottomRight.X;
        float top = FlipY ? bottomRight.Y : topLeft.Y;
        float bottom = FlipY ? topLeft.Y : bottomRight.Y;
        uv[0] = new Vector2(left, bottom);
        uv[1] = new Vector2(left, top);
        uv[2] = new Vector2(right, top);
        uv[3] = new Vector2(right, bottom);
    }
}

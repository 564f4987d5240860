/*
 * Checks how a sprite turns a pixel rectangle into a size, corners and texture coordinates, and
 * how a mesh renderer keeps its colour apart from a material it shares. The sprites are cut from
 * one atlas whose width and height differ, so mixing up the two shows. The engine is never
 * stepped: properties are set and read straight back.
 */
using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;

namespace Novaburst.Engine.Tests.Graphics;

public class SpriteAndMaterialTests
{
    private static readonly Texture Atlas = new("atlas", 256, 128);

    private readonly GameEngine _engine = new();

    [Fact]
    public void SpriteSizeCornersAndTextureCoordinatesFollowRectPivotAndDensity()
    {
        // At 50 pixels per unit the 100x50 rect is 2x1 units. The pivot is the local origin, so
        // the left edge lies at -0.25 * 2 = -0.5. Texture coordinates divide by the atlas size: 64
        // / 256 = 0.25.
        var sprite = new Sprite(Atlas, new PixelRect(64, 32, 100, 50), pivot: new Vector2(0.25f, 0f), pixelsPerUnit: 50f);

        VectorAssert.Near(new Vector2(2f, 1f), sprite.Size);
        VectorAssert.Near(new Vector2(-0.5f, 0f), sprite.LocalMin);
        VectorAssert.Near(new Vector2(1.5f, 1f), sprite.LocalMax);
        VectorAssert.Near(new Vector2(0.25f, 0.25f), sprite.UvTopLeft);
        VectorAssert.Near(new Vector2(164f / 256f, 82f / 128f), sprite.UvBottomRight);
    }

    /// <summary>
    /// In order: a negative x, a right edge of 250 + 10 = 260 past the width of 256, no width, a
    /// pivot above 1, zero density.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 10, 10, 0.5f, 100f)]
    [InlineData(250, 0, 10, 10, 0.5f, 100f)]
    [InlineData(0, 0, 0, 10, 0.5f, 100f)]
    [InlineData(0, 0, 10, 10, 1.5f, 100f)]
    [InlineData(0, 0, 10, 10, 0.5f, 0f)]
    public void RejectsRectsOutsideTheTextureAndBadPivotsOrDensities(int x, int y, int w, int h, float pivot, float ppu)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(Atlas, new PixelRect(x, y, w, h), new Vector2(pivot), ppu));
    }

    /// <summary>
    /// The 256x64 rect is 2x0.5 units, doubled by the scale to 4x1 around x = 10. Flips swap
    /// texture coordinates and leave the corners in place; the unflipped bottom is 64 / 128 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 1f, 0f, 0.5f)]
    [InlineData(true, false, 1f, 0f, 0f, 0.5f)]
    [InlineData(false, true, 0f, 1f, 0.5f, 0f)]
    public void SpriteQuadSitsAtThePoseAndFlipsMirrorTheImage(bool flipX, bool flipY, float left, float right, float top, float bottom)
    {
        var renderer = _engine.Create("Sprite").AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(Atlas, new PixelRect(0, 0, 256, 64), pixelsPerUnit: 128f);
        renderer.FlipX = flipX;
        renderer.FlipY = flipY;
        renderer.Transform.Position = new Vector3(10f, 0f, 0f);
        renderer.Transform.LocalScale = new Vector3(2f);
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> uv = stackalloc Vector2[4];

        renderer.GetQuad(corners, uv);

        VectorAssert.Near(new Vector3(8f, -0.5f, 0f), corners[0]);
        VectorAssert.Near(new Vector3(12f, 0.5f, 0f), corners[2]);
        VectorAssert.Near(new Vector2(left, bottom), uv[0]);
        VectorAssert.Near(new Vector2(right, top), uv[2]);
        VectorAssert.Near(new Vector3(10f, 0f, 0f), renderer.WorldBounds.Center);
        VectorAssert.Near(new Vector3(2f, 0.5f, 0f), renderer.WorldBounds.Extents);
    }

    [Fact]
    public void ColouringARendererCopiesItsSharedMaterialOnce()
    {
        var shared = new Material("Shared") { Color = ColorRgba.Red, Blend = BlendMode.Transparent };
        shared.SetFloat("_Scale", 2f);
        var a = AddRenderer(shared);
        var b = AddRenderer(shared);

        Assert.Equal(ColorRgba.Red, a.Color);
        Assert.False(a.HasOwnMaterial);

        IColorTarget target = a;
        // The first colour write gives the renderer its own copy of the material; the second must
        // reuse that copy, which the reference checks below prove.
        target.Color = ColorRgba.Blue;
        var own = a.Material;
        target.Color = ColorRgba.Green;

        Assert.Same(own, a.Material);
        Assert.Same(own, a.DrawMaterial);
        Assert.Equal((ColorRgba.Green, ColorRgba.Red, ColorRgba.Red), (a.Color, b.Color, shared.Color));
        Assert.Equal((2f, BlendMode.Transparent), (own.GetFloat("_Scale"), own.Blend));
        Assert.Same(shared, b.DrawMaterial);

        // Assigning a shared material drops the renderer's own copy, so its colour is red again.
        a.SharedMaterial = shared;
        Assert.False(a.HasOwnMaterial);
        Assert.Equal(ColorRgba.Red, a.Color);
    }

    [Fact]
    public void MaterialFloatsFallBackWhenUnset()
    {
        var material = new Material();
        material.SetFloat("_Speed", 3f);
        material.SetFloat("_Speed", 4f);

        Assert.Equal(4f, material.GetFloat("_Speed"));
        // Names are case-sensitive: another casing counts as unset and gives 0.
        Assert.Equal(0f, material.GetFloat("_speed"));
        Assert.Equal(-1f, material.GetFloat("_Missing", -1f));
        Assert.True(material.HasFloat("_Speed"));
        Assert.Single(material.Floats);
    }

    private MeshRenderer AddRenderer(Material shared)
    {
        var r = _engine.Create("Mesh").AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMeshes.Cube();
        r.SharedMaterial = shared;
        return r;
    }
}

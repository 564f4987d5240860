/*
 * Checks which renderers the engine's visibility query returns for a camera, and in what order.
 * xUnit builds a new instance of the class for each test, so each one starts with its own engine,
 * camera and result list. A test places cubes with AddCube, switches off or reorders what it is
 * about, then calls GetVisibleRenderers, which refills the list passed in. The mesh and materials
 * are static, so changing one inside a test would leak into the others.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Rendering;

namespace Novaburst.Engine.Tests.Graphics;

public class VisibleRendererTests
{
    private static readonly Mesh Cube = PrimitiveMeshes.Cube();
    private static readonly Material Opaque = new("Opaque");
    private static readonly Material Glass = new("Glass") { Blend = BlendMode.Transparent };
    private static readonly Material Glow = new("Glow") { Blend = BlendMode.Additive };

    private readonly GameEngine _engine = new();
    private readonly Camera _camera;
    private readonly List<Renderer> _visible = [];

    public VisibleRendererTests()
    {
        _camera = _engine.Create("Camera").AddComponent<Camera>();
    }

    /// <summary>
    /// The cubes are added in neither depth nor group order, so the result can only come from
    /// sorting: opaque at 5 then 10, then blended at 8 then 3. Additive and transparent materials
    /// share one blended group.
    /// </summary>
    [Fact]
    public void OpaqueFirstFrontToBackThenBlendedBackToFront()
    {
        var glassNear = AddCube("glass near", 3f, Glass);
        var opaqueFar = AddCube("opaque far", 10f, Opaque);
        var glowFar = AddCube("glow far", 8f, Glow);
        var opaqueNear = AddCube("opaque near", 5f, Opaque);

        int count = _engine.Rendering.GetVisibleRenderers(_camera, _visible);

        Assert.Equal(4, count);
        Assert.Equal([opaqueNear, opaqueFar, glowFar, glassNear], _visible);
    }

    [Fact]
    public void DepthIsMeasuredAlongTheCameraForward()
    {
        // From z = 20 looking down -z, the depths are a = 17, b = 10, c = 5 and d = 15. Opaque
        // near to far gives c, d, and blended far to near gives a, b. Sorting by world z would
        // reverse both pairs.
        _camera.Transform.Position = new Vector3(0f, 0f, 20f);
        _camera.Transform.EulerAngles = new Vector3(0f, 180f, 0f); // looking back along -z
        var a = AddCube("a", 3f, Glass);
        var b = AddCube("b", 10f, Glass);
        var c = AddCube("c", 15f, Opaque);
        var d = AddCube("d", 5f, Opaque);

        _engine.Rendering.GetVisibleRenderers(_camera, _visible);

        Assert.Equal([c, d, a, b], _visible);
    }

    [Fact]
    public void SortingOrderComesBeforeDepthAndTiesKeepTheOrderOfEnabling()
    {
        var back = AddCube("back", 20f, Glass);
        var front = AddCube("front", 4f, Glass);
        // By depth alone "back" at 20 would be drawn before "front" at 4; the lower order turns
        // that round. The opaque cubes still come first, so the order counts only within a group.
        front.SortingOrder = -1;
        var first = AddCube("first", 6f, Opaque);
        var second = AddCube("second", 6f, Opaque);
        var third = AddCube("third", 6f, Opaque);

        _engine.Rendering.GetVisibleRenderers(_camera, _visible);

        Assert.Equal([first, second, third, front, back], _visible);
    }

    [Fact]
    public void ListsOnlyEnabledRenderersOnActiveObjectsInTheCullingMaskWithSomethingToDraw()
    {
        var shown = AddCube("shown", 5f, Opaque);
        var disabled = AddCube("disabled", 5f, Opaque);
        disabled.Enabled = false;
        var inactive = AddCube("inactive", 5f, Opaque);
        inactive.SceneObject.SetActive(false);
        var parentOff = _engine.Create("Parent");
        var child = AddCube("child", 5f, Opaque);
        child.SceneObject.SetParent(parentOff);
        parentOff.SetActive(false);
        var ui = AddCube("ui layer", 5f, Opaque);
        ui.SceneObject.Layer = 5;
        var empty = AddCube("no mesh", 5f, Opaque);
        empty.Mesh = null;
        var destroyed = AddCube("destroyed", 5f, Opaque);
        destroyed.SceneObject.Destroy();
        // Destroy takes effect only when a frame runs, so without this step the destroyed cube
        // could still be listed.
        _engine.Step();
        _camera.CullingMask = Layers.All & ~Layers.Mask(5);

        _engine.Rendering.GetVisibleRenderers(_camera, _visible);
        Assert.Equal([shown], _visible);

        // Asking for layer 5 alone shows that the cube was held back by the mask and not by its
        // position, and that the second call replaces the list.
        _camera.CullingMask = Layers.Mask(5);
        _engine.Rendering.GetVisibleRenderers(_camera, _visible);
        Assert.Equal([ui], _visible);
    }

    [Fact]
    public void RenderersOutsideTheViewAreCulledUnlessAskedNotTo()
    {
        var ahead = AddCube("ahead", 5f, Opaque);
        var behind = AddCube("behind", -5f, Opaque);
        var beyondFar = AddCube("beyond far", 1005f, Opaque);
        var wide = AddCube("off to the side", 5f, Opaque);
        wide.Transform.Position = new Vector3(50f, 0f, 5f);
        var big = AddCube("large, centre outside", 5f, Opaque);
        big.Transform.Position = new Vector3(8f, 0f, 5f);
        // The centre at x = 8 lies outside the view at depth 5, but the scale of 10 makes the cube
        // reach into it. Culling must therefore test the volume and not the centre.
        big.Transform.LocalScale = new Vector3(10f);

        _engine.Rendering.GetVisibleRenderers(_camera, _visible);
        Assert.Equal([ahead, big], _visible);

        _engine.Rendering.GetVisibleRenderers(_camera, _visible, frustumCulling: false);
        Assert.Equal(5, _visible.Count);
        Assert.Contains(behind, _visible);
        Assert.Contains(beyondFar, _visible);
    }

    [Fact]
    public void EveryKindOfRendererTakesPart()
    {
        var spriteTexture = TextureBuilder.Solid("white", 4, 4, Mathematics.ColorRgba.White);
        var sprite = _engine.Create("Sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(spriteTexture, pixelsPerUnit: 4f);
        sprite.Transform.Position = new Vector3(0f, 0f, 6f);
        var line = _engine.Create("Line").AddComponent<LineRenderer>();
        line.SetPoints([new Vector3(-1f, 0f, 9f), new Vector3(1f, 0f, 9f)]);
        var particles = _engine.Create("Sparks").AddComponent<ParticleSystem>();
        particles.Transform.Position = new Vector3(0f, 0f, 12f);
        // With no speed the particles stay at the emitter's depth of 12, which the expected order
        // relies on. Emitting some gives the system something to draw.
        particles.StartSpeed = 0f;
        particles.Emit(3);
        var cube = AddCube("cube", 5f, Opaque);

        _engine.Rendering.GetVisibleRenderers(_camera, _visible);

        // The opaque cube leads; the other three sort as blended, far to near: 12, 9, 6.
        Assert.Equal<Renderer>([cube, particles, line, sprite], _visible);
    }

    [Fact]
    public void MovesAndReordersWithoutAllocating()
    {
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 40; i++)
        {
            renderers.Add(AddCube($"c{i}", 3f + i, i % 3 == 0 ? Glass : Opaque));
        }
        // This first query lets lists and buffers grow to 40 entries before the measurement
        // starts.
        _engine.Rendering.GetVisibleRenderers(_camera, _visible);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 200; frame++)
        {
            for (int i = 0; i < renderers.Count; i++)
            {
                // 7 and 40 share no factor, so in each frame the 40 cubes take 40 different depths
                // from 3 to 42. The order changes from frame to frame while all of them stay in
                // view.
                renderers[i].Transform.Position = new Vector3(0f, 0f, 3f + ((i * 7 + frame) % 40));
            }
            _engine.Rendering.GetVisibleRenderers(_camera, _visible);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(40, _visible.Count);
    }

    /// <summary>
    /// Creation order matters to callers, because cubes with equal order and depth are listed in
    /// the order they were enabled.
    /// </summary>
    private MeshRenderer AddCube(string name, float z, Material material)
    {
        var renderer = _engine.Create(name).AddComponent<MeshRenderer>();
        renderer.Mesh = Cube;
        renderer.SharedMaterial = material;
        renderer.Transform.Position = new Vector3(0f, 0f, z);
        return renderer;
    }
}

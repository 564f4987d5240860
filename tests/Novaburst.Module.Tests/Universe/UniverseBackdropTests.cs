/*
 * Checks which pictures the parallax backdrop shows and where it stands relative to the planets
 * and the cameras. A test first decides what the rig's server offers, then calls Load, which
 * points the bridge at that server, starts the game and waits until both layers are set up.
 * Element 0 is the rear layer and element 1 the front one. The rig belongs to one test and is
 * disposed with it.
 */
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Content.Scenes;
using Novaburst.Module.Tests.Assets;
using Novaburst.Module.Universe;

namespace Novaburst.Module.Tests.Universe;

/// <summary>The "Parallax" backdrop of a Universe game started through the bridge, with the level's pictures served or not.</summary>
public sealed class UniverseBackdropTests : IDisposable
{
    /// <summary>
    /// The level code "wing" is what leads to the archive names wing_back and wing_front served
    /// below. The single planet gives the depth test something to compare with.
    /// </summary>
    private const string Game = """{"gameId":1,"gameOptions":{},"gameDto":{"sessionId":"s","levelCode":"wing","duration":30,"universe":{"planets":[{"id":1,"name":"Aqualon","value":5,"taps":5}],"boosts":[],"barriers":[]}},"resources":[]}""";

    private readonly FetchRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<bool, bool> Served => new()
    {
        { true, true },
        { true, false },
        { false, true },
        { false, false },
    };

    [Theory]
    [MemberData(nameof(Served))]
    public void TheLevelsPicturesBackTheGameOnlyWhenBothArrived(bool back, bool front)
    {
        // Whatever is to be served has to be in place before Load, because the pictures are
        // fetched while the game loads. The widths, 6 and 4, differ so that swapped layers would
        // be noticed.
        if (back)
        {
            _rig.Server.Serve("/orbitra_backgrounds/wing_back-Android.zip", TestArchives.Texture("wing_back", 6, 8));
        }
        if (front)
        {
            _rig.Server.Serve("/orbitra_backgrounds/wing_front-Android.zip", TestArchives.Texture("wing_front", 4, 8));
        }
        var parallax = Load();

        var resources = _rig.Module.Engine.Resources;
        int backWidth = parallax.Elements![0].Renderers[0].Sprite!.Texture.Width;
        int frontWidth = parallax.Elements[1].Renderers[0].Sprite!.Texture.Width;
        if (back && front)
        {
            Assert.Equal((6, 4), (backWidth, frontWidth));
        }
        else
        {
            // One picture alone is not used: if either is missing, both layers fall back to the
            // built-in pair, so a level picture never stands beside a built-in one.
            Assert.Same(resources.Load<Sprite>(Parallaxer.BuiltInBackPath), parallax.Elements[0].Renderers[0].Sprite);
            Assert.Same(resources.Load<Sprite>(Parallaxer.BuiltInFrontPath), parallax.Elements[1].Renderers[0].Sprite);
        }
    }

    [Fact]
    public void BehindThePlanetsTheRearLayerDriftsAgainstTheFrontAndTheARCameraLeavesTheBackdropOut()
    {
        var parallax = Load();
        var engine = _rig.Module.Engine;
        var camera = engine.MainCamera!;
        // Positions are read before the frame, since one frame of drift is what the next two
        // checks measure.
        float rear = parallax.Elements![0].Renderers[0].Transform.Position.X;
        float front = parallax.Elements[1].Renderers[0].Transform.Position.X;
        _rig.Module.Game.RunFrames(1);

        Assert.True(parallax.Elements[0].Renderers[0].Transform.Position.X < rear);
        Assert.True(parallax.Elements[1].Renderers[0].Transform.Position.X > front);
        var planet = SceneObjectsPlanet();
        float planetDepth = ParallaxDepth(camera, planet.Transform.Position);
        foreach (var layer in parallax.Elements)
        {
            Assert.True(ParallaxDepth(camera, layer.Renderers[0].Transform.Position) > planetDepth + 10f, "the backdrop stands behind the planets");
            Assert.All(layer.Renderers, r => Assert.True(Layers.Includes(camera.CullingMask, r.SceneObject.Layer)));
        }
        // The AR camera may be switched off in this kind of game, so the search includes inactive
        // objects. It must still draw the planets' layer while leaving out the backdrop's.
        var ar = engine.FindWithTag(CameraRig.ArCameraTag, includeInactive: true)!.GetComponent<Camera>()!;
        Assert.All(parallax.Elements[0].Renderers, r => Assert.False(Layers.Includes(ar.CullingMask, r.SceneObject.Layer)));
        Assert.True(Layers.Includes(ar.CullingMask, planet.Layer));
    }

    /// <summary>
    /// The fetcher and base address must be set before LoadGame is sent, or the fetch would not go
    /// to the rig. SwitchToCameraFinished marks the game as loaded; the three frames after it let
    /// the layers finish, which is asserted here so that tests can use Elements at once.
    /// </summary>
    private Parallaxer Load()
    {
        _rig.Module.Bridge.fetchAssetManager = _rig.Fetcher;
        _rig.Module.Bridge.ZELTRA_PROD_BASE_URL = _rig.BaseUrl;
        _rig.Module.Game.RunFrames(1);
        _rig.Module.Send("LoadGame", Game);
        Assert.True(_rig.Settle(() => _rig.Module.Host!.Methods.Contains("SwitchToCameraFinished")));
        _rig.Module.Game.RunFrames(3);
        var parallax = _rig.Module.Engine.Find(Parallaxer.ObjectName)!.GetComponent<Parallaxer>()!;
        Assert.All(parallax.Elements!, layer => Assert.True(layer.IsSetUp));
        return parallax;
    }

    /// <summary>
    /// Reads the static scene registry, so it is valid only after Load.
    /// </summary>
    private Engine.Core.SceneObject SceneObjectsPlanet() => Module.Bridge.SceneObjects.PlanetsNonGyro!.Children[0];

    /// <summary>
    /// Distance along the camera's view direction; an offset to the side does not count. For a
    /// camera at z = -10 looking along +Z, a point at x = 3, z = 5 has depth 15.
    /// </summary>
    private static float ParallaxDepth(Camera camera, System.Numerics.Vector3 world) =>
        System.Numerics.Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward);
}

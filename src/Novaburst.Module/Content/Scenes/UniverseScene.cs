using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Scenes;
using Novaburst.Module.Bridge;
using Novaburst.Module.Content.Universe;
using Novaburst.Module.Universe;
using Novaburst.Module.UniverseScreens;

using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Scenes;

/// <summary>"NonGyroGame": the plain Universe game.</summary>
public static class UniverseScene
{
    /// <summary>The cameras stand where the root camera does, which draws the plain game.</summary>
    public const float CameraDepth = -10f;

    /// <summary>
    /// The universe stands this far beyond the cameras' origin, so the planets, orbiting 9 to 12 units around its
    /// middle, pass in view at the front and back of their orbits and leave the portrait view at its sides.
    /// </summary>
    public const float UniverseDepth = 14f;

    /// <summary>The render layer of the backdrop.</summary>
    public const int BackdropLayer = 11;

    public static void Build(GameEngine engine, Scene scene)
    {
        var resources = engine.Resources;
        Object("UniverseNonGyro").Tag(SceneObjects.UniverseNonGyroObjectKey).At(0, 0, UniverseDepth)
            .With(_ => new AudioSource { Clip = resources.Load<AudioClip>(UniverseSounds.MusicPath), Loop = true, Volume = 0.5f })
            .With<UniverseNonGyroController>()
            .Build(engine);

        var tripod = CameraRig.Build(engine, depth: CameraDepth);
        foreach (var camera in tripod.GetComponentsInChildren<Camera>(includeInactive: true))
        {
            camera.BackgroundColor = new ColorRgba(0.01f, 0.01f, 0.04f);
            camera.FarClip = 400f;
        }

        Object("Key Light").Rotated(30, 28, 0)
            .With(_ => new Light { Kind = LightKind.Directional, Color = new ColorRgba(1f, 0.95f, 0.88f), Intensity = 1.2f })
            .Build(engine);
        Object("Fill Light").Rotated(-20, -140, 0)
            .With(_ => new Light { Kind = LightKind.Directional, Color = new ColorRgba(0.35f, 0.45f, 0.9f), Intensity = 0.35f })
            .Build(engine);
        BuildBackdrop(engine, tripod);
        LeaveThePlainGameToTheRootCamera(tripod);

        Canvas("Canvas").Tag(SceneObjects.CanvasObjectText).Children(
            IndicatorContent.Panel(),
            Button("SwitchButton", resources.Load<Sprite>(UniverseTheme.HomeButtonPath)).Anchor(0, 0).Offset(30, 30).Size(160, 70).Inactive())
            .With(root => new CanvasController { SwitchButton = root.FindChild("SwitchButton") })
            .Build(engine);
    }

    /// <summary>
    /// The scrolling "Parallax" backdrop far behind the planets, fitted to the main camera when it starts. It is
    /// on a layer of its own that the AR camera leaves out, so over the camera picture only the planets show.
    /// </summary>
    private static void BuildBackdrop(GameEngine engine, SceneObject tripod)
    {
        var parallax = ParallaxContent.Layout().Build(engine);
        SetLayer(parallax, BackdropLayer);
        foreach (var camera in tripod.GetComponentsInChildren<Camera>(includeInactive: true))
        {
            if (camera.SceneObject.Tag == CameraRig.ArCameraTag)
            {
                camera.CullingMask &= ~Layers.Mask(BackdropLayer);
            }
        }
    }

    /// <summary>
    /// The bridge turns the root camera on for the plain game, and the tripod's plain camera stands where it does
    /// (for the listener and the switch): drawing the same picture again over it would double every frame's cost.
    /// </summary>
    private static void LeaveThePlainGameToTheRootCamera(SceneObject tripod)
    {
        if (tripod.GetComponent<CameraSwitch>()?.mainCamera is { } plain)
        {
            plain.CullingMask = Layers.None;
            plain.ClearMode = CameraClearMode.DepthOnly;
        }
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Children)
        {
            SetLayer(child, layer);
        }
    }
}

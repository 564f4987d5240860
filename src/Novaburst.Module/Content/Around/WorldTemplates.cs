using System.Numerics;
using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Around;
using Novaburst.Module.Effects;

using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Around;

/// <summary>
/// The three Around worlds as low-poly dioramas about 1.5 units across, standing on the logo: World 1's island, World 2's
/// garage yard with its off-road car, and the tutorial's little stage. Every part is on the "ARWORLD" layer.
/// </summary>
public static class WorldTemplates
{
    private static readonly Material Sea = LowPoly.Paint("sea", ColorRgba.FromBytes(0x1F, 0x8F, 0xD6));
    private static readonly Material Shallows = LowPoly.Paint("shallows", ColorRgba.FromBytes(0x5C, 0xD6, 0xE8));
    private static readonly Material Sand = LowPoly.Paint("sand", ColorRgba.FromBytes(0xF2, 0xD4, 0x8F));
    private static readonly Material Grass = LowPoly.Paint("grass", ColorRgba.FromBytes(0x5B, 0xC2, 0x4E));
    private static readonly Material DarkGrass = LowPoly.Paint("dark grass", ColorRgba.FromBytes(0x2F, 0x8A, 0x3C));
    private static readonly Material Rock = LowPoly.Paint("rock", ColorRgba.FromBytes(0x8A, 0x7F, 0x76));
    private static readonly Material VolcanoRock = LowPoly.Paint("volcano", ColorRgba.FromBytes(0x6B, 0x4A, 0x3A));
    private static readonly Material Lava = LowPoly.Paint("lava", ColorRgba.FromBytes(0xFF, 0x6A, 0x1A), ColorRgba.FromBytes(0xFF, 0x50, 0x10));
    private static readonly Material Smoke = LowPoly.Paint("smoke", ColorRgba.FromBytes(0xB8, 0xB3, 0xB0));
    private static readonly Material White = LowPoly.Paint("white", ColorRgba.FromBytes(0xF7, 0xF5, 0xF0));
    private static readonly Material Red = LowPoly.Paint("red", ColorRgba.FromBytes(0xE2, 0x3D, 0x3D));
    private static readonly Material Charcoal = LowPoly.Paint("charcoal", ColorRgba.FromBytes(0x33, 0x36, 0x3D));
    private static readonly Material Lamp = LowPoly.Paint("lamp", ColorRgba.FromBytes(0xFF, 0xE0, 0x70), ColorRgba.FromBytes(0xFF, 0xD0, 0x40));
    private static readonly Material Trunk = LowPoly.Paint("trunk", ColorRgba.FromBytes(0x8B, 0x5A, 0x2B));
    private static readonly Material Cloud = LowPoly.Paint("cloud", ColorRgba.White, ColorRgba.FromBytes(0x40, 0x44, 0x50));
    private static readonly Material PlaneBody = LowPoly.Paint("plane", ColorRgba.FromBytes(0xFF, 0xC8, 0x2E));
    private static readonly Material PlaneBlue = LowPoly.Paint("plane trim", ColorRgba.FromBytes(0x24, 0x5E, 0xC9));
    private static readonly Material Skin = LowPoly.Paint("skin", ColorRgba.FromBytes(0xF1, 0xB9, 0x8A));
    private static readonly Material Canopy = LowPoly.Paint("canopy", ColorRgba.FromBytes(0xFF, 0x5D, 0x8F));
    private static readonly Material Dirt = LowPoly.Paint("dirt", ColorRgba.FromBytes(0xC9, 0x9A, 0x62));
    private static readonly Material Track = LowPoly.Paint("track", ColorRgba.FromBytes(0x8E, 0x64, 0x3E));
    private static readonly Material Wall = LowPoly.Paint("wall", ColorRgba.FromBytes(0xE8, 0xE1, 0xD4));
    private static readonly Material Door = LowPoly.Paint("door", ColorRgba.FromBytes(0x4A, 0x5A, 0x6E));
    private static readonly Material CarOrange = LowPoly.Paint("car", ColorRgba.FromBytes(0xFF, 0x7A, 0x1C));
    private static readonly Material Glass = LowPoly.Paint("glass", ColorRgba.FromBytes(0x9F, 0xD8, 0xF0), ColorRgba.FromBytes(0x20, 0x30, 0x38));
    private static readonly Material Tyre = LowPoly.Paint("tyre", ColorRgba.FromBytes(0x22, 0x22, 0x26));
    private static readonly Material Yellow = LowPoly.Paint("yellow", ColorRgba.FromBytes(0xFF, 0xD2, 0x3F));
    private static readonly Material Log = LowPoly.Paint("log", ColorRgba.FromBytes(0xA8, 0x6B, 0x3C));
    private static readonly Material Gem = LowPoly.Paint("gem", ColorRgba.FromBytes(0x5E, 0xF0, 0xC8), ColorRgba.FromBytes(0x20, 0x90, 0x70));
    private static readonly Material Stage = LowPoly.Paint("stage", ColorRgba.FromBytes(0x7B, 0x6C, 0xF6));

    public static void Register(GameEngine engine)
    {
        engine.Resources.RegisterTemplate(GameManagerScript.World1Path, World1Template.Layout);
        engine.Resources.RegisterTemplate(GameManagerScript.World2Path, World2);
        engine.Resources.RegisterTemplate(GameManagerScript.TutorialWorldPath, TutorialWorld);
    }

    private static Node Part(string name, Mesh mesh, Material material) => Object(name).Mesh(mesh, material);

    internal static Node InWorldLayer(Node root) => root.Configure(SetLayer);

    private static void SetLayer(SceneObject obj)
    {
        obj.Layer = AroundLayers.ARWORLD;
        foreach (var child in obj.Children)
        {
            SetLayer(child);
        }
    }

    // ---- World 2 ---------------------------------------------------------------------------------------------

    private static Node World2() => InWorldLayer(Object("World2").Children(
            Part("Yard", LowPoly.Box(1.2f, 0.06f, 1.2f), Dirt).At(0, 0.03f, 0),
            Part("Lawn 1", LowPoly.Box(0.34f, 0.012f, 0.5f), Grass).At(0.0f, 0.066f, -0.05f),
            Part("Lawn 2", LowPoly.Box(0.16f, 0.012f, 0.36f), Grass).At(-0.5f, 0.066f, -0.36f),
            Part("Track 1", LowPoly.Box(0.16f, 0.008f, 0.5f), Track).At(-0.3f, 0.064f, -0.17f),
            Part("Track 2", LowPoly.Box(0.76f, 0.008f, 0.16f), Track).At(0f, 0.064f, -0.42f),
            Part("Track 3", LowPoly.Box(0.16f, 0.008f, 0.5f), Track).At(0.3f, 0.064f, -0.17f),
            Garage().At(-0.3f, 0.06f, 0.25f),
            Hill().At(0.3f, 0.06f, 0.3f),
            Car("Car").At(-0.3f, 0.06f, -0.06f),
            Car("FinalCar").At(0.3f, 0.3f, 0.3f).Rotated(0, 230, 0).Inactive(),
            Object("carNull").At(0.3f, 0.3f, 0.3f),
            Logs().At(0.2f, 0.06f, -0.08f),
            JackBridge().At(0.0f, 0.06f, -0.42f),
            Part("Gas Pump", LowPoly.Box(0.05f, 0.1f, 0.04f), Red).At(0.42f, 0.33f, 0.34f),
            Tree("Tree 1", 0.22f).At(-0.52f, 0.06f, 0.1f),
            Tree("Tree 2", 0.18f).At(0.52f, 0.06f, -0.2f),
            Tree("Tree 3", 0.25f).At(-0.5f, 0.06f, 0.5f),
            Tree("Tree 4", 0.2f).At(0.02f, 0.06f, 0.48f),
            Tree("Tree 5", 0.16f).At(0.1f, 0.06f, 0.2f),
            Object("CarCameraTarget").At(0.05f, 0.45f, -0.2f),
            Object("MainLight").Rotated(50, 40, 0).With(_ => new Light { Kind = LightKind.Directional, Intensity = 0f, Color = ColorRgba.FromBytes(0xFF, 0xE8, 0xC8) }),
            Object("CarCamera").With(_ => new Camera { Enabled = false, Depth = 3, FieldOfView = 60 }).With(_ => new CameraStage2()))
        .Configure(root =>
        {
            var camera = root.Require<CameraStage2>("CarCamera");
            camera.car = root.Find("Car")!;
            camera.CarCameraTarget = root.Find("CarCameraTarget")!;
            camera.FinalCar = root.Find("FinalCar")!;
            camera.carNull = root.Find("carNull")!;
            root.AddComponent(new World2Script
            {
                carCameraScript = camera,
                finalCar = camera.FinalCar,
                mainLight = root.Require<Light>("MainLight"),
            });
        }));

    private static Node Garage() => Object("Garage").Children(
        Part("Walls", LowPoly.Box(0.36f, 0.22f, 0.3f), Wall).At(0, 0.11f, 0),
        Part("Roof", LowPoly.Frustum(4, 0.27f, 0.02f, 0.1f, MathF.PI / 4f), Red).At(0, 0.22f, 0).Scaled(new Vector3(1f, 1f, 0.85f)),
        Part("Door", LowPoly.Box(0.22f, 0.16f, 0.01f), Door).At(0f, 0.08f, -0.152f),
        Part("Door Stripe", LowPoly.Box(0.22f, 0.01f, 0.012f), Yellow).At(0f, 0.12f, -0.153f),
        Part("Sign", LowPoly.Box(0.14f, 0.04f, 0.01f), Yellow).At(0f, 0.19f, -0.152f));

    private static Node Hill() => Object("Hill").Children(
        Part("Mound", LowPoly.Frustum(7, 0.3f, 0.16f, 0.24f, 0.4f), DarkGrass),
        Part("Top", LowPoly.Frustum(7, 0.16f, 0.14f, 0.01f, 0.4f), Dirt).At(0, 0.24f, 0),
        Part("Ramp", LowPoly.Box(0.12f, 0.012f, 0.36f), Track).At(0f, 0.11f, -0.24f).Rotated(-36, 0, 0));

    private static Node Car(string name) => Object(name).Children(
        Part("Chassis", LowPoly.Box(0.12f, 0.045f, 0.22f), CarOrange).At(0, 0.055f, 0),
        Part("Cabin", LowPoly.Box(0.11f, 0.05f, 0.1f), CarOrange).At(0, 0.1f, 0.02f),
        Part("Windscreen", LowPoly.Box(0.1f, 0.035f, 0.005f), Glass).At(0, 0.1f, -0.031f),
        Part("Roof Rack", LowPoly.Box(0.11f, 0.008f, 0.09f), Charcoal).At(0, 0.13f, 0.02f),
        Part("Light L", LowPoly.Box(0.018f, 0.012f, 0.008f), Lamp).At(-0.035f, 0.137f, -0.02f),
        Part("Light R", LowPoly.Box(0.018f, 0.012f, 0.008f), Lamp).At(0.035f, 0.137f, -0.02f),
        Part("Bull Bar", LowPoly.Box(0.11f, 0.02f, 0.01f), Charcoal).At(0, 0.05f, -0.115f),
        Wheel("Wheel FL").At(-0.066f, 0.03f, -0.065f),
        Wheel("Wheel FR").At(0.066f, 0.03f, -0.065f),
        Wheel("Wheel RL").At(-0.066f, 0.03f, 0.07f),
        Wheel("Wheel RR").At(0.066f, 0.03f, 0.07f),
        Part("Spare", LowPoly.Frustum(8, 0.03f, 0.03f, 0.018f), Tyre).At(0, 0.07f, 0.11f).Rotated(90, 0, 0));

    private static Node Wheel(string name) => Part(name, LowPoly.Frustum(8, 0.032f, 0.032f, 0.026f), Tyre).Rotated(0, 0, 90);

    private static Node Logs() => Object("Logs").Children(
        Part("Log 1", LowPoly.Frustum(7, 0.022f, 0.022f, 0.2f), Log).At(0.1f, 0.022f, 0).Rotated(0, 0, 90),
        Part("Log 2", LowPoly.Frustum(7, 0.022f, 0.022f, 0.2f), Log).At(0.1f, 0.022f, 0.046f).Rotated(0, 0, 90),
        Part("Log 3", LowPoly.Frustum(7, 0.022f, 0.022f, 0.2f), Log).At(0.1f, 0.06f, 0.023f).Rotated(0, 0, 90));

    private static Node JackBridge() => Object("JackBridge").Children(
        Part("Post L", LowPoly.Box(0.015f, 0.09f, 0.015f), Yellow).At(-0.06f, 0.045f, 0),
        Part("Post R", LowPoly.Box(0.015f, 0.09f, 0.015f), Yellow).At(0.06f, 0.045f, 0),
        Part("Deck", LowPoly.Box(0.14f, 0.012f, 0.16f), Charcoal).At(0, 0.06f, 0));

    private static Node Tree(string name, float height) => Object(name).Children(
        Part("Trunk", LowPoly.Frustum(5, 0.018f, 0.014f, height * 0.4f), Trunk),
        Part("Crown", LowPoly.Frustum(6, height * 0.32f, 0f, height * 0.75f, 0.3f), DarkGrass).At(0, height * 0.3f, 0));

    // ---- Tutorial world --------------------------------------------------------------------------------------

    private static Node TutorialWorld() => InWorldLayer(Object("TutorialWorld").Children(
            Part("Stage", LowPoly.Frustum(10, 0.45f, 0.4f, 0.07f), Stage),
            Part("Stage Top", LowPoly.Frustum(10, 0.38f, 0.36f, 0.015f, 0.3f), Sand).At(0, 0.07f, 0),
            Object("TapObject").At(0, 0.2f, 0).With(_ => new Engine.Physics.SphereCollider { Radius = 0.1f }).Children(
                Part("Gem", LowPoly.Blob(70, 0.05f, 6, 3), Gem).Scaled(new Vector3(0.12f, 0.18f, 0.12f)))
                .With<SelfRotate>(),
            Object("Flag").At(0.25f, 0.085f, 0.1f).Children(
                Part("Pole", LowPoly.Frustum(5, 0.006f, 0.006f, 0.22f), Charcoal),
                Part("Cloth", LowPoly.Box(0.09f, 0.05f, 0.004f), Red).At(0.045f, 0.19f, 0)))
        .Configure(root => root.AddComponent(new TutorialWorldScript { tutobj = root.Find("TapObject")! })));
}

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
    private static readonly Material Wall = LowPoly.Paint("wall", ColorRgba.FromBytes(0xE8, 0xE1, 0xD4));
    private static readonly Material Door = LowPoly.Paint("door", ColorRgba.FromBytes(0x4A, 0x5A, 0x6E));

    public static void Register(GameEngine engine)
    {
        engine.Resources.RegisterTemplate(GameManagerScript.World1Path, World1);
        engine.Resources.RegisterTemplate(GameManagerScript.World2Path, World2Course.Layout);
        engine.Resources.RegisterTemplate(GameManagerScript.TutorialWorldPath, TutorialContent.World);
    }

    private static Node Part(string name, Mesh mesh, Material material) => Object(name).Mesh(mesh, material);

    private static Node InWorldLayer(Node root) => root.Configure(SetLayer);

    private static void SetLayer(SceneObject obj)
    {
        obj.Layer = AroundLayers.ARWORLD;
        foreach (var child in obj.Children)
        {
            SetLayer(child);
        }
    }

    // ---- World 1 ---------------------------------------------------------------------------------------------

    private static Node World1() => InWorldLayer(Object("World1").Children(
            Part("Sea", LowPoly.Frustum(14, 0.8f, 0.78f, 0.03f), Sea),
            Part("Shallows", LowPoly.Frustum(12, 0.62f, 0.6f, 0.035f, 0.2f), Shallows),
            Part("Island", LowPoly.Frustum(9, 0.5f, 0.44f, 0.09f, 0.1f), Sand),
            Part("Meadow", LowPoly.Frustum(9, 0.4f, 0.33f, 0.05f, 0.3f), Grass).At(0.02f, 0.09f, 0.02f),
            Volcano().At(-0.17f, 0.12f, 0.13f),
            Lighthouse().At(0.24f, 0.12f, -0.14f),
            Palm("Palm 1", 0.17f).At(0.05f, 0.13f, -0.3f),
            Palm("Palm 2", 0.14f).At(-0.32f, 0.1f, -0.16f).Rotated(0, 80, 0),
            Palm("Palm 3", 0.15f).At(0.33f, 0.1f, 0.14f).Rotated(0, 200, 0),
            Part("Rock 1", LowPoly.Blob(3), Rock).At(-0.42f, 0.06f, 0.2f).Scaled(new Vector3(0.12f, 0.08f, 0.1f)),
            Part("Rock 2", LowPoly.Blob(4), Rock).At(0.44f, 0.05f, -0.28f).Scaled(new Vector3(0.09f, 0.07f, 0.08f)),
            Hut().At(0.06f, 0.14f, 0.18f).Rotated(0, 25, 0),
            Clouds(),
            PlaneOrbit(),
            Object("AirPlaneCamera").With(_ => new Camera { Enabled = false, Depth = 3, FieldOfView = 60 }).With(_ => new AirPlaneCamera()))
        .With(root => new World1Script
        {
            airplaneCameraScript = root.Require<AirPlaneCamera>("AirPlaneCamera"),
            airPlane = root.Find("PlaneOrbit/PlaneHolder/AirPlane")!,
            character = root.Find("PlaneOrbit/PlaneHolder/Character")!,
            parachute = root.Find("PlaneOrbit/PlaneHolder/Character/Parachute")!,
        })
        .Configure(root =>
        {
            var camera = root.Require<AirPlaneCamera>("AirPlaneCamera");
            var holder = root.Find("PlaneOrbit/PlaneHolder")!;
            camera.AirPlane = holder.Find("AirPlane")!;
            camera.AirPlaneCameraTarget = holder.Find("AirPlaneCameraTarget")!;
            camera.AirPlaneParent = holder;
            camera.Character = holder.Find("Character")!;
            camera.CharacterCameraTarget = holder.Find("CharacterCameraTarget")!;
            camera.CharacterParent = holder;
            var clouds = root.AddComponent(new CloudManager());
            foreach (var cloud in root.Find("Clouds")!.Children)
            {
                clouds.clouds.Add(cloud);
            }
        }));

    private static Node Volcano() => Object("Volcano").Children(
        Part("Cone", LowPoly.Frustum(7, 0.24f, 0.075f, 0.34f, 0.2f), VolcanoRock),
        Part("Crater", LowPoly.Frustum(7, 0.072f, 0.05f, 0.012f, 0.2f), Lava).At(0, 0.335f, 0),
        Part("Lava Flow", LowPoly.Box(0.03f, 0.16f, 0.012f), Lava).At(0.05f, 0.25f, -0.105f).Rotated(-18, 0, -22),
        Part("Smoke 1", LowPoly.Blob(11), Smoke).At(0.01f, 0.42f, 0).Scaled(0.07f),
        Part("Smoke 2", LowPoly.Blob(12), Smoke).At(-0.03f, 0.5f, 0.02f).Scaled(0.055f),
        Part("Smoke 3", LowPoly.Blob(13), Smoke).At(0.02f, 0.57f, 0.01f).Scaled(0.04f));

    private static Node Lighthouse()
    {
        var parts = new List<Node> { Part("Base", LowPoly.Frustum(8, 0.085f, 0.08f, 0.04f), Rock) };
        for (int i = 0; i < 4; i++)
        {
            float r = 0.068f - (i * 0.006f);
            parts.Add(Part("Stripe " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), LowPoly.Frustum(8, r, r - 0.006f, 0.065f), i % 2 == 0 ? White : Red)
                .At(0, 0.04f + (i * 0.065f), 0));
        }
        parts.Add(Part("Gallery", LowPoly.Frustum(8, 0.06f, 0.06f, 0.014f), Charcoal).At(0, 0.3f, 0));
        parts.Add(Part("Lamp", LowPoly.Frustum(8, 0.036f, 0.036f, 0.05f), Lamp).At(0, 0.314f, 0));
        parts.Add(Part("Roof", LowPoly.Frustum(8, 0.052f, 0f, 0.065f), Red).At(0, 0.364f, 0));
        return Object("Lighthouse").Children([.. parts]);
    }

    private static Node Palm(string name, float height) => Object(name).Children(
        Part("Trunk", LowPoly.Frustum(5, 0.016f, 0.01f, height), Trunk).Rotated(0, 0, 8),
        Part("Leaves", LowPoly.Blob(21, 0.3f), DarkGrass).At(-0.02f, height, 0).Scaled(new Vector3(0.2f, 0.045f, 0.2f)),
        Part("Crown", LowPoly.Blob(22, 0.3f), Grass).At(-0.02f, height + 0.02f, 0).Scaled(new Vector3(0.11f, 0.04f, 0.11f)));

    private static Node Hut() => Object("Hut").Children(
        Part("Walls", LowPoly.Box(0.1f, 0.07f, 0.08f), Wall).At(0, 0.035f, 0),
        Part("Roof", LowPoly.Frustum(4, 0.085f, 0f, 0.06f, MathF.PI / 4f), Red).At(0, 0.07f, 0),
        Part("Door", LowPoly.Box(0.025f, 0.045f, 0.004f), Door).At(0, 0.023f, -0.041f));

    private static Node Clouds()
    {
        Vector3[] spots = [new(-0.4f, 0.78f, -0.1f), new(0.05f, 0.9f, 0.25f), new(0.42f, 0.74f, 0.05f), new(-0.12f, 0.7f, 0.42f), new(0.2f, 0.82f, -0.38f)];
        var clouds = new Node[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            clouds[i] = Object("Cloud " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).At(spots[i]).Scaled(0.85f + (0.08f * (i % 3))).Children(
                Part("Puff 1", LowPoly.Blob(30 + i), Cloud).Scaled(new Vector3(0.16f, 0.1f, 0.12f)),
                Part("Puff 2", LowPoly.Blob(40 + i), Cloud).At(0.08f, 0.02f, 0).Scaled(new Vector3(0.12f, 0.09f, 0.1f)),
                Part("Puff 3", LowPoly.Blob(50 + i), Cloud).At(-0.08f, -0.005f, 0.01f).Scaled(new Vector3(0.11f, 0.07f, 0.09f)));
        }
        return Object("Clouds").Children(clouds);
    }

    private static Node PlaneOrbit() => Object("PlaneOrbit").At(0, 0.58f, 0).With<SelfRotate>().Children(
        Object("PlaneHolder").At(0.62f, 0, 0).Children(
            Object("AirPlane").Rotated(0, 180, -12).Children(
                Part("Fuselage", LowPoly.Frustum(6, 0.028f, 0.018f, 0.16f), PlaneBody).Rotated(90, 0, 0).At(0, 0, -0.07f),
                Part("Nose", LowPoly.Frustum(6, 0.028f, 0.006f, 0.03f), PlaneBlue).Rotated(-90, 0, 0).At(0, 0, -0.07f),
                Part("Wing", LowPoly.Box(0.24f, 0.008f, 0.045f), PlaneBlue).At(0, 0.005f, -0.02f),
                Part("Tail", LowPoly.Box(0.08f, 0.006f, 0.025f), PlaneBlue).At(0, 0.004f, 0.08f),
                Part("Fin", LowPoly.Box(0.006f, 0.04f, 0.03f), Red).At(0, 0.022f, 0.08f),
                Part("Propeller", LowPoly.Box(0.07f, 0.008f, 0.004f), Charcoal).At(0, 0, -0.1f)),
            Object("AirPlaneCameraTarget").At(0.25f, 0.12f, 0.3f),
            Object("Character").At(0, -0.02f, 0).Children(
                Part("Body", LowPoly.Frustum(6, 0.012f, 0.01f, 0.03f), PlaneBlue).Scaled(0.6f),
                Part("Head", LowPoly.Blob(60), Skin).At(0, 0.025f, 0).Scaled(0.013f),
                Object("Parachute").At(0, 0.08f, 0).Inactive().Children(
                    Part("Canopy", LowPoly.Frustum(8, 0.06f, 0.02f, 0.03f), Canopy)))
                .With(_ => new ClickAndPlayAnimationScript()),
            Object("CharacterCameraTarget").At(0.2f, -0.1f, 0.25f)));
}

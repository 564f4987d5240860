using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Universe;

using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Universe;

/// <summary>
/// The three boosters' models, each recognisable at a glance: the big blast a spiked, burning core; slow motion a
/// time capsule, half ice and half silver, in a ring; the time refill an alarm clock. Each has a sphere collider (the tap
/// target) on its root and its model under "Model", so the gameplay controller's uniform scale on the root leaves
/// the model's own proportions alone. The plain forms circle the universe's middle some 19 to 29 units from the game
/// camera, so they are drawn large enough to read there; the "_AR" forms fly a wider circle that passes nearer.
/// </summary>
public static class BoosterContent
{
    public const string BigBlast = "big_blast";
    public const string TimeDistortion = "time_distortion";
    public const string TimeRefill = "time_refill";
    public const string LightTemplatePath = "Prefabs/SharedPrefabs/DirectionalLight";

    /// <summary>The model's size in the plain forms.</summary>
    public const float PlainScale = 2.6f;

    /// <summary>The model's size in the "_AR" forms.</summary>
    public const float ArScale = 1.6f;

    /// <summary>Collider radius on the root, before the gameplay controller's scale.</summary>
    public const float ColliderRadius = 1f;

    public static readonly IReadOnlyList<string> Codes = [BigBlast, TimeDistortion, TimeRefill];

    private static readonly Lazy<Meshes> Shared = new(() => new Meshes());

    /// <summary>The blast core's and the clock's idle: the halo breathes.</summary>
    private static readonly Lazy<AnimatorController> Hover = new(() => AnimatorController.Define("BoosterHover")
        .Layer(AnimatorControllerBuilder.BaseLayerName).State("Hover", Breathing("Hover")).DefaultState("Hover").Build());

    public static string TemplatePath(string code, bool ar) => $"Prefabs/Boosters/{code}/{code}{(ar ? "_AR" : "")}";

    public static void Register(GameEngine engine)
    {
        var resources = engine.Resources;
        foreach (string code in Codes)
        {
            string name = code;
            resources.RegisterTemplate(TemplatePath(name, ar: false), () => Layout(name, ar: false));
            resources.RegisterTemplate(TemplatePath(name, ar: true), () => Layout(name, ar: true));
        }
        resources.RegisterTemplate(LightTemplatePath, SlowMotionLight);
        resources.RegisterAsset(time_distortionAnim.ControllerPath, FreezeController());
        resources.RegisterLazyAsset(ExtraSounds.BoosterShow, ExtraSounds.FreezeShow);
        resources.RegisterLazyAsset(ExtraSounds.BoosterTapped, ExtraSounds.FreezeDisappear);
        resources.RegisterLazyAsset(ExtraSounds.BoosterGone, ExtraSounds.BoosterSelfDisappear);
    }

    public static Node Layout(string code, bool ar)
    {
        var model = code switch
        {
            BigBlast => BlastCore(),
            TimeDistortion => TimeCapsule(),
            TimeRefill => AlarmClock(),
            _ => throw new ArgumentOutOfRangeException(nameof(code), code, "not a booster code"),
        };
        float scale = ar ? ArScale : PlainScale;
        var root = Object(ar ? code + "_AR" : code).Children(model.Scaled(scale))
            .With(_ => new SphereCollider { Radius = ColliderRadius * scale });
        // The capsule's animator comes with its own component; the others breathe on a plain one.
        return code == TimeDistortion ? root.With<time_distortionAnim>() : root.With(_ => new Animator { Controller = Hover.Value });
    }

    /// <summary>The capsule's controller: its idle state on the third layer, the two below it empty.</summary>
    public static AnimatorController FreezeController()
    {
        var idle = AnimationClip.Define("Idle", 0.1f).Build();
        var freeze = AnimationClip.Define(time_distortionAnim.StateName, 1.6f).Looping()
            .Scale("Model/Glow", [(0f, Vector3.One), (0.8f, new Vector3(1.22f)), (1.6f, Vector3.One)])
            .Scale("Model/Orbit", [(0f, Vector3.One), (0.8f, new Vector3(1.1f)), (1.6f, Vector3.One)])
            .Build();
        return AnimatorController.Define("FreezeBoosterAR")
            .Layer(AnimatorControllerBuilder.BaseLayerName).State("Idle", idle).DefaultState("Idle")
            .Layer("Shell").State("Idle", idle).DefaultState("Idle")
            .Layer("Freeze").State(time_distortionAnim.StateName, freeze).DefaultState(time_distortionAnim.StateName)
            .Build();
    }

    private static AnimationClip Breathing(string name) => AnimationClip.Define(name, 1.4f).Looping()
        .Scale("Model/Glow", [(0f, Vector3.One), (0.7f, new Vector3(1.18f)), (1.4f, Vector3.One)])
        .Build();

    /// <summary>A cool blue light that tints the scene while time runs slowly.</summary>
    public static Node SlowMotionLight() =>
        Object("DirectionalLight").Rotated(50, -30, 0)
            .With(_ => new Light { Kind = LightKind.Directional, Color = new ColorRgba(0.55f, 0.78f, 1f), Intensity = 1.2f });

    private static Node BlastCore()
    {
        var m = Shared.Value;
        var spikes = new List<Node>();
        // Spikes along the icosahedron's twelve corners: evenly spread, so the burst reads from any side.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] corners =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
            new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (int i = 0; i < corners.Length; i++)
        {
            var dir = Vector3.Normalize(corners[i]);
            var rotation = Rotation.ToEuler(FromUp(dir));
            spikes.Add(Object($"Spike {i}").At(dir * 0.32f).Rotated(rotation.X, rotation.Y, rotation.Z).Mesh(m.Spike, m.Ember));
        }
        return Object("Model").Children(
            Object("Glow").With(_ => new SpriteRenderer { Sprite = m.WarmGlow, Blend = BlendMode.Additive }),
            Object("Core").Scaled(0.8f).Mesh(m.Sphere, m.Blaze),
            Object("Spikes").Children(spikes),
            Object("Ring").Rotated(70, 0, 20).Mesh(m.BlastRing, m.Gold));
    }

    private static Node TimeCapsule()
    {
        var m = Shared.Value;
        return Object("Model").Children(
            Object("Glow").With(_ => new SpriteRenderer { Sprite = m.CoolGlow, Blend = BlendMode.Additive }),
            Object("Upper").At(0, 0.2f, 0).Scaled(new Vector3(0.62f, 0.2f, 0.62f)).Mesh(m.Cylinder, m.Frost),
            Object("Upper Cap").At(0, 0.4f, 0).Scaled(0.62f).Mesh(m.Sphere, m.Frost),
            Object("Lower").At(0, -0.2f, 0).Scaled(new Vector3(0.62f, 0.2f, 0.62f)).Mesh(m.Cylinder, m.Silver),
            Object("Lower Cap").At(0, -0.4f, 0).Scaled(0.62f).Mesh(m.Sphere, m.Silver),
            Object("Band").Mesh(m.CapsuleBand, m.Gold),
            Object("Orbit").Rotated(72, 0, -25).Mesh(m.CapsuleOrbit, m.Frost));
    }

    private static Node AlarmClock()
    {
        var m = Shared.Value;
        return Object("Model").Children(
            Object("Glow").With(_ => new SpriteRenderer { Sprite = m.GreenGlow, Blend = BlendMode.Additive }),
            Object("Face").Rotated(90, 0, 0).Scaled(new Vector3(1.5f, 0.08f, 1.5f)).Mesh(m.Cylinder, m.Dial),
            Object("Rim").Rotated(90, 0, 0).Mesh(m.ClockRim, m.Mint),
            // The dial on both sides: the booster turns about its up axis as it flies, so either side may face the camera.
            Dial("Front", -1f),
            Dial("Back", 1f),
            Object("Bell Left").At(-0.5f, 0.68f, 0.05f).Scaled(0.34f).Mesh(m.Sphere, m.Mint),
            Object("Bell Right").At(0.5f, 0.68f, 0.05f).Scaled(0.34f).Mesh(m.Sphere, m.Mint),
            Object("Foot Left").At(-0.45f, -0.78f, 0.02f).Rotated(0, 0, -30).Scaled(new Vector3(0.08f, 0.22f, 0.08f)).Mesh(m.Cube, m.Mint),
            Object("Foot Right").At(0.45f, -0.78f, 0.02f).Rotated(0, 0, 30).Scaled(new Vector3(0.08f, 0.22f, 0.08f)).Mesh(m.Cube, m.Mint));
    }

    /// <summary>Ticks, hands and pin on one side of the face; <paramref name="side"/> -1 is the front (toward -z).</summary>
    private static Node Dial(string name, float side)
    {
        var m = Shared.Value;
        var parts = new List<Node>();
        for (int i = 0; i < 12; i++)
        {
            float angle = i * 30f;
            float a = angle * MathF.PI / 180f;
            float length = i % 3 == 0 ? 0.16f : 0.09f;
            parts.Add(Object($"Tick {i}").At(MathF.Sin(a) * 0.6f, MathF.Cos(a) * 0.6f, 0.1f * side).Rotated(0, 0, -angle)
                .Scaled(new Vector3(0.045f, length, 0.02f)).Mesh(m.Cube, m.Ink));
        }
        // Seen from the back the hands mirror, so they keep telling the same time.
        parts.Add(Object("Hour Hand").At(0.1f * -side, 0.14f, 0.12f * side).Rotated(0, 0, 35 * side).Scaled(new Vector3(0.06f, 0.36f, 0.02f)).Mesh(m.Cube, m.Ink));
        parts.Add(Object("Minute Hand").At(-0.16f * -side, 0.2f, 0.13f * side).Rotated(0, 0, -38 * side).Scaled(new Vector3(0.045f, 0.52f, 0.02f)).Mesh(m.Cube, m.Ink));
        parts.Add(Object("Pin").At(0, 0, 0.13f * side).Scaled(0.09f).Mesh(m.Sphere, m.Gold));
        return Object(name).Children(parts);
    }

    /// <summary>The rotation that turns +y onto <paramref name="dir"/>.</summary>
    private static Quaternion FromUp(Vector3 dir)
    {
        var up = Axes.Up;
        float dot = Vector3.Dot(up, dir);
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(up, dir)), MathF.Acos(dot));
    }

    /// <summary>Meshes, materials and glow pictures the boosters share, made once.</summary>
    private sealed class Meshes
    {
        public Mesh Sphere { get; } = PrimitiveMeshes.Sphere(32, 20);

        public Mesh Cube { get; } = PrimitiveMeshes.Cube();

        public Mesh Cylinder { get; } = PrimitiveMeshes.Cylinder(36);

        public Mesh Spike { get; } = ExtraMeshes.Spike(8, 0.62f, 0.13f);

        public Mesh BlastRing { get; } = ExtraMeshes.Torus(0.78f, 0.045f);

        public Mesh CapsuleBand { get; } = ExtraMeshes.Torus(0.32f, 0.05f);

        public Mesh CapsuleOrbit { get; } = ExtraMeshes.Torus(0.62f, 0.022f, around: 56, tube: 8);

        public Mesh ClockRim { get; } = ExtraMeshes.Torus(0.76f, 0.09f, around: 48, tube: 12);

        public Material Blaze { get; } = new("Blast Core") { Color = new ColorRgba(1f, 0.85f, 0.45f), EmissionColor = new ColorRgba(1f, 0.5f, 0.08f) };

        public Material Ember { get; } = new("Blast Spike") { Color = new ColorRgba(1f, 0.45f, 0.15f), EmissionColor = new ColorRgba(0.75f, 0.16f, 0.04f) };

        public Material Gold { get; } = new("Gold") { Color = new ColorRgba(1f, 0.8f, 0.35f), EmissionColor = new ColorRgba(0.25f, 0.16f, 0.02f) };

        public Material Frost { get; } = new("Capsule Ice") { Color = new ColorRgba(0.6f, 0.92f, 1f), EmissionColor = new ColorRgba(0.12f, 0.55f, 0.85f) };

        public Material Silver { get; } = new("Capsule Shell") { Color = new ColorRgba(0.9f, 0.93f, 0.98f), EmissionColor = new ColorRgba(0.12f, 0.14f, 0.2f) };

        public Material Dial { get; } = new("Clock Face") { Color = new ColorRgba(0.97f, 0.96f, 0.9f), EmissionColor = new ColorRgba(0.25f, 0.25f, 0.22f) };

        public Material Mint { get; } = new("Clock Case") { Color = new ColorRgba(0.3f, 0.9f, 0.55f), EmissionColor = new ColorRgba(0.05f, 0.25f, 0.12f) };

        public Material Ink { get; } = new("Clock Ink") { Color = new ColorRgba(0.1f, 0.12f, 0.2f) };

        public Sprite WarmGlow { get; } = Glow("Blast Glow", new ColorRgba(1f, 0.55f, 0.15f, 0.75f));

        public Sprite CoolGlow { get; } = Glow("Capsule Glow", new ColorRgba(0.35f, 0.8f, 1f, 0.7f));

        public Sprite GreenGlow { get; } = Glow("Clock Glow", new ColorRgba(0.35f, 1f, 0.6f, 0.6f));

        /// <summary>A soft halo about 2.8 units across, behind the model (sprites face the camera along -z).</summary>
        private static Sprite Glow(string name, ColorRgba color)
        {
            const int Size = 128;
            var texture = new Texture(name, Size, Size);
            for (int y = 0; y < Size; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    float dx = (x + 0.5f - (Size / 2f)) / (Size / 2f), dy = (y + 0.5f - (Size / 2f)) / (Size / 2f);
                    float d = MathF.Sqrt((dx * dx) + (dy * dy));
                    float falloff = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 2.2f);
                    texture.SetPixel(x, y, new ColorRgba(color.R, color.G, color.B, color.A * falloff));
                }
            }
            return new Sprite(texture, pixelsPerUnit: Size / 2.8f);
        }
    }
}

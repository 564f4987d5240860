/*
 * Builds the benchmark scene out of engine objects and shows it through the window host, as the
 * counterpart of BareRaylibLoop. The constructor creates the engine, opens the host on it and only
 * then fills in camera, lights, meshes, particles and labels. After that each Frame call runs one
 * host frame, and Dispose releases the host. Values not taken from BenchScene are repeated by hand
 * from the bare loop, so the two must be changed together.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Raylib.Window;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Timing;
using Novaburst.Engine.Ui;

namespace Novaburst.Benchmarks.Window;

/// <summary>The benchmark scene built from engine components and drawn by the window backend.</summary>
internal sealed class EngineWindowScene : IDisposable
{
    private readonly WindowHost _host;

    public EngineWindowScene()
    {
        var engine = new GameEngine(new EngineOptions
        {
            Clock = new ManualClock(BenchScene.FrameTime),
            ScreenWidth = BenchScene.Width,
            ScreenHeight = BenchScene.Height,
        });
        // No frame cap, as in the bare loop, and no audio, which the other side does not have
        // either.
        _host = WindowHost.Open(engine, new WindowOptions
        {
            Width = BenchScene.Width,
            Height = BenchScene.Height,
            TargetFps = 0,
            Audio = false,
            Title = "engine",
        });
        Build(engine);
    }

    public GameEngine Engine => _host.Engine;

    public void Frame() => _host.RunFrame();

    public void Dispose() => _host.Dispose();

    private static void Build(GameEngine e)
    {
        e.Rendering.AmbientColor = new ColorRgba(0.15f, 0.15f, 0.15f);
        var cameraObject = e.Create("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = BenchScene.CameraPosition;
        // The negated position points from the camera to the origin, which is the target of the
        // bare loop's camera.
        cameraObject.Transform.Rotation = Rotation.LookRotation(-BenchScene.CameraPosition, Axes.Up);
        cameraObject.AddComponent(new Camera { BackgroundColor = ColorRgba.FromBytes(10, 12, 30) });

        var sun = e.Create("Sun");
        // The sun faces along its light; the bare loop's shader gets the reverse vector, (-0.4,
        // 0.8, -0.4).
        sun.Transform.Rotation = Rotation.LookRotation(new Vector3(0.4f, -0.8f, 0.4f), Axes.Up);
        sun.AddComponent(new Light { Kind = LightKind.Directional });
        var lamp = e.Create("Lamp");
        lamp.Transform.Position = BenchScene.PointLightPosition;
        lamp.AddComponent(new Light { Kind = LightKind.Point, Range = 5f, Color = new ColorRgba(0.4f, 1f, 0.8f) });

        // One material and one mesh per shape are shared by the objects, just as the bare loop
        // reuses its own.
        var material = new Material { Color = new ColorRgba(0.8f, 0.7f, 0.6f) };
        var sphere = PrimitiveMeshes.Sphere();
        for (int i = 0; i < BenchScene.Spheres; i++)
        {
            var obj = e.Create("Sphere" + i);
            obj.Transform.Position = BenchScene.SpherePosition(i);
            obj.AddComponent(new MeshRenderer { Mesh = sphere, SharedMaterial = material });
        }
        var cube = PrimitiveMeshes.Cube();
        for (int i = 0; i < BenchScene.OtherMeshes; i++)
        {
            var obj = e.Create("Cube" + i);
            obj.Transform.Position = BenchScene.MeshPosition(i);
            obj.AddComponent(new MeshRenderer { Mesh = cube, SharedMaterial = material });
        }
        var sparks = e.Create("Sparks");
        sparks.Transform.Position = new Vector3(0, 0, 1);
        // Rate, lifetime, speed, size and start point repeat the bare loop's, so both sides hold
        // about 100 x 2 = 200 live particles once settled.
        sparks.AddComponent(new ParticleSystem
        {
            RateOverTime = BenchScene.ParticleRate,
            StartLifetime = BenchScene.ParticleLifetime,
            StartSpeed = 2f,
            StartSize = 0.2f,
            StartColor = ColorRgba.FromBytes(255, 204, 0),
            Seed = 3,
        });

        // The reference resolution equals the window size, so BenchScene's pixel positions can be
        // used unscaled.
        var canvas = e.Create("Canvas").AddComponent(new Canvas { ReferenceResolution = new Vector2(BenchScene.Width, BenchScene.Height) });
        for (int i = 0; i < BenchScene.Texts; i++)
        {
            var rect = e.Create("Text" + i, canvas.SceneObject).AddComponent(new UiRect());
            var p = BenchScene.TextPosition(i);
            // BenchScene counts y downwards from the top, while the rect is placed from the top
            // left corner with y upwards, so y is negated: label 3 goes to (280, -66). The width
            // of 250 stays within the column spacing of 260.
            rect.Place(new Vector2(0, 1), new Vector2(p.X, -p.Y), new Vector2(250, 30));
            rect.Pivot = new Vector2(0, 1);
            rect.SceneObject.AddComponent(new UiText { Text = BenchScene.Text(i), FontSize = 24, WordWrap = false });
        }
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Rendering;

namespace Novaburst.Benchmarks.Engine;

/// <summary>
/// What a backend asks of the model each frame: the sorted visible renderers of a camera over 1,000 mesh renderers
/// (a third of them transparent), and one frame of a scene with particle systems emitting and fading.
/// </summary>
[MemoryDiagnoser]
public class DrawablesBenchmark
{
    private readonly List<Renderer> _visible = [];
    private GameEngine _engine = null!;
    private Camera _camera = null!;

    [Params(1000)]
    public int Renderers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _camera = _engine.Create("Camera").AddComponent<Camera>();
        var mesh = PrimitiveMeshes.Sphere();
        var opaque = new Material();
        var glass = new Material { Blend = BlendMode.Transparent };
        for (int i = 0; i < Renderers; i++)
        {
            var r = _engine.Create("Ball" + i).AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = i % 3 == 0 ? glass : opaque;
            r.Transform.Position = new Vector3((i % 20) - 10, (i / 20 % 20) - 10, 20 + (i / 400 * 5));
        }
        for (int i = 0; i < 5; i++)
        {
            var sparks = _engine.Create("Sparks" + i).AddComponent<ParticleSystem>();
            sparks.Transform.Position = new Vector3(i * 2, 0, 15);
            sparks.RateOverTime = 100;
            sparks.StartLifetime = 2;
            sparks.GravityModifier = 0.3f;
            sparks.ColorOverLifetime = ColorGradient.Between(Novaburst.Engine.Mathematics.ColorRgba.White, Novaburst.Engine.Mathematics.ColorRgba.Clear);
        }
        // Fill the particle buffers to their steady count.
        _engine.Step(180);
        _engine.Rendering.GetVisibleRenderers(_camera, _visible);
    }

    [Benchmark]
    public int VisibleRenderers() => _engine.Rendering.GetVisibleRenderers(_camera, _visible);

    [Benchmark]
    public void FrameWithParticles() => _engine.Step();
}

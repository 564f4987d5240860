/*
 * Assembles the backdrop, a tagged main camera and six meteors directly in an engine on a manual
 * clock, with no module boot or game document, then times single steps of that scene.
 */
using BenchmarkDotNet.Attributes;
using Novaburst.Engine.Core;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Timing;
using Novaburst.Module.Content.Universe;
using Novaburst.Module.Universe;

namespace Novaburst.Benchmarks.Universe;

/// <summary>One headless frame of the Universe backdrop (both strips scrolling and shaking) with six meteors drifting.</summary>
[MemoryDiagnoser]
public class UniverseExtrasFrameBenchmark
{
    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { Clock = new ManualClock() });
        // Comes before the meteors are instantiated, since they are requested by template path.
        UniverseExtrasContent.Register(_engine);
        var camera = _engine.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new System.Numerics.Vector3(0, 0, -32);
        camera.AddComponent(new Camera());
        var parallax = ParallaxContent.Layout().Build(_engine).GetComponent<Parallaxer>()!;
        for (int i = 0; i < 6; i++)
        {
            _engine.Instantiate(Meteor_movement.TemplatePath);
        }
        parallax.EnableEarthquake(true);
        // The shake is already on, so these 120 warm-up frames exercise the same work as the
        // measured ones.
        _engine.Step(120);
    }

    [Benchmark]
    public void Frame() => _engine.Step();
}

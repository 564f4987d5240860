/*
 * Builds a scene of planets, each with a child ring and its own animator on one shared controller,
 * then times single engine steps while the looping clip plays.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;

namespace Novaburst.Benchmarks;

/// <summary>Steady playback of many animated objects: the time per frame, and that a frame allocates nothing.</summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private GameEngine _engine = null!;

    [Params(100, 1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        // The "Ring" tracks reach the child of that name created under each planet below, so the
        // two names must match. Each track ends on its starting pose, or a full turn from it, so
        // the two-second loop shows no jump.
        var clip = AnimationClip.Define("Orbit", 2f).Looping()
            .Position("", [(0, Vector3.Zero), (1, new Vector3(0, 1, 0)), (2, Vector3.Zero)])
            .Rotation("Ring", [(0, Vector3.Zero), (2, new Vector3(0, 360, 0))])
            .Scale("Ring", [(0, Vector3.One), (1, new Vector3(1.2f)), (2, Vector3.One)])
            .Event(1f, "OnHalfOrbit")
            .Build();
        var controller = AnimatorController.Define("Orbit").State("Orbit", clip).Build();
        for (int i = 0; i < Objects; i++)
        {
            var planet = _engine.Create("Planet" + i);
            _engine.Create("Ring", planet);
            planet.AddComponent(new Animator { Controller = controller });
        }
        // Ten frames run here keep first-frame work out of the measurement.
        _engine.Step(10);
    }

    [Benchmark]
    public void Frame() => _engine.Step();
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Benchmarks.Engine;

/// <summary>One frame of a scene of 1,000 scene objects, each with a behaviour that moves it every frame.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private GameEngine _engine = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        var root = _engine.Create("Universe");
        for (int i = 0; i < Objects; i++)
        {
            var planet = _engine.Create("Planet" + i, root);
            planet.Transform.LocalPosition = new Vector3(i % 10, i / 10 % 10, i / 100);
            planet.AddComponent(new Spinner());
        }
        // Settle: join the update list, run the starts, warm every path.
        _engine.Step(10);
    }

    [Benchmark]
    public void Frame() => _engine.Step();

    private sealed class Spinner : Behaviour
    {
        protected override void OnFrame()
        {
            var t = Transform;
            t.LocalRotation *= Quaternion.CreateFromAxisAngle(Axes.Up, 0.01f);
            t.LocalPosition += new Vector3(0, Engine.Time.DeltaTime * 0.001f, 0);
        }
    }
}

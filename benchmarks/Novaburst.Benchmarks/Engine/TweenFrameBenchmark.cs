using System.Numerics;
using BenchmarkDotNet.Attributes;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Tweening;
using Novaburst.Engine.Ui;

namespace Novaburst.Benchmarks.Engine;

/// <summary>
/// One engine frame with 1,000 tweens running at once: moves, scales, rotations and widget colours, each looping
/// for ever with an easing curve, on 250 objects and 250 widgets.
/// </summary>
[MemoryDiagnoser]
public class TweenFrameBenchmark
{
    private GameEngine _engine = null!;

    [Params(1000)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        var root = _engine.Create("Universe");
        var canvas = _engine.Create("Canvas").AddComponent(new Canvas()).SceneObject;
        for (int i = 0; i < Tweens / 4; i++)
        {
            var planet = _engine.Create("Planet" + i, root);
            planet.Transform.MoveLocalTo(new Vector3(i % 10, 3, 0), 0.5 + (i % 7 * 0.1)).Ease(Ease.InOutSine).Loop(-1, LoopMode.PingPong);
            planet.Transform.ScaleTo(new Vector3(1.5f), 0.8).Ease(Ease.OutBack).Loop(-1, LoopMode.PingPong);
            planet.Transform.RotateTo(Rotation.FromEuler(0, 180, 0), 2.0).Loop(-1);
            var icon = _engine.Create("Icon" + i, canvas).AddComponent(new UiImage());
            icon.ColorTo(new ColorRgba(1, 0.5f, 0.2f, 0.4f), 0.6).Loop(-1, LoopMode.PingPong);
        }
        _engine.Step(10);
    }

    [Benchmark]
    public void Frame() => _engine.Step();
}

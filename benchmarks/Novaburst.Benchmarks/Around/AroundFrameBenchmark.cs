using BenchmarkDotNet.Attributes;
using Novaburst.Harness;
using Novaburst.Module;
using Novaburst.Module.Around;

namespace Novaburst.Benchmarks.Around;

/// <summary>
/// One headless frame of a running Around game: World 1 on the logo, the play countdown running, the tracker
/// measuring the virtual camera's view, the music playing into the silent device.
/// </summary>
[MemoryDiagnoser]
public class AroundFrameBenchmark
{
    private HeadlessGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = AroundBench.Start(20);
        if (GameManagerScript.Instance?.Countdown is not { isMainGame: true, runing: true })
        {
            throw new InvalidOperationException("the Around game is not in play");
        }
    }

    [Benchmark]
    public void Frame() => _game.Engine.Step();

    [GlobalCleanup]
    public void Cleanup() => ModuleRuntime.Reset();
}

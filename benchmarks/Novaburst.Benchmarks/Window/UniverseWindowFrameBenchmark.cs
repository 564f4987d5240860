using BenchmarkDotNet.Attributes;

namespace Novaburst.Benchmarks.Window;

/// <summary>
/// One shown frame of a running Universe game (planets, backdrop, HUD, edge arrows) in a 540x960 window, beside
/// the window benchmark's scene written straight against Raylib-cs. Needs a display (run it under xvfb-run where
/// there is none). Each side runs in its own process with its own window.
/// </summary>
[MemoryDiagnoser]
public class UniverseWindowFrameBenchmark
{
    private BareRaylibLoop? _bare;
    private UniverseWindowGame? _game;

    [GlobalSetup(Target = nameof(BareRaylib))]
    public void SetupBare()
    {
        _bare = new BareRaylibLoop();
        WindowFrameBenchmark.Settle(_bare.Frame, "bare Raylib-cs loop");
    }

    [GlobalSetup(Target = nameof(RunningUniverseGame))]
    public void SetupGame()
    {
        _game = new UniverseWindowGame();
        WindowFrameBenchmark.Settle(_game.Frame, "running Universe game");
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib() => _bare!.Frame();

    [Benchmark]
    public void RunningUniverseGame() => _game!.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare?.Dispose();
        _game?.Dispose();
    }
}

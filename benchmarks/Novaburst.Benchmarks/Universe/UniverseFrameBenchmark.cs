using BenchmarkDotNet.Attributes;
using Novaburst.Harness;
using Novaburst.Module;
using Novaburst.Module.Bridge;
using Novaburst.Module.Universe;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Benchmarks.Universe;

/// <summary>
/// One headless frame of a running Universe game: eight planets orbiting and spinning, the score and the gameplay
/// countdown on the HUD (held, as during a time refill), and eight "+n" pop-ups following their planets, after the game has been started through the
/// bridge exactly as the host would start it.
/// </summary>
[MemoryDiagnoser]
public class UniverseFrameBenchmark
{
    private HeadlessGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = UniverseBench.StartHeadless(UniverseBench.Game(sound: true));
        var universe = SceneObjects.UniverseNonGyroController!;
        _game.RunSeconds(0.3);
        // Keep the pop-ups up for the whole run: no removal, and their animation held where it is.
        foreach (var popup in _game.Engine.FindComponents<TextPopup>())
        {
            popup.CancelScheduledCall("Remove");
            popup.animator.Speed = 0f;
        }
        // The count stands still, as during a time refill, so that every measured frame is one of play.
        var hud = SceneObjects.CanvasController!;
        hud.Countdown!.StopTimer();
        _game.RunFrames(120);
        int popups = _game.Engine.FindComponents<TextPopup>().Count;
        if (universe.GetPlanets().Length != UniverseBench.Names.Length || popups != UniverseBench.Names.Length || !PlanetBase.TapEnabled || hud.gameHasEnded)
        {
            throw new InvalidOperationException($"the game is not running as measured: {popups} pop-ups");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ModuleRuntime.Reset();
        HostClassBinder.Clear();
    }

    [Benchmark]
    public void RunningGameFrame() => _game.Engine.Step();
}

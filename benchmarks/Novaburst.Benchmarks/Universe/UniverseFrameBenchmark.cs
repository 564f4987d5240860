using System.Text.Json;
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
    private static readonly string[] Names = ["Aqualon", "Verdant", "Emberon", "Aquarion", "Verdania", "Rosalind", "Pallidus", "Zephyra"];

    private HeadlessGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        HostClassBinder.Clear();
        HostClassBinder.Register(HostClassBinder.HandlerClassName, new SilentHost());
        _game = new HeadlessGame(new HarnessOptions { ComponentErrors = Novaburst.Engine.Core.ComponentErrorPolicy.Log, RandomSeed = 3 });
        ModuleBoot.Start(_game.Engine, new ModuleSettings { ProductionBaseUrl = "https://bench.example.invalid/files/novaburst/", DesktopStart = _ => { } });
        if (!HostMessages.TryDeliver("LoadGame", Game(), out string error))
        {
            throw new InvalidOperationException(error);
        }
        if (!_game.RunUntil(() => SceneObjects.UniverseNonGyro?.GetComponent<UniverseNonGyroController>()?._canvasController?.GameLoaded == true, 600))
        {
            throw new InvalidOperationException("the Universe game did not load");
        }
        _game.RunSeconds(0.5);
        _game.Press(5, 5);
        _game.Release(5, 5);
        _game.Press(5, 5);
        _game.Release(5, 5);
        _game.RunSeconds(6);
        var universe = SceneObjects.UniverseNonGyroController!;
        foreach (var planet in universe.GetPlanets())
        {
            planet.OnPointerPressed(default);
        }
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
        if (universe.GetPlanets().Length != Names.Length || popups != Names.Length || !PlanetBase.TapEnabled || hud.gameHasEnded)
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

    private static string Game()
    {
        var planets = new object[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            planets[i] = new { id = i + 1, name = Names[i], objectKey = Names[i], style = 1 + (i % 4), value = 1000, taps = 100 };
        }
        return JsonSerializer.Serialize(new
        {
            gameId = 1,
            userDetailsData = new { id = 1, isEligible = true, crystals = 100, remainingLives = 3 },
            gameOptions = new { sound = true, music = true, vibration = false, isAugmentedReality = false },
            gameDto = new
            {
                sessionId = "bench",
                duration = 300,
                levelCode = "wing",
                universe = new { planets, boosts = Array.Empty<object>(), barriers = Array.Empty<object>() },
            },
            resources = new[] { new { key = "gameplay_prestart_title", value = "Mission" } },
        });
    }

    private sealed class SilentHost : IHostHandlerClass
    {
        public void CallStatic(string methodName, params object?[] args)
        {
        }
    }
}

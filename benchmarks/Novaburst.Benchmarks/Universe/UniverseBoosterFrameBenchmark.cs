using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Novaburst.Harness;
using Novaburst.Module;
using Novaburst.Module.Bridge;
using Novaburst.Module.Universe;

namespace Novaburst.Benchmarks.Universe;

/// <summary>
/// One headless frame of a running Universe game with its booster flying and six meteors drifting: eight planets,
/// the HUD, the booster released by the eighth tap (orbiting, bending at the edges) and the meteors of two barriers,
/// after the game was loaded and started through the bridge as the host would.
/// </summary>
[MemoryDiagnoser]
public class UniverseBoosterFrameBenchmark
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
        // Past the pop-ups of those taps; the count held so that every measured frame is one of play.
        _game.RunSeconds(3);
        SceneObjects.CanvasController!.Countdown!.StopTimer();
        _game.RunFrames(120);
        int boosters = _game.Engine.FindComponents<BoosterElement>().Count;
        int meteors = _game.Engine.FindComponents<Meteor_movement>().Count;
        if (boosters != 1 || meteors != 6 || SceneObjects.CanvasController!.gameHasEnded)
        {
            throw new InvalidOperationException($"the game is not running as measured: {boosters} boosters, {meteors} meteors");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ModuleRuntime.Reset();
        HostClassBinder.Clear();
    }

    [Benchmark]
    public void RunningGameFrameWithBoosterAndMeteors() => _game.Engine.Step();

    private static string Game()
    {
        var planets = new object[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            planets[i] = new { id = i + 1, name = Names[i], objectKey = Names[i], style = 1 + (i % 4), value = 1000, taps = 100 };
        }
        // A lifetime longer than any run, so the booster flies through every measured frame.
        var boosts = new[] { new { code = "time_distortion", triggerValue = Names.Length, activationType = "Taps", expectedLifetime = 100000 } };
        var barriers = new[] { new { code = "meteor", activationType = "Time" }, new { code = "meteor", activationType = "Time" } };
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
                universe = new { planets, boosts, barriers },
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

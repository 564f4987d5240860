/*
 * Boots the module, feeds it a LoadGame document and hands tests a game ready for input. Game
 * builds the JSON, Load sends it and waits for the camera hand-over, then Start passes the count
 * so that Harvest can work on Planets. Hud and Universe read static SceneObjects, so they follow
 * the module now booted. Dispose each run before loading the next, because it resets that shared
 * state.
 */
using System.Text.Json;
using Novaburst.Module.Bridge;
using Novaburst.Module.Universe;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Tests.Universe;

/// <summary>The module booted with a recording host and one Universe game loaded through LoadGame.</summary>
internal sealed class UniverseRun : IDisposable
{
    private UniverseRun(ModuleGame module) => Module = module;

    public ModuleGame Module { get; }

    public CanvasController Hud => SceneObjects.CanvasController!;

    public UniverseNonGyroController Universe => SceneObjects.UniverseNonGyroController!;

    public PlanetDefault[] Planets => Universe.GetPlanets();

    /// <summary>
    /// A fresh copy on every read, so a list kept by a test does not grow as the host records more
    /// calls.
    /// </summary>
    public List<string> HostCalls => [.. Module.Host!.Methods];

    /// <summary>A LoadGame document; planets are named "Planet0", "Planet1", ... with ids from 20.</summary>
    public static string Game(
        int duration = 10,
        (int Value, int Taps)[]? planets = null,
        bool ar = false,
        object[]? boosts = null,
        object[]? barriers = null,
        int lives = 2)
    {
        planets ??= [(10, 5), (10, 3), (4, 2)];
        // Styles cycle through 1 to 4, so a fifth planet (i = 4) gets id 24 and style 1 again.
        var list = planets.Select((p, i) => new { id = 20 + i, name = "Planet" + i, objectKey = "p", style = 1 + (i % 4), value = p.Value, taps = p.Taps });
        // Property names are serialised exactly as spelled here, so the capital in LevelId reaches
        // the module.
        return JsonSerializer.Serialize(new
        {
            gameId = 1,
            userDetailsData = new { id = 1, isEligible = true, crystals = 120, remainingLives = lives },
            gameOptions = new { sound = true, music = false, vibration = false, isAugmentedReality = ar },
            gameDto = new
            {
                sessionId = "s-1",
                duration,
                levelCode = "wing",
                LevelId = 4,
                universe = new { planets = list, boosts = boosts ?? [], barriers = barriers ?? [] },
                xpConfig = new { isEligible = true, minSuccessRate = 30, xpRanges = new[] { new { min = 0, max = 49, value = 10 }, new { min = 50, max = 100, value = 25 } } },
            },
            resources = new[] { new { key = "gameplay_prestart_title", value = "Mission" } },
        });
    }

    public static UniverseRun Load(string game)
    {
        var run = new UniverseRun(ModuleGame.Boot());
        run.Module.Send("LoadGame", game);
        // Nothing may be pressed before the host has been told of the hand-over; a load that never
        // gets there fails here rather than in a later assertion.
        Assert.True(run.Module.Game.RunUntil(() => run.Module.Host!.Methods.Contains("SwitchToCameraFinished"), 600));
        run.Module.RunSeconds(0.2);
        return run;
    }

    public void Press()
    {
        Module.Game.Press(5, 5);
        Module.Game.Release(5, 5);
    }

    public void DoubleTap()
    {
        Press();
        // Time must run between the presses, or both would fall on the same instant.
        Module.RunSeconds(0.1);
        Press();
    }

    /// <summary>Double tap, then past the 3-2-1 count: planet taps count from here.</summary>
    public void Start()
    {
        DoubleTap();
        Module.RunSeconds(5);
    }

    /// <summary>The planet's tap handler, as a press on its collider runs it.</summary>
    public static void Harvest(PlanetBase planet) => planet.OnPointerPressed(default);

    public void Dispose() => ModuleRuntime.Reset();
}

using System.Text.Json;
using Novaburst.Harness;
using Novaburst.Module;
using Novaburst.Module.Bridge;
using Novaburst.Module.Universe;

namespace Novaburst.Benchmarks.Universe;

/// <summary>The Universe benchmarks' game: eight planets, loaded through the bridge and started as the host would.</summary>
internal static class UniverseBench
{
    public static readonly string[] Names = ["Aqualon", "Verdant", "Emberon", "Aquarion", "Verdania", "Rosalind", "Pallidus", "Zephyra"];

    /// <summary>The LoadGame document of the eight planets, with the given boosts and barriers.</summary>
    public static string Game(bool sound, object[]? boosts = null, object[]? barriers = null)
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
            gameOptions = new { sound, music = sound, vibration = false, isAugmentedReality = false },
            gameDto = new
            {
                sessionId = "bench",
                duration = 300,
                levelCode = "wing",
                universe = new { planets, boosts = boosts ?? [], barriers = barriers ?? [] },
            },
            resources = new[] { new { key = "gameplay_prestart_title", value = "Mission" } },
        });
    }

    /// <summary>A host that takes every call and does nothing, as the module's Android side would when bound.</summary>
    public static void BindSilentHost()
    {
        HostClassBinder.Clear();
        HostClassBinder.Register(HostClassBinder.HandlerClassName, new SilentHost());
    }

    /// <summary>Boots headless, delivers <paramref name="document"/>, starts the game by the double tap and taps every planet once.</summary>
    public static HeadlessGame StartHeadless(string document)
    {
        BindSilentHost();
        var game = new HeadlessGame(new HarnessOptions { ComponentErrors = Novaburst.Engine.Core.ComponentErrorPolicy.Log, RandomSeed = 3 });
        ModuleBoot.Start(game.Engine, new ModuleSettings { ProductionBaseUrl = "https://bench.example.invalid/files/novaburst/", DesktopStart = _ => { } });
        if (!HostMessages.TryDeliver("LoadGame", document, out string error))
        {
            throw new InvalidOperationException(error);
        }
        if (!game.RunUntil(() => SceneObjects.UniverseNonGyro?.GetComponent<UniverseNonGyroController>()?._canvasController?.GameLoaded == true, 600))
        {
            throw new InvalidOperationException("the Universe game did not load");
        }
        game.RunSeconds(0.5);
        game.Press(5, 5);
        game.Release(5, 5);
        game.Press(5, 5);
        game.Release(5, 5);
        game.RunSeconds(6);
        foreach (var planet in SceneObjects.UniverseNonGyroController!.GetPlanets())
        {
            planet.OnPointerPressed(default);
        }
        return game;
    }

    private sealed class SilentHost : IHostHandlerClass
    {
        public void CallStatic(string methodName, params object?[] args)
        {
        }
    }
}

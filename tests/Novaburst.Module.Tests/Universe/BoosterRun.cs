using Novaburst.Engine.Audio;
using Novaburst.Module.Universe;

namespace Novaburst.Module.Tests.Universe;

/// <summary>A loaded, started Universe game with one booster boost, and the booster released by planet taps.</summary>
internal static class BoosterRun
{
    /// <summary>A boost released on tap <paramref name="trigger"/>, with the speed range left to the default.</summary>
    public static object Boost(string code, int trigger = 1, int lifetime = 8) =>
        new { code, triggerValue = trigger, activationType = "Taps", expectedLifetime = lifetime, speed = new { min = 0, max = 0 } };

    /// <summary>Loads and starts a game of one large planet (never emptied by the taps here) plus <paramref name="planets"/>.</summary>
    public static UniverseRun Start(string code, int lifetime = 8, int duration = 60, bool ar = false, (int Value, int Taps)[]? planets = null)
    {
        var run = UniverseRun.Load(UniverseRun.Game(duration: duration, planets: planets ?? [(1000, 100)], ar: ar, boosts: [Boost(code, lifetime: lifetime)]));
        run.Start();
        return run;
    }

    /// <summary>The trigger tap on the first planet, and the booster it released.</summary>
    public static BoosterElement Release(UniverseRun run)
    {
        UniverseRun.Harvest(run.Planets[0]);
        return Single(run);
    }

    public static BoosterElement Single(UniverseRun run) =>
        Assert.Single(run.Module.Engine.FindComponents<BoosterElement>(includeInactive: true));

    public static AudioSource Music(UniverseRun run) => run.Universe.SceneObject.GetComponent<AudioSource>()!;
}

using System.Globalization;

namespace Novaburst.Reliability.Cycles;

/// <summary>What the cycle campaign runs for each game.</summary>
public sealed record CycleOptions
{
    public int Cycles { get; init; } = 20;

    /// <summary>Frames of play between the start and the reset.</summary>
    public int PlayFrames { get; init; } = 150;

    /// <summary>Frames after a reset before the objects are counted.</summary>
    public int SettleFrames { get; init; } = 90;

    /// <summary>Managed memory is measured over the last this many cycles (the last stretch).</summary>
    public int StretchCycles { get; init; } = 10;

    public required string CacheDirectory { get; init; }

    public Func<bool> KeepGoing { get; init; } = () => true;

    public Action<Figures>? Checkpoint { get; init; }
}

/// <summary>
/// LoadGame (or LoadMap), a few frames of play with a tap, ResetGame, for each game, in one module on the manual
/// clock: after every reset the scene objects are counted against the count right after the boot, and managed
/// memory after a full collection is measured at the start and the end of the last stretch of cycles.
/// </summary>
public static class GameCycleCampaign
{
    public const string Name = "game cycles";

    public static Figures Run(CycleOptions options, IEnumerable<GameStart>? games = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var figures = new Figures(Name);
        foreach (var game in games ?? GameStart.All)
        {
            RunGame(options, game, figures);
            options.Checkpoint?.Invoke(figures);
        }
        return figures;
    }

    private static void RunGame(CycleOptions options, GameStart game, Figures figures)
    {
        var rig = ModuleRig.Boot(options.CacheDirectory);
        rig.Frames(options.SettleFrames);
        int baseline = rig.ObjectCount();
        rig.Game.Log.Clear();
        figures.Max($"{game.Name}: objects at baseline", baseline);
        long memoryStart = 0;
        int stretchFrom = Math.Max(0, options.Cycles - options.StretchCycles);
        int done = 0;
        for (int c = 0; c < options.Cycles && options.KeepGoing(); c++)
        {
            if (c == stretchFrom)
            {
                memoryStart = GC.GetTotalMemory(forceFullCollection: true);
            }
            game.Send(rig);
            rig.Frames(options.PlayFrames / 2);
            var centre = new System.Numerics.Vector2(rig.Engine.Screen.Width / 2f, rig.Engine.Screen.Height / 2f);
            rig.Game.Tap(centre);
            rig.Frames(options.PlayFrames - (options.PlayFrames / 2) - 2);
            GameStart.Reset.Send(rig);
            rig.Frames(options.SettleFrames);
            int objects = rig.ObjectCount();
            figures.Add($"{game.Name}: cycles");
            if (objects == baseline && rig.OnlyBoot)
            {
                figures.Add($"{game.Name}: cycles back at baseline");
            }
            else
            {
                figures.Find($"{game.Name}: cycle {c + 1} left {objects} objects (baseline {baseline}) in scenes {rig.SceneList()}", game.Name, kind: game.Name + ": cycle");
            }
            figures.Max($"max {game.Name}: objects after a reset", objects);
            figures.Add($"{game.Name}: log errors", rig.LogErrors());
            rig.Game.Log.Clear();
            done++;
        }
        long memoryEnd = GC.GetTotalMemory(forceFullCollection: true);
        if (done > stretchFrom && memoryStart > 0)
        {
            figures.Max($"{game.Name}: managed KiB at the stretch's start", memoryStart >> 10);
            figures.Max($"{game.Name}: managed KiB at the stretch's end", memoryEnd >> 10);
            figures.Max($"{game.Name}: stretch cycles", done - stretchFrom);
        }
    }

    /// <summary>Memory change over the stretch, in percent of its start.</summary>
    public static double MemoryChangePercent(Figures figures, string game)
    {
        ArgumentNullException.ThrowIfNull(figures);
        double start = figures[$"{game}: managed KiB at the stretch's start"];
        double end = figures[$"{game}: managed KiB at the stretch's end"];
        return start > 0 ? (end - start) * 100 / start : double.NaN;
    }

    public static string Percent(double value) => value.ToString("+0.0;-0.0;0.0", CultureInfo.InvariantCulture) + " %";
}

namespace Novaburst.Reliability.Cycles;

/// <summary>What the reset campaign runs.</summary>
public sealed record ResetOptions
{
    /// <summary>Every this many frame offsets is tried (1: every one); the last few offsets are always tried.</summary>
    public int Stride { get; init; } = 1;

    /// <summary>Frames after the last reset before the scenes and objects are checked.</summary>
    public int SettleFrames { get; init; } = 120;

    /// <summary>Offsets tried past the frame where the start-up handed its scene over.</summary>
    public int PastHandOver { get; init; } = 10;

    public required string CacheDirectory { get; init; }

    public Func<bool> KeepGoing { get; init; } = () => true;
}

/// <summary>
/// ResetGame at every frame offset of a start-up: a fresh module plays the start-up, runs that many frames, gets
/// the last reset, and must be left with exactly the boot scene and as many objects as right after its boot.
/// </summary>
public static class ResetOffsetCampaign
{
    public const string Name = "resets at every frame offset";

    /// <summary>The longest a start-up may take to hand a scene over; past it the start counts as stuck.</summary>
    public const int MaxStartupFrames = 1200;

    public static Figures Run(ResetOptions options, IEnumerable<StartupScript> scripts)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(scripts);
        var figures = new Figures(Name);
        int baseline = Baseline(options);
        foreach (var script in scripts)
        {
            int length = StartupLength(options, script);
            figures.Max($"{script.Name}: frames to hand-over", length);
            int last = length + options.PastHandOver;
            for (int offset = 0; offset <= last && options.KeepGoing(); offset++)
            {
                if (offset % options.Stride != 0 && offset < last - 3)
                {
                    continue;
                }
                Trial(options, script, offset, baseline, figures);
            }
        }
        return figures;
    }

    /// <summary>One reset at one offset; true when exactly the boot scene and the boot's objects are left.</summary>
    public static bool Trial(ResetOptions options, StartupScript script, int offset, int baseline, Figures figures)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(figures);
        var rig = ModuleRig.Boot(options.CacheDirectory);
        script.Play(rig);
        rig.Frames(offset);
        GameStart.Reset.Send(rig);
        rig.Frames(options.SettleFrames);
        int objects = rig.ObjectCount();
        bool clean = rig.OnlyBoot && objects == baseline;
        figures.Add("resets");
        figures.Add(script.Steps.Count > 1 ? "resets in overlapping start-ups" : "resets in single start-ups");
        if (clean)
        {
            figures.Add("resets leaving exactly the boot scene");
        }
        else
        {
            figures.Add($"{script.Name}: resets leaving more than the boot scene");
            figures.Find($"{script.Name}: reset at frame {offset} left scenes {rig.SceneList()} and {objects} objects (boot: {baseline})", script.Name, kind: script.Name + ":");
        }
        return clean;
    }

    /// <summary>Objects right after a boot, settled as long as a trial settles.</summary>
    public static int Baseline(ResetOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var rig = ModuleRig.Boot(options.CacheDirectory);
        rig.Frames(options.SettleFrames);
        return rig.ObjectCount();
    }

    /// <summary>Frames from the script's end until a game scene is the active one (the boot scene has handed over).</summary>
    public static int StartupLength(ResetOptions options, StartupScript script)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(script);
        var rig = ModuleRig.Boot(options.CacheDirectory);
        script.Play(rig);
        for (int frame = 0; frame < MaxStartupFrames; frame++)
        {
            if (rig.Engine.Scenes.ActiveScene.Name != "Boot")
            {
                return frame;
            }
            rig.Frames(1);
        }
        return MaxStartupFrames;
    }
}

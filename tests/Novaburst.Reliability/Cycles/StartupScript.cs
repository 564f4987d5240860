namespace Novaburst.Reliability.Cycles;

/// <summary>
/// A start-up as the host may send it: messages with the frames run after each. The last reset comes after it,
/// at a frame offset the campaign varies.
/// </summary>
public sealed record StartupScript(string Name, IReadOnlyList<(GameStart Message, int FramesAfter)> Steps)
{
    /// <summary>Each game's start on its own.</summary>
    public static IReadOnlyList<StartupScript> Single { get; } =
    [
        Of("Universe", (GameStart.Universe, 0)),
        Of("Around", (GameStart.Around, 0)),
        Of("Map", (GameStart.Map, 0)),
    ];

    /// <summary>
    /// Start-ups that overlap: a reset and the same start again, or another game's start, before the first scene
    /// is handed over (in the same frame, or a few frames apart).
    /// </summary>
    public static IReadOnlyList<StartupScript> Overlapping { get; } =
    [
        Of("Universe, reset, Universe", (GameStart.Universe, 0), (GameStart.Reset, 0), (GameStart.Universe, 0)),
        Of("Around, reset, Around", (GameStart.Around, 0), (GameStart.Reset, 0), (GameStart.Around, 0)),
        Of("Map, reset, Map", (GameStart.Map, 0), (GameStart.Reset, 0), (GameStart.Map, 0)),
        Of("Universe, 5 frames, reset, Universe", (GameStart.Universe, 5), (GameStart.Reset, 5), (GameStart.Universe, 0)),
        Of("Universe then Around", (GameStart.Universe, 3), (GameStart.Around, 0)),
        Of("Around then Universe", (GameStart.Around, 3), (GameStart.Universe, 0)),
        Of("Map then Universe", (GameStart.Map, 3), (GameStart.Universe, 0)),
        Of("Universe then Map", (GameStart.Universe, 3), (GameStart.Map, 0)),
        Of("Map then Around", (GameStart.Map, 3), (GameStart.Around, 0)),
    ];

    public static IEnumerable<StartupScript> All => Single.Concat(Overlapping);

    public static StartupScript ByName(string name) => All.First(s => s.Name == name);

    private static StartupScript Of(string name, params (GameStart, int)[] steps) => new(name, steps);

    public void Play(ModuleRig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        foreach (var (message, frames) in Steps)
        {
            message.Send(rig);
            rig.Frames(frames);
        }
    }

    public override string ToString() => Name;
}

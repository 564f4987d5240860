using Novaburst.Engine.Events;
using Novaburst.Engine.Logging;

namespace Novaburst.Engine.Device;

/// <summary>
/// The haptics facility (<c>engine.Haptics</c>). The desktop has no motor: each pulse is written to the log as
/// "Haptics: " and its kind, and raised as <see cref="Pulsed"/> so that the window can shake the view briefly.
/// Pulses before <see cref="Initialise"/> or after the last <see cref="Release"/> still happen, as on devices whose
/// platform initialises itself lazily.
/// </summary>
public sealed class Haptics(Log log)
{
    // One text per kind, so that a pulse every frame (a held prop) writes its line without allocating.
    private static readonly string[] Lines = MakeLines();

    private int _users;

    /// <summary>Raised for every pulse, after the log line.</summary>
    public GameEvent<HapticKind> Pulsed { get; } = new();

    /// <summary>True while at least one component that initialised the facility has not released it.</summary>
    public bool IsInitialised => _users > 0;

    public int PulseCount { get; private set; }

    public void Initialise() => _users++;

    public void Release() => _users = Math.Max(0, _users - 1);

    public void Pulse(HapticKind kind)
    {
        PulseCount++;
        log.Line((uint)kind < (uint)Lines.Length ? Lines[(int)kind] : $"Haptics: {kind}");
        Pulsed.Raise(kind);
    }

    private static string[] MakeLines()
    {
        var kinds = Enum.GetValues<HapticKind>();
        var lines = new string[kinds.Length];
        foreach (var kind in kinds)
        {
            lines[(int)kind] = "Haptics: " + kind;
        }
        return lines;
    }
}

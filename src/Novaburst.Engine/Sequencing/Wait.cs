using Novaburst.Engine.Scenes;
using Novaburst.Engine.Tweening;

namespace Novaburst.Engine.Sequencing;

/// <summary>
/// What a timed sequence waits for before its next part runs; yielded from the sequence's iterator.
/// Every wait lasts at least until the sequence phase of the next frame, so a sequence never resumes twice in one frame.
/// <c>default(Wait)</c> is <see cref="NextFrame"/>.
/// </summary>
public readonly struct Wait
{
    private readonly double _seconds;
    private readonly object? _target;

    private Wait(WaitKind kind, double seconds, object? target)
    {
        Kind = kind;
        _seconds = seconds;
        _target = target;
    }

    /// <summary>Resumes in the next frame's sequence phase.</summary>
    public static Wait NextFrame => default;

    internal WaitKind Kind { get; }

    internal double Duration => _seconds;

    internal object? Target => _target;

    /// <summary>
    /// Game seconds, following the time scale: a wait of S seconds yielded at game time T resumes in the first
    /// sequence phase of a later frame whose game time is at least T + S (less 1e-9, for the float sum of frame times).
    /// At time scale 0 a positive wait never elapses; at 0.2 it takes five times as long in real time.
    /// A negative or NaN length counts as 0.
    /// </summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds, NonNegative(seconds), null);

    /// <summary>Like <see cref="Seconds"/>, but on unscaled real time, so it elapses during a pause too.</summary>
    public static Wait RealSeconds(double seconds) => new(WaitKind.RealSeconds, NonNegative(seconds), null);

    /// <summary>Resumes in the first later sequence phase where <paramref name="condition"/> returns true.</summary>
    public static Wait Until(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new(WaitKind.Until, 0, condition);
    }

    /// <summary>Resumes in the first later sequence phase where <paramref name="condition"/> returns false.</summary>
    public static Wait While(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new(WaitKind.While, 0, condition);
    }

    /// <summary>
    /// Resumes once <paramref name="sequence"/> has ended, in the same sequence phase when it ends there
    /// (so nesting does not add a frame per level).
    /// </summary>
    public static Wait For(TimedSequence sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        return new(WaitKind.Sequence, 0, sequence);
    }

    /// <summary>Resumes in the first later sequence phase where <paramref name="operation"/> is done.</summary>
    public static Wait For(AsyncOperation operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        return new(WaitKind.Operation, 0, operation);
    }

    /// <summary>Resumes in the first later sequence phase where the tween has completed or been stopped.</summary>
    public static Wait For(TweenHandle tween) =>
        tween.Target is { } t ? new(WaitKind.Tween, tween.Version, t) : NextFrame;

    /// <summary>
    /// Resumes once every one of <paramref name="sequences"/> has ended, in the same sequence phase as the last of
    /// them ends there. None, or all already ended: the next frame.
    /// </summary>
    public static Wait ForAll(params TimedSequence[] sequences)
    {
        ArgumentNullException.ThrowIfNull(sequences);
        return new(WaitKind.AllSequences, 0, sequences);
    }

    private static double NonNegative(double seconds) => seconds > 0 ? seconds : 0;
}

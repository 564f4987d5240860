namespace Novaburst.Engine.Animation;

/// <summary>
/// A named animation: curves on the animated object and its descendants, and events, over a length in seconds.
/// Built in code, usually with <see cref="Define"/>.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationTrack[] _tracks;
    private readonly AnimationEvent[] _events;

    public AnimationClip(string name, float length, bool loop, IEnumerable<AnimationTrack> tracks, IEnumerable<AnimationEvent> events)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length must be zero or more seconds.");
        }
        Name = name;
        Length = length;
        Loop = loop;
        _tracks = [.. tracks];
        // Stable, so events at the same time fire in the order they were given.
        _events = [.. events.OrderBy(static e => e.Time)];
        foreach (var e in _events)
        {
            if (!(e.Time >= 0 && e.Time <= length))
            {
                throw new ArgumentException($"Event '{e.MethodName}' at {e.Time} s lies outside clip '{name}' (0 to {length} s).", nameof(events));
            }
        }
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal AnimationEvent[] EventArray => _events;

    /// <summary>Starts a clip definition; without a length the clip ends at its last key or event.</summary>
    public static AnimationClipBuilder Define(string name, float? length = null) => new(name, length);

    public override string ToString() => Name;
}

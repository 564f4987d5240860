using Novaburst.Engine.Timing;

namespace Novaburst.Engine.Ui;

/// <summary>
/// A linear alpha change over time, read from the engine's clock whenever asked, so it needs no per-frame work.
/// It reaches its target in the first frame whose time is at least start + duration.
/// </summary>
internal readonly struct AlphaFade
{
    private const double Epsilon = 1e-9;

    private readonly float _from;
    private readonly float _to;
    private readonly double _start;
    private readonly double _duration;
    private readonly bool _unscaled;

    private AlphaFade(float from, float to, double start, double duration, bool unscaled)
    {
        _from = from;
        _to = to;
        _start = start;
        _duration = duration;
        _unscaled = unscaled;
        IsSet = true;
    }

    public bool IsSet { get; }

    public static AlphaFade Begin(float from, float to, double seconds, bool unscaled, GameTime time) =>
        new(from, to, unscaled ? time.UnscaledTime : time.Time, double.IsNaN(seconds) ? 0 : Math.Max(0, seconds), unscaled);

    public float Value(GameTime time, float whenUnset)
    {
        if (!IsSet)
        {
            return whenUnset;
        }
        double elapsed = (_unscaled ? time.UnscaledTime : time.Time) - _start;
        if (elapsed >= _duration - Epsilon)
        {
            return _to;
        }
        return _from + ((_to - _from) * (float)(elapsed / _duration));
    }

    public bool IsRunning(GameTime time) => IsSet && (_unscaled ? time.UnscaledTime : time.Time) - _start < _duration - Epsilon;
}

namespace Novaburst.Engine.Animation;

/// <summary>
/// Keys sorted by time. Before the first key its value holds, after the last key the last value holds.
/// Two keys at the same time make a jump: from that time on the later key's value applies.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(IEnumerable<Keyframe> keys, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // Stable, so keys sharing a time keep the order they were given in.
        _keys = [.. keys.OrderBy(static k => k.Time)];
        if (_keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }
        foreach (var key in _keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            {
                throw new ArgumentException($"Key ({key.Time}, {key.Value}) is not a finite number.", nameof(keys));
            }
        }
        Interpolation = interpolation;
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public CurveInterpolation Interpolation { get; }

    public float EndTime => _keys[^1].Time;

    public static AnimationCurve Linear(params ReadOnlySpan<Keyframe> keys) => new(keys.ToArray());

    public static AnimationCurve Constant(params ReadOnlySpan<Keyframe> keys) => new(keys.ToArray(), CurveInterpolation.Constant);

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        int hi = keys.Length - 1;
        if (time >= keys[hi].Time)
        {
            return keys[hi].Value;
        }
        // Invariant: keys[lo].Time <= time < keys[hi].Time.
        int lo = 0;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >>> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var a = keys[lo];
        if (Interpolation == CurveInterpolation.Constant)
        {
            return a.Value;
        }
        var b = keys[hi];
        float t = (time - a.Time) / (b.Time - a.Time);
        return a.Value + ((b.Value - a.Value) * t);
    }
}

namespace Novaburst.Engine.Tweening;

/// <summary>
/// A tween's handle. Set-up calls return the handle so they chain; they apply only to a tween that has not begun
/// (set it up in the frame you start it). A handle whose tween has ended is stale: it reports not running and
/// ignores every call. <c>default</c> is a stale handle.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>True from the start until the tween completes or is stopped, delays and chained waits included.</summary>
    public bool IsRunning => _tween is not null && _tween.IsLive(_version);

    internal Tween? Live => IsRunning ? _tween : null;

    internal Tween? Target => _tween;

    internal int Version => _version;

    public TweenHandle Ease(Ease ease)
    {
        if (Live is { } t)
        {
            t.Ease = ease;
        }
        return this;
    }

    /// <summary>Waits this long before beginning (after the tween it is chained to, if any).</summary>
    public TweenHandle Delay(double seconds)
    {
        if (Live is { } t && t.Phase != Tween.State.Running)
        {
            double delay = seconds > 0 ? seconds : 0;
            t.Start += delay - t.Delay;
            t.Delay = delay;
        }
        return this;
    }

    /// <summary>Runs on unscaled real time, so it goes on while the game is paused or slowed.</summary>
    public TweenHandle RealTime()
    {
        if (Live is { Phase: not Tween.State.Running } t && !t.Unscaled)
        {
            t.Unscaled = true;
            t.Start = t.Now(t.System.Time) + t.Delay;
        }
        return this;
    }

    /// <summary>Runs <paramref name="cycles"/> times in all (-1: until stopped).</summary>
    public TweenHandle Loop(int cycles, LoopMode mode = LoopMode.Restart)
    {
        if (Live is { } t)
        {
            t.Loops = cycles < 0 ? -1 : Math.Max(1, cycles);
            t.LoopMode = mode;
        }
        return this;
    }

    public TweenHandle OnComplete(Action completed)
    {
        if (Live is { } t)
        {
            t.Completed += completed;
        }
        return this;
    }

    /// <summary>
    /// Makes <paramref name="next"/> begin when this one completes (its delay counted from then) and returns it,
    /// so chains read left to right. Stopping this one stops the rest of the chain.
    /// </summary>
    public TweenHandle Then(TweenHandle next)
    {
        if (Live is { } t && next.Live is { Phase: Tween.State.Pending } n && t.Next is null)
        {
            n.Phase = Tween.State.Chained;
            t.Next = n;
            t.NextVersion = n.Version;
        }
        return next;
    }

    /// <summary>Ends the tween where it is; nothing more of it or its chain runs.</summary>
    public void Stop()
    {
        if (Live is { } t)
        {
            t.System.End(t, completed: false);
        }
    }

    /// <summary>Jumps to the end value and completes (its callback and chain follow as usual).</summary>
    public void Complete()
    {
        if (Live is { } t)
        {
            t.Finish();
            t.System.End(t, completed: true);
        }
    }

    public bool Equals(TweenHandle other) => _tween == other._tween && _version == other._version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_tween, _version);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}

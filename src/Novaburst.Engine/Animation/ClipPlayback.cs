using Novaburst.Engine.Core;

namespace Novaburst.Engine.Animation;

/// <summary>
/// The play head of one clip on one object: time, loops, which events are behind it, and the resolved curves.
/// The pose is applied before the events of a step fire, so receivers see where playback ended up.
/// </summary>
internal sealed class ClipPlayback(Component owner, AnimationEventDispatcher events)
{
    /// <summary>
    /// Frame times are sums of rounded fractions (thirty 1/60 s frames make 0.49999999999999994 s), so a time
    /// this close counts as reached: an event at 0.5 s fires in the 30th frame, and a 1 s clip ends (or loops) in the 60th.
    /// </summary>
    internal const double Epsilon = 1e-5;

    /// <summary>Loops whose events are replayed in one step; a longer step skips the events of the rest, so a stall cannot spiral.</summary>
    internal const int MaxLoopsPerStep = 64;

    private ClipBinding? _binding;
    private int _nextEvent;
    private int _generation;

    public AnimationClip? Clip { get; private set; }

    /// <summary>Seconds into the current loop.</summary>
    public double Time { get; private set; }

    public int Loops { get; private set; }

    /// <summary>A non-looping clip reached its end and holds its last frame.</summary>
    public bool IsFinished { get; private set; }

    public double NormalizedTime => Clip switch
    {
        null => 0,
        { Length: <= 0 } => IsFinished ? 1 : 0,
        var clip => Loops + (Time / clip.Length),
    };

    /// <summary>
    /// Resolves the clip's targets and applies its pose at <paramref name="normalizedTime"/>. A play head that
    /// <paramref name="seekOnly"/> is moved only by <see cref="Seek"/>: it stays within one pass of the clip and never finishes.
    /// </summary>
    public void Start(AnimationClip clip, double normalizedTime, bool seekOnly = false)
    {
        _generation++;
        events.Reset();
        Clip = clip;
        _binding = ClipBinding.Bind(clip, owner.SceneObject);
        double n = double.IsFinite(normalizedTime) ? Math.Max(0, normalizedTime) : 0;
        double length = clip.Length;
        Loops = 0;
        IsFinished = false;
        if (length <= 0)
        {
            Time = 0;
        }
        else if (clip.Loop && !seekOnly)
        {
            double whole = Math.Floor(n);
            Loops = whole >= int.MaxValue ? int.MaxValue : (int)whole;
            Time = (n - whole) * length;
        }
        else
        {
            Time = Math.Min(n, 1) * length;
            IsFinished = !seekOnly && Time >= length - Epsilon;
        }
        RewindEvents(Time);
        _binding.Apply((float)Time);
    }

    public void Stop()
    {
        _generation++;
        Clip = null;
        _binding = null;
        IsFinished = false;
    }

    /// <summary>Moves the play head forward by <paramref name="seconds"/>, firing every event passed, in order.</summary>
    public void Advance(double seconds)
    {
        if (Clip is not { } clip || _binding is null || IsFinished || !(seconds > 0))
        {
            return;
        }
        double length = clip.Length;
        int gen = _generation;
        if (length <= 0)
        {
            IsFinished = true;
            FireUpTo(0, gen);
            return;
        }
        double t = Time + seconds;
        int wraps = 0;
        if (clip.Loop)
        {
            if (t >= length - Epsilon)
            {
                double whole = Math.Floor((t + Epsilon) / length);
                t = Math.Clamp(t - (whole * length), 0, length);
                wraps = whole >= int.MaxValue ? int.MaxValue : (int)whole;
                Loops = (int)Math.Min((long)Loops + wraps, int.MaxValue);
            }
        }
        else if (t >= length - Epsilon)
        {
            t = length;
            IsFinished = true;
        }
        Time = t;
        _binding.Apply((float)t);

        int replayed = Math.Min(wraps, MaxLoopsPerStep);
        for (int i = 0; i < replayed; i++)
        {
            if (!FireUpTo(length, gen))
            {
                return;
            }
            _nextEvent = 0;
        }
        FireUpTo(t, gen);
    }

    /// <summary>Puts the play head at <paramref name="seconds"/> (clamped to the clip); moving forward fires the events passed.</summary>
    public void Seek(double seconds)
    {
        if (Clip is not { } clip || _binding is null)
        {
            return;
        }
        double t = Math.Clamp(double.IsFinite(seconds) ? seconds : 0, 0, clip.Length);
        if (t == Time)
        {
            return;
        }
        double from = Time;
        Time = t;
        _binding.Apply((float)t);
        if (t > from)
        {
            FireUpTo(t, _generation);
        }
        else
        {
            RewindEvents(t);
        }
    }

    /// <summary>Events at <paramref name="time"/> or later are ahead of the play head.</summary>
    private void RewindEvents(double time)
    {
        var list = Clip!.EventArray;
        int i = 0;
        while (i < list.Length && list[i].Time < time - Epsilon)
        {
            i++;
        }
        _nextEvent = i;
    }

    /// <summary>False when a receiver restarted or stopped this playback, so the rest of the step is void.</summary>
    private bool FireUpTo(double time, int gen)
    {
        var list = Clip!.EventArray;
        while (_nextEvent < list.Length && list[_nextEvent].Time <= time + Epsilon)
        {
            events.Dispatch(owner.SceneObject, list[_nextEvent++].MethodName);
            if (gen != _generation)
            {
                return false;
            }
        }
        return true;
    }
}

using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Timing;

namespace Novaburst.Engine.Tweening;

/// <summary>
/// The engine's tweens (<c>engine.Tweens</c>). Tweens advance once a frame, after scheduled calls and before timed
/// sequences, so a sequence waiting for one resumes in the frame it ends. A tween begins in the first tween phase at
/// or after its start time (creation plus delay), reading its start value then; it reaches its end value in the
/// first frame whose time is at least start + duration. Tweens run on game time unless set to real time, end
/// silently when their object is destroyed, and are pooled: once warm, starting and running them allocates nothing
/// beyond the delegates a caller passes in.
/// </summary>
public sealed class TweenSystem
{
    private readonly List<Tween> _active = [];
    private readonly Stack<Tween> _pool = new();

    internal TweenSystem(GameTime time) => Time = time;

    internal GameTime Time { get; }

    /// <summary>Tweens started and not yet ended, chained ones included.</summary>
    public int RunningCount
    {
        get
        {
            int live = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                if (_active[i].Phase != Tween.State.Free)
                {
                    live++;
                }
            }
            return live;
        }
    }

    /// <summary>Moves the object's world position.</summary>
    public TweenHandle Move(Transform transform, Vector3 to, double seconds) => Vector(TweenKind.Position, transform, to, seconds);

    /// <summary>Moves the object's local position (relative to its parent).</summary>
    public TweenHandle MoveLocal(Transform transform, Vector3 to, double seconds) => Vector(TweenKind.LocalPosition, transform, to, seconds);

    public TweenHandle Scale(Transform transform, Vector3 to, double seconds) => Vector(TweenKind.LocalScale, transform, to, seconds);

    /// <summary>Turns the local rotation along the shortest arc.</summary>
    public TweenHandle Rotate(Transform transform, Quaternion to, double seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Begin(TweenKind.LocalRotation, transform.Owner, seconds);
        t.Transform = transform;
        t.ToRotation = to;
        return new TweenHandle(t);
    }

    /// <summary>Changes all four channels of a widget's, renderer's or light's colour.</summary>
    public TweenHandle Color(IColorTarget target, ColorRgba to, double seconds)
    {
        var t = ColorTween(TweenKind.Color, target, seconds);
        t.To = new Vector4(to.R, to.G, to.B, to.A);
        return new TweenHandle(t);
    }

    /// <summary>Changes only the colour's alpha.</summary>
    public TweenHandle Alpha(IColorTarget target, float to, double seconds)
    {
        var t = ColorTween(TweenKind.Alpha, target, seconds);
        t.To = new Vector4(0, 0, 0, to);
        return new TweenHandle(t);
    }

    /// <summary>Any number: <paramref name="set"/> gets the eased value each frame. Ends with <paramref name="owner"/>, when given.</summary>
    public TweenHandle Float(float from, float to, double seconds, Action<float> set, SceneObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(set);
        var t = Begin(TweenKind.Float, owner, seconds);
        t.Setter = set;
        t.From = new Vector4(from, 0, 0, 0);
        t.To = new Vector4(to, 0, 0, 0);
        t.HasFrom = true;
        return new TweenHandle(t);
    }

    /// <summary>
    /// A value moved toward <paramref name="target"/> by <paramref name="amount"/> × frame time / <paramref name="seconds"/>
    /// each frame, read back through <paramref name="get"/> each time (so a setter that clamps is respected). It steps once at
    /// once, then once a frame, and completes on the first step that finds the target reached, the way a fade loop does.
    /// </summary>
    public TweenHandle Rate(Func<float> get, Action<float> set, float target, float amount, float seconds, SceneObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var t = Begin(TweenKind.Rate, owner, seconds);
        t.Getter = get;
        t.Setter = set;
        t.From = new Vector4(get(), 0, 0, 0);
        t.To = new Vector4(target, 0, 0, 0);
        t.RateAmount = amount;
        t.RateSeconds = seconds;
        t.Phase = Tween.State.Running;
        if (t.StepRate(Time.DeltaTime))
        {
            End(t, completed: true);
        }
        return new TweenHandle(t);
    }

    /// <summary>Stops every tween whose object is <paramref name="owner"/> (their chains too).</summary>
    public void StopAll(SceneObject owner)
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            if (i < _active.Count && (_active[i].Owner == owner || _active[i].Transform?.Owner == owner))
            {
                End(_active[i], completed: false);
            }
        }
    }

    internal void Advance()
    {
        // Tweens started during the phase wait for the next frame; a chained tween sits after its predecessor,
        // so it begins in the same phase, from the predecessor's end time.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.Phase is Tween.State.Chained or Tween.State.Free)
            {
                continue;
            }
            if (t.Advance(Time, out bool completed))
            {
                End(t, completed);
            }
        }
        Compact();
    }

    internal void End(Tween t, bool completed)
    {
        if (t.Phase == Tween.State.Free)
        {
            return;
        }
        var next = t.Next is { } n && n.Version == t.NextVersion ? n : null;
        var callback = t.Completed;
        double end = t.EndTime(Time);
        // Back to the pool only when compacted out of the list, so it is never in the list twice.
        t.Reset();
        if (next is not null)
        {
            if (completed)
            {
                next.Phase = Tween.State.Pending;
                next.Start = (next.Unscaled == t.Unscaled ? end : next.Now(Time)) + next.Delay;
            }
            else
            {
                End(next, completed: false);
            }
        }
        if (completed)
        {
            callback?.Invoke();
        }
    }

    private TweenHandle Vector(TweenKind kind, Transform transform, Vector3 to, double seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Begin(kind, transform.Owner, seconds);
        t.Transform = transform;
        t.To = new Vector4(to, 0);
        return new TweenHandle(t);
    }

    private Tween ColorTween(TweenKind kind, IColorTarget target, double seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Begin(kind, (target as Component)?.SceneObject, seconds);
        t.ColorTarget = target;
        return t;
    }

    private Tween Begin(TweenKind kind, SceneObject? owner, double seconds)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new Tween(this);
        t.Kind = kind;
        t.Owner = owner;
        t.Duration = double.IsNaN(seconds) || seconds < 0 ? 0 : seconds;
        t.Phase = Tween.State.Pending;
        t.Start = t.Now(Time);
        _active.Add(t);
        return t;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            if (t.Phase != Tween.State.Free)
            {
                _active[write++] = t;
            }
            else
            {
                _pool.Push(t);
            }
        }
        _active.RemoveRange(write, _active.Count - write);
    }
}

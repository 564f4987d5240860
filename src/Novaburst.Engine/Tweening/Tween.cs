/*
 * Moves one value from a start to an end over time, or steps it at a constant rate, and writes it
 * to a transform, a colour target or a setter. TweenSystem calls Advance once a frame for pending
 * and running tweens. A timed tween captures its start value in its first due frame, then applies
 * eased progress until it reports its end. TweenSystem.End then calls Reset, which frees the
 * instance for reuse and raises Version, so older handles stop matching.
 */
using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Timing;

namespace Novaburst.Engine.Tweening;

/// <summary>
/// One running change of a value over time. Pooled by <see cref="TweenSystem"/>: game code holds a
/// <see cref="TweenHandle"/>, which goes stale when the tween ends, never the tween itself.
/// </summary>
internal sealed class Tween
{
    /// <summary>
    /// Tolerance in seconds for summed frame times: sixty steps of 1/60 may total slightly under 1,
    /// which would otherwise end a one-second tween a frame late.
    /// </summary>
    private const double Epsilon = 1e-9;

    internal enum State
    {
        /// <summary>
        /// Set by Reset; the tween stays in the active list until TweenSystem compacts it into the
        /// pool.
        /// </summary>
        Free,
        /// <summary>
        /// Skipped by TweenSystem.Advance until the predecessor completes, which makes it Pending
        /// and sets its Start anew.
        /// </summary>
        Chained,
        Pending,
        Running,
    }

    public Tween(TweenSystem system) => System = system;

    public TweenSystem System { get; }

    public int Version;
    public State Phase;
    public TweenKind Kind;
    public SceneObject? Owner;
    public Transform? Transform;
    public IColorTarget? ColorTarget;
    public Action<float>? Setter;
    public Func<float>? Getter;
    public Action? Completed;
    /// <summary>
    /// Float and Rate use X, the transform kinds XYZ, and colours hold R, G, B, A in X to W.
    /// </summary>
    public Vector4 From;
    public Vector4 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public bool HasFrom;
    public double Duration;
    public double Delay;
    /// <summary>
    /// When the first cycle begins, delay included, on the clock that Unscaled selects.
    /// </summary>
    public double Start;
    public Ease Ease;
    public int Loops = 1;
    public LoopMode LoopMode;
    public bool Unscaled;
    public Tween? Next;
    /// <summary>
    /// Next's version when linked; on a mismatch End ignores Next, since that instance has been
    /// reset.
    /// </summary>
    public int NextVersion;
    public float RateAmount;
    public float RateSeconds;

    public bool IsLive(int version) => Version == version && Phase != State.Free;

    /// <summary>
    /// Clears references and options that the next use may not set. HasFrom must go, or a reused
    /// tween would skip capturing its start. Kind, Duration, Start and the target value stay,
    /// because starting a tween overwrites them.
    /// </summary>
    public void Reset()
    {
        Version++;
        Phase = State.Free;
        Owner = null;
        Transform = null;
        ColorTarget = null;
        Setter = null;
        Getter = null;
        Completed = null;
        Next = null;
        HasFrom = false;
        Delay = 0;
        Ease = Ease.Linear;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Unscaled = false;
    }

    public double Now(GameTime time) => Unscaled ? time.UnscaledTime : time.Time;

    /// <summary>Advances the tween; true when it has ended (completed, or its owner is gone).</summary>
    public bool Advance(GameTime time, out bool completed)
    {
        completed = false;
        // Tested before the target is touched; completed stays false, so End skips the callback
        // and stops the chain.
        if (Owner is { IsDestroyed: true } || Transform is { Owner.IsDestroyed: true })
        {
            return true;
        }
        if (Kind == TweenKind.Rate)
        {
            completed = StepRate(Unscaled ? time.UnscaledDeltaTime : time.DeltaTime);
            return completed;
        }
        double now = Now(time);
        if (Phase == State.Pending)
        {
            if (now < Start - Epsilon)
            {
                return false;
            }
            // Read only when due, so changes made during the delay or by a preceding chained tween
            // count.
            if (!HasFrom)
            {
                CaptureFrom();
            }
            Phase = State.Running;
        }
        double elapsed = now - Start;
        // Ends at once whatever Loops says, and keeps the divisions below from dividing by zero.
        if (Duration <= 0)
        {
            Apply(EndProgress());
            completed = true;
            return true;
        }
        if (Loops > 0 && elapsed >= (Duration * Loops) - Epsilon)
        {
            Apply(EndProgress());
            completed = true;
            return true;
        }
        // With Duration 2 and elapsed 2.5, cycles is 1 and local 0.25; PingPong runs odd cycles
        // backwards, giving 0.75.
        double cycles = Math.Floor(elapsed / Duration);
        float local = (float)((elapsed - (cycles * Duration)) / Duration);
        if (LoopMode == LoopMode.PingPong && ((long)cycles & 1) == 1)
        {
            local = 1f - local;
        }
        Apply(local);
        return false;
    }

    /// <summary>The time this tween ended at, for a chained tween to start from without frame rounding.</summary>
    public double EndTime(GameTime time) => Kind == TweenKind.Rate || Loops <= 0 ? Now(time) : Start + (Duration * Loops);

    /// <summary>Jumps to the end value.</summary>
    public void Finish()
    {
        if (Kind == TweenKind.Rate)
        {
            Setter!(To.X);
            return;
        }
        // Completing before the first due frame still needs a start value, as an even PingPong
        // ends on it.
        if (Phase != State.Running && !HasFrom)
        {
            CaptureFrom();
        }
        Apply(EndProgress());
    }

    /// <summary>One step of a constant-rate change: ends on the step after the target is reached, like a fade loop.</summary>
    public bool StepRate(float deltaTime)
    {
        float current = Getter!();
        float target = To.X;
        // Direction comes from the starting value, so a step past the target ends the tween
        // instead of turning it round.
        bool falling = From.X > target;
        if (falling ? current <= target : current >= target)
        {
            return true;
        }
        // Amount 1 over 0.5 seconds with a 0.1 second frame steps 0.2; with zero seconds the whole
        // amount is applied per step.
        float step = RateSeconds > 0 ? RateAmount * deltaTime / RateSeconds : RateAmount;
        Setter!(falling ? current - step : current + step);
        return false;
    }

    /// <summary>
    /// Two PingPong cycles end back at the start (0), three at the end (1); endless loops finish at
    /// 1.
    /// </summary>
    private float EndProgress() => LoopMode == LoopMode.PingPong && Loops > 0 && (Loops & 1) == 0 ? 0f : 1f;

    private void CaptureFrom()
    {
        switch (Kind)
        {
            case TweenKind.Position:
                From = new Vector4(Transform!.Position, 0);
                break;
            case TweenKind.LocalPosition:
                From = new Vector4(Transform!.LocalPosition, 0);
                break;
            case TweenKind.LocalScale:
                From = new Vector4(Transform!.LocalScale, 0);
                break;
            case TweenKind.LocalRotation:
                FromRotation = Transform!.LocalRotation;
                break;
            case TweenKind.Color:
            case TweenKind.Alpha:
                var c = ColorTarget!.Color;
                From = new Vector4(c.R, c.G, c.B, c.A);
                break;
            default:
                break;
        }
        HasFrom = true;
    }

    private void Apply(float progress)
    {
        float e = Easing.Evaluate(Ease, progress);
        switch (Kind)
        {
            case TweenKind.Position:
                Transform!.Position = Lerp3(e);
                break;
            case TweenKind.LocalPosition:
                Transform!.LocalPosition = Lerp3(e);
                break;
            case TweenKind.LocalScale:
                Transform!.LocalScale = Lerp3(e);
                break;
            case TweenKind.LocalRotation:
                Transform!.LocalRotation = Quaternion.Slerp(FromRotation, ToRotation, e);
                break;
            case TweenKind.Color:
                var v = Vector4.Lerp(From, To, e);
                ColorTarget!.Color = new ColorRgba(v.X, v.Y, v.Z, v.W);
                break;
            case TweenKind.Alpha:
                // Rereads the current colour, so RGB changes made elsewhere during the tween
                // survive.
                ColorTarget!.Color = ColorTarget.Color.WithAlpha(From.W + ((To.W - From.W) * e));
                break;
            case TweenKind.Float:
                Setter!(From.X + ((To.X - From.X) * e));
                break;
            default:
                break;
        }
    }

    private Vector3 Lerp3(float e)
    {
        var v = Vector4.Lerp(From, To, e);
        return new Vector3(v.X, v.Y, v.Z);
    }
}

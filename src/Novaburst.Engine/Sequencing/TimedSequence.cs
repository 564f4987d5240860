using Novaburst.Engine.Core;
using Novaburst.Engine.Scenes;
using Novaburst.Engine.Timing;
using Novaburst.Engine.Tweening;

namespace Novaburst.Engine.Sequencing;

/// <summary>
/// A routine started with <see cref="Behaviour.StartSequence"/>: an iterator of <see cref="Wait"/> steps that the
/// engine resumes in the sequence phase of later frames. It ends when the routine returns or throws, when stopped,
/// or when its behaviour's object is deactivated or destroyed; disabling the behaviour alone does not end it.
/// Stopping disposes the iterator, so its <c>finally</c> blocks run.
/// </summary>
public sealed class TimedSequence
{
    private const double Epsilon = 1e-9;

    private readonly Behaviour? _owner;
    private IEnumerator<Wait>? _routine;
    private Wait _wait;
    private double _resumeAt;
    private bool _running;
    private bool _stepping;

    internal TimedSequence(Behaviour owner, IEnumerator<Wait> routine)
    {
        _owner = owner;
        _routine = routine;
        _running = true;
    }

    private TimedSequence()
    {
    }

    public bool IsRunning => _running;

    internal Behaviour? Owner => _owner;

    /// <summary>The last frame whose sequence phase looked at this sequence; it resumes at most once per frame.</summary>
    internal long CheckedFrame { get; set; }

    /// <summary>The sequence this one waits for, so the phase can advance that one first.</summary>
    internal TimedSequence? AwaitedSequence => _wait.Kind == WaitKind.Sequence ? (TimedSequence)_wait.Target! : null;

    /// <summary>The sequences this one waits for all of, so the phase can advance those first.</summary>
    internal TimedSequence[]? AwaitedSequences => _wait.Kind == WaitKind.AllSequences ? (TimedSequence[])_wait.Target! : null;

    /// <summary>Ends the sequence; nothing more of it runs. Safe to call from inside the sequence itself.</summary>
    public void Stop() => End();

    internal static TimedSequence NotStarted() => new();

    /// <summary>Runs the part up to the first yield.</summary>
    internal void Start(GameEngine engine)
    {
        CheckedFrame = engine.Time.FrameCount;
        Resume(engine, checkWait: false);
    }

    /// <summary>Runs the next part when the current wait is over.</summary>
    internal void Resume(GameEngine engine, bool checkWait)
    {
        bool more;
        _stepping = true;
        try
        {
            if (checkWait && !IsWaitOver(engine.Time))
            {
                return;
            }
            more = _routine!.MoveNext();
        }
        catch (Exception ex)
        {
            string where = Describe(_routine);
            _stepping = false;
            End();
            if (engine.Options.ComponentErrors == ComponentErrorPolicy.Throw)
            {
                throw;
            }
            engine.ReportComponentError(_owner!, where, ex);
            return;
        }
        finally
        {
            _stepping = false;
        }

        if (!_running)
        {
            // Stopped from inside its own part; the iterator could not be disposed while it ran.
            Release();
        }
        else if (!more)
        {
            End();
        }
        else
        {
            Begin(_routine.Current, engine.Time);
        }
    }

    internal void End()
    {
        if (!_running)
        {
            return;
        }
        _running = false;
        _owner!.ForgetSequence(this);
        if (!_stepping)
        {
            Release();
        }
    }

    private void Begin(Wait wait, GameTime time)
    {
        _wait = wait;
        _resumeAt = wait.Kind switch
        {
            WaitKind.Seconds => time.Time + wait.Duration,
            WaitKind.RealSeconds => time.UnscaledTime + wait.Duration,
            _ => 0,
        };
    }

    private bool IsWaitOver(GameTime time) => _wait.Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.Seconds => time.Time >= _resumeAt - Epsilon,
        WaitKind.RealSeconds => time.UnscaledTime >= _resumeAt - Epsilon,
        WaitKind.Until => ((Func<bool>)_wait.Target!)(),
        WaitKind.While => !((Func<bool>)_wait.Target!)(),
        WaitKind.Sequence => !((TimedSequence)_wait.Target!).IsRunning,
        WaitKind.Operation => ((AsyncOperation)_wait.Target!).IsDone,
        WaitKind.Tween => !((Tween)_wait.Target!).IsLive((int)_wait.Duration),
        WaitKind.AllSequences => AllEnded((TimedSequence[])_wait.Target!),
        _ => true,
    };

    private static bool AllEnded(TimedSequence[] sequences)
    {
        for (int i = 0; i < sequences.Length; i++)
        {
            if (sequences[i].IsRunning)
            {
                return false;
            }
        }
        return true;
    }

    private void Release()
    {
        var routine = _routine;
        _routine = null;
        _wait = default;
        if (routine is null)
        {
            return;
        }
        var engine = _owner!.Engine;
        try
        {
            routine.Dispose();
        }
        catch (Exception ex) when (engine.Options.ComponentErrors == ComponentErrorPolicy.Log)
        {
            engine.ReportComponentError(_owner, Describe(routine), ex);
        }
    }

    /// <summary>The routine's method name for error lines, taken from the compiler's iterator class name.</summary>
    private static string Describe(IEnumerator<Wait>? routine)
    {
        string name = routine?.GetType().Name ?? "routine";
        int close = name.LastIndexOf('>');
        if (name.StartsWith('<') && close > 1)
        {
            name = name[1..close];
        }
        int local = name.IndexOf("g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            int bar = name.IndexOf('|', local);
            name = bar > local ? name[(local + 3)..bar] : name[(local + 3)..];
        }
        return name + " (timed sequence)";
    }
}

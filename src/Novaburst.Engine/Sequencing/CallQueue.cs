using Novaburst.Engine.Core;

namespace Novaburst.Engine.Sequencing;

/// <summary>
/// The engine's scheduled calls, ordered by due time, then by scheduling order. A call scheduled at game time T with
/// delay D runs in the first scheduled-call phase whose game time is at least T + D (less 1e-9) and in whose frame
/// game time advanced, so nothing becomes due at time scale 0. Calls scheduled during the phase wait for a later frame.
/// </summary>
internal sealed class CallQueue(GameEngine engine)
{
    private const double ScheduleEpsilon = 1e-9;

    private readonly PriorityQueue<ScheduledCall, (double DueTime, long Order)> _queue = new();
    private readonly List<ScheduledCall> _due = [];
    private readonly List<(ScheduledCall, (double, long))> _kept = [];
    private long _order;
    private int _cancelledQueued;

    public ScheduledCall NewCall(Behaviour owner, string methodName, Action call, bool repeats, double interval) =>
        new(owner, methodName, call, repeats, interval, _order++);

    public void Enqueue(ScheduledCall call, double dueTime)
    {
        call.DueTime = dueTime;
        call.IsQueued = true;
        _queue.Enqueue(call, (dueTime, call.Order));
    }

    public void Cancel(ScheduledCall call)
    {
        if (call.IsCancelled)
        {
            return;
        }
        call.IsCancelled = true;
        // Cancelled calls are skipped when they come up; prune only when they crowd the queue (mass destroys).
        if (call.IsQueued && ++_cancelledQueued > 32 && _cancelledQueued * 2 > _queue.Count)
        {
            Prune();
        }
    }

    public void RunDue()
    {
        var time = engine.Time;
        if (time.DeltaTimeD <= 0 || _queue.Count == 0)
        {
            return;
        }
        double now = time.Time + ScheduleEpsilon;
        while (_queue.TryPeek(out var call, out var key) && key.DueTime <= now)
        {
            _queue.Dequeue();
            call.IsQueued = false;
            if (call.IsCancelled)
            {
                _cancelledQueued--;
                continue;
            }
            _due.Add(call);
        }
        int next = 0;
        try
        {
            while (next < _due.Count)
            {
                Run(_due[next++]);
            }
        }
        finally
        {
            // A call that threw under the Throw policy leaves the rest for the next frame.
            for (int i = next; i < _due.Count; i++)
            {
                var rest = _due[i];
                if (!rest.IsCancelled)
                {
                    Enqueue(rest, rest.DueTime);
                }
            }
            _due.Clear();
        }
    }

    private void Run(ScheduledCall call)
    {
        // Cancelled by an earlier call of this phase, or scheduled from a destroy callback.
        if (call.IsCancelled || call.Owner.IsDestroyed)
        {
            call.Owner.ForgetScheduledCall(call);
            return;
        }
        if (call.Repeats)
        {
            // Missed repeats are dropped: the next one is never in the past.
            Enqueue(call, Math.Max(call.DueTime + call.Interval, engine.Time.Time));
        }
        else
        {
            call.IsCancelled = true;
            call.Owner.ForgetScheduledCall(call);
        }
        try
        {
            call.Call();
        }
        catch (Exception ex) when (engine.Options.ComponentErrors == ComponentErrorPolicy.Log)
        {
            engine.ReportComponentError(call.Owner, call.MethodName + " (scheduled call)", ex);
        }
    }

    private void Prune()
    {
        foreach (var (call, key) in _queue.UnorderedItems)
        {
            if (call.IsCancelled)
            {
                call.IsQueued = false;
            }
            else
            {
                _kept.Add((call, key));
            }
        }
        _queue.Clear();
        _queue.EnqueueRange(_kept);
        _kept.Clear();
        _cancelledQueued = 0;
    }
}

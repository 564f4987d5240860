using Novaburst.Engine.Sequencing;

namespace Novaburst.Engine.Core;

public sealed partial class GameEngine
{
    private const double ScheduleEpsilon = 1e-9;

    private readonly PriorityQueue<ScheduledCall, (double DueTime, long Order)> _callQueue = new();
    private readonly List<ScheduledCall> _dueCalls = [];
    private readonly List<(ScheduledCall, (double, long))> _keptCalls = [];
    private long _callOrder;
    private int _cancelledQueued;

    internal ScheduledCall NewScheduledCall(Behaviour owner, string methodName, Action call, bool repeats, double interval) =>
        new(owner, methodName, call, repeats, interval, _callOrder++);

    internal void EnqueueCall(ScheduledCall call, double dueTime)
    {
        call.DueTime = dueTime;
        call.IsQueued = true;
        _callQueue.Enqueue(call, (dueTime, call.Order));
    }

    internal void CancelCall(ScheduledCall call)
    {
        if (call.IsCancelled)
        {
            return;
        }
        call.IsCancelled = true;
        // Cancelled calls are skipped when they come up; prune only when they crowd the queue (mass destroys).
        if (call.IsQueued && ++_cancelledQueued > 32 && _cancelledQueued * 2 > _callQueue.Count)
        {
            PruneCallQueue();
        }
    }

    /// <summary>
    /// A call scheduled at game time T with delay D runs in the first scheduled-call phase whose game time is at
    /// least T + D (less 1e-9) and in whose frame game time advanced, so nothing becomes due at time scale 0.
    /// Due calls run in order of due time, then of scheduling; calls scheduled during the phase wait for a later frame.
    /// </summary>
    partial void RunScheduledCalls()
    {
        if (Time.DeltaTimeD <= 0 || _callQueue.Count == 0)
        {
            return;
        }
        double now = Time.Time + ScheduleEpsilon;
        while (_callQueue.TryPeek(out var call, out var key) && key.DueTime <= now)
        {
            _callQueue.Dequeue();
            call.IsQueued = false;
            if (call.IsCancelled)
            {
                _cancelledQueued--;
                continue;
            }
            _dueCalls.Add(call);
        }
        int next = 0;
        try
        {
            while (next < _dueCalls.Count)
            {
                RunCall(_dueCalls[next++]);
            }
        }
        finally
        {
            // A call that threw under the Throw policy leaves the rest for the next frame.
            for (int i = next; i < _dueCalls.Count; i++)
            {
                var rest = _dueCalls[i];
                if (!rest.IsCancelled)
                {
                    EnqueueCall(rest, rest.DueTime);
                }
            }
            _dueCalls.Clear();
        }
    }

    private void RunCall(ScheduledCall call)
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
            EnqueueCall(call, Math.Max(call.DueTime + call.Interval, Time.Time));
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
        catch (Exception ex) when (Options.ComponentErrors == ComponentErrorPolicy.Log)
        {
            ReportComponentError(call.Owner, call.MethodName + " (scheduled call)", ex);
        }
    }

    private void PruneCallQueue()
    {
        foreach (var (call, key) in _callQueue.UnorderedItems)
        {
            if (call.IsCancelled)
            {
                call.IsQueued = false;
            }
            else
            {
                _keptCalls.Add((call, key));
            }
        }
        _callQueue.Clear();
        _callQueue.EnqueueRange(_keptCalls);
        _keptCalls.Clear();
        _cancelledQueued = 0;
    }
}

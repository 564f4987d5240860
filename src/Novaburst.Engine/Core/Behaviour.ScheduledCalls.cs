using Novaburst.Engine.Sequencing;

namespace Novaburst.Engine.Core;

public abstract partial class Behaviour
{
    private List<ScheduledCall>? _scheduledCalls;

    /// <summary>
    /// Calls the parameterless method named <paramref name="methodName"/> (any visibility) once, after
    /// <paramref name="delaySeconds"/> of game time: in the scheduled-call phase of the first frame whose game time is
    /// at least now + delay (less 1e-9) and in which game time advanced, so nothing becomes due at time scale 0, not
    /// even with no delay. Calls keep running while the behaviour is disabled or its object inactive, and end when it
    /// is destroyed. An unknown name logs an error and schedules nothing.
    /// </summary>
    public void ScheduleCall(string methodName, double delaySeconds) => Schedule(methodName, delaySeconds, repeats: false, 0);

    /// <summary>
    /// Calls the method after <paramref name="delaySeconds"/>, then every <paramref name="intervalSeconds"/> of game time,
    /// at most once per frame: when a frame is longer than the interval the call runs once and the missed repeats are
    /// dropped rather than run in a burst. An interval of zero or less repeats every frame in which game time advances.
    /// </summary>
    public void ScheduleRepeating(string methodName, double delaySeconds, double intervalSeconds) =>
        Schedule(methodName, delaySeconds, repeats: true, intervalSeconds > 0 ? intervalSeconds : 0);

    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> of game time, with the same timing and
    /// lifetime as <see cref="ScheduleCall(string, double)"/>; the handle cancels it.
    /// </summary>
    public CallHandle Schedule(Action action, double delaySeconds) => Schedule(action, delaySeconds, repeats: false, 0);

    /// <summary>Calls <paramref name="action"/> after a delay, then every interval, like <see cref="ScheduleRepeating(string, double, double)"/>.</summary>
    public CallHandle ScheduleRepeating(Action action, double delaySeconds, double intervalSeconds) =>
        Schedule(action, delaySeconds, repeats: true, intervalSeconds > 0 ? intervalSeconds : 0);

    /// <summary>Cancels every pending call of the method.</summary>
    public void CancelScheduledCall(string methodName)
    {
        var list = _scheduledCalls;
        if (list is null)
        {
            return;
        }
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var call = list[i];
            if (call.MethodName == methodName)
            {
                list.RemoveAt(i);
                Engine.Calls.Cancel(call);
            }
        }
    }

    public void CancelAllScheduledCalls()
    {
        var list = _scheduledCalls;
        if (list is null)
        {
            return;
        }
        for (int i = list.Count - 1; i >= 0; i--)
        {
            Engine.Calls.Cancel(list[i]);
        }
        list.Clear();
    }

    /// <summary>True while any call is pending on this behaviour (a repeating call stays pending until cancelled).</summary>
    public bool IsCallScheduled() => _scheduledCalls is { Count: > 0 };

    public bool IsCallScheduled(string methodName)
    {
        var list = _scheduledCalls;
        if (list is null)
        {
            return false;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].MethodName == methodName)
            {
                return true;
            }
        }
        return false;
    }

    internal void ForgetScheduledCall(ScheduledCall call) => _scheduledCalls?.Remove(call);

    internal void CancelScheduledCall(ScheduledCall call)
    {
        ForgetScheduledCall(call);
        Engine.Calls.Cancel(call);
    }

    private CallHandle Schedule(Action action, double delaySeconds, bool repeats, double interval)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsDestroyed)
        {
            return default;
        }
        var call = Engine.Calls.NewCall(this, action.Method.Name, action, repeats, interval);
        (_scheduledCalls ??= []).Add(call);
        Engine.Calls.Enqueue(call, Engine.Time.Time + (delaySeconds > 0 ? delaySeconds : 0));
        return new CallHandle(call);
    }

    private void Schedule(string methodName, double delaySeconds, bool repeats, double interval)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (IsDestroyed)
        {
            return;
        }
        var action = MethodByName.Bind(this, methodName);
        if (action is null)
        {
            Engine.Log.Error($"{GetType().Name} has no parameterless method '{methodName}' to schedule.");
            return;
        }
        var call = Engine.Calls.NewCall(this, methodName, action, repeats, interval);
        (_scheduledCalls ??= []).Add(call);
        Engine.Calls.Enqueue(call, Engine.Time.Time + (delaySeconds > 0 ? delaySeconds : 0));
    }
}

using Novaburst.Engine.Core;

namespace Novaburst.Engine.Sequencing;

/// <summary>One method of a behaviour to call by name at a game time, once or repeating.</summary>
internal sealed class ScheduledCall(Behaviour owner, string methodName, Action call, bool repeats, double interval, long order)
{
    public Behaviour Owner { get; } = owner;

    public string MethodName { get; } = methodName;

    public Action Call { get; } = call;

    public bool Repeats { get; } = repeats;

    /// <summary>Game seconds between repeats, zero or more.</summary>
    public double Interval { get; } = interval;

    /// <summary>Scheduling order, the tie-break between calls due at the same time.</summary>
    public long Order { get; } = order;

    public double DueTime { get; set; }

    public bool IsCancelled { get; set; }

    /// <summary>True while in the engine's queue; cancelled calls stay there until they come up or are pruned.</summary>
    public bool IsQueued { get; set; }
}

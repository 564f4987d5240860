namespace Novaburst.Engine.Sequencing;

/// <summary>A scheduled call by delegate; cancel it through the handle. <c>default</c> is a handle to nothing.</summary>
public readonly struct CallHandle : IEquatable<CallHandle>
{
    private readonly ScheduledCall? _call;

    internal CallHandle(ScheduledCall call) => _call = call;

    /// <summary>True until a one-off call has run, or the call is cancelled, or its behaviour destroyed.</summary>
    public bool IsPending => _call is { IsCancelled: false, Owner.IsDestroyed: false };

    /// <summary>Cancels the call; does nothing once it has run or was cancelled.</summary>
    public void Cancel()
    {
        if (_call is { IsCancelled: false } call)
        {
            call.Owner.CancelScheduledCall(call);
        }
    }

    public bool Equals(CallHandle other) => _call == other._call;

    public override bool Equals(object? obj) => obj is CallHandle other && Equals(other);

    public override int GetHashCode() => _call?.GetHashCode() ?? 0;

    public static bool operator ==(CallHandle left, CallHandle right) => left.Equals(right);

    public static bool operator !=(CallHandle left, CallHandle right) => !left.Equals(right);
}

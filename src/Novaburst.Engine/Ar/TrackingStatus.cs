namespace Novaburst.Engine.Ar;

/// <summary>What the AR tracker reports for an image target. The last three count as found.</summary>
public enum TrackingStatus
{
    NoPose,
    Limited,
    Detected,
    Tracked,
    ExtendedTracked,
}

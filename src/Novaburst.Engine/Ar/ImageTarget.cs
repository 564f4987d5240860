using Novaburst.Engine.Core;
using Novaburst.Engine.Events;
using Novaburst.Engine.Rendering;

namespace Novaburst.Engine.Ar;

/// <summary>
/// The trackable of an image target lying on the desk: each frame it measures what the AR camera sees of it and,
/// when the reported status differs from the last one, raises <see cref="StatusChanged"/> with the new one.
/// </summary>
public sealed class ImageTarget : Behaviour
{
    private float _lostFor = float.MaxValue;

    /// <summary>The camera whose view decides the status; set in the scene.</summary>
    public Camera? arCamera;

    public TrackingStatus CurrentStatus { get; private set; } = TrackingStatus.NoPose;

    public GameEvent<TrackingStatus> StatusChanged { get; } = new();

    protected internal override void OnFrame()
    {
        var tracker = Engine.Ar.Tracker;
        if (arCamera is { IsActiveAndEnabled: true } camera)
        {
            bool wasFound = TrackingStatusNames.IsFound(tracker.Measured);
            tracker.Measured = tracker.See(camera, Transform.Position, wasFound, ref _lostFor, Engine.Time.UnscaledDeltaTime);
        }
        else
        {
            tracker.Measured = TrackingStatus.NoPose;
        }
        var status = tracker.Status;
        if (status != CurrentStatus)
        {
            CurrentStatus = status;
            StatusChanged.Raise(status);
        }
    }
}

using System.Numerics;
using Novaburst.Engine.Rendering;

namespace Novaburst.Engine.Ar;

/// <summary>
/// The desktop's image-target tracker. An image target measures from what the AR camera sees each frame; scripts
/// may override the reported status and the device pitch until they release them. Object tracking can be stopped
/// and started, as the AR platform allows: while it is stopped the measured status is no pose.
/// </summary>
public sealed class SimulatedTracker
{
    /// <summary>Farthest the camera may be from the logo's centre for it to be tracked, in world units.</summary>
    public float MaxDistance { get; set; } = 4.5f;

    /// <summary>Below this elevation of the view onto the logo (degrees above the desk) tracking is limited.</summary>
    public float GrazingElevation { get; set; } = 22f;

    /// <summary>Seconds a lost logo keeps being reported as extended-tracked.</summary>
    public float ExtendedSeconds { get; set; } = 1.2f;

    public bool ObjectTrackingRunning { get; private set; } = true;

    public TrackingStatus? StatusOverride { get; private set; }

    public float? PitchOverride { get; private set; }

    /// <summary>The pitch of the virtual device camera's own tilt, in degrees (down positive).</summary>
    public float DevicePitch { get; set; }

    /// <summary>The status the image target measured in its last frame.</summary>
    public TrackingStatus Measured { get; internal set; }

    /// <summary>The status reported now: the override, else what was measured.</summary>
    public TrackingStatus Status => StatusOverride ?? Measured;

    /// <summary>The device pitch reported now, in degrees.</summary>
    public float Pitch => PitchOverride ?? DevicePitch;

    /// <summary>Set when a found status was forced: the virtual camera then looks at the logo, as a tester would hold it.</summary>
    public bool AimRequested { get; set; }

    public int StopCount { get; private set; }

    public void StopObjectTracking()
    {
        ObjectTrackingRunning = false;
        StopCount++;
    }

    public void StartObjectTracking() => ObjectTrackingRunning = true;

    public void OverrideStatus(TrackingStatus status)
    {
        StatusOverride = status;
        if (TrackingStatusNames.IsFound(status))
        {
            AimRequested = true;
        }
    }

    public void OverridePitch(float degrees) => PitchOverride = degrees;

    /// <summary>Hands status and pitch back to the virtual camera.</summary>
    public void Release()
    {
        StatusOverride = null;
        PitchOverride = null;
    }

    /// <summary>
    /// What a camera sees of a flat target lying face up at <paramref name="center"/> with the given half size:
    /// in view means the centre projects inside the picture in front of the camera.
    /// </summary>
    public TrackingStatus See(Camera camera, Vector3 center, bool wasFound, ref float lostFor, float frameSeconds)
    {
        var view = camera.WorldToViewportPoint(center);
        bool inView = view.Z > camera.NearClip && view.X > 0.04f && view.X < 0.96f && view.Y > 0.04f && view.Y < 0.96f;
        var toCamera = camera.Transform.Position - center;
        float distance = toCamera.Length();
        float elevation = distance > 1e-4f ? MathF.Asin(Math.Clamp(toCamera.Y / distance, -1f, 1f)) * (180f / MathF.PI) : 90f;
        if (ObjectTrackingRunning && inView && distance <= MaxDistance)
        {
            if (elevation < GrazingElevation)
            {
                lostFor = ExtendedSeconds;
                return TrackingStatus.Limited;
            }
            lostFor = 0f;
            return TrackingStatus.Tracked;
        }
        if (ObjectTrackingRunning && wasFound && lostFor < ExtendedSeconds)
        {
            lostFor += frameSeconds;
            return TrackingStatus.ExtendedTracked;
        }
        lostFor = ExtendedSeconds;
        return TrackingStatus.NoPose;
    }
}

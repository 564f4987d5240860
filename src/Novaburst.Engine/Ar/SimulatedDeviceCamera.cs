using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Ar;

/// <summary>
/// The virtual phone held over the desk: arrow keys or WASD move it over the desk, Q/E or the right mouse button
/// held and moved tilt it. Its pitch is the device pitch the tracker reports (unless a script overrides it).
/// </summary>
public sealed class SimulatedDeviceCamera : Behaviour
{
    /// <summary>Where the camera holds still when it looks at the logo: over the desk, behind the logo.</summary>
    public Vector3 aimPosition = new(0f, 1.75f, -1.75f);

    public float aimPitch = 45f;

    public float moveSpeed = 1.4f;

    public float tiltSpeed = 40f;

    /// <summary>Degrees of tilt per pixel of right-button mouse movement.</summary>
    public float tiltPerPixel = 0.25f;

    public float minPitch = 5f;

    public float maxPitch = 89f;

    public Vector3 position = new(1.9f, 1.75f, -1.75f);

    public float pitch = 45f;

    protected internal override void OnStarted() => Apply();

    protected internal override void OnFrame()
    {
        var input = Engine.Input;
        var tracker = Engine.Ar.Tracker;
        if (tracker.AimRequested)
        {
            tracker.AimRequested = false;
            position = aimPosition;
            pitch = aimPitch;
        }
        float dt = Engine.Time.UnscaledDeltaTime;
        float x = Axis(input, Key.Right, Key.D) - Axis(input, Key.Left, Key.A);
        float z = Axis(input, Key.Up, Key.W) - Axis(input, Key.Down, Key.S);
        position += new Vector3(x, 0f, z) * (moveSpeed * dt);
        float tilt = Axis(input, Key.E, Key.E) - Axis(input, Key.Q, Key.Q);
        pitch += tilt * tiltSpeed * dt;
        if (input.SecondaryHeld)
        {
            pitch -= input.PointerDelta.Y * tiltPerPixel;
        }
        pitch = Math.Clamp(pitch, minPitch, maxPitch);
        tracker.DevicePitch = pitch;
        Apply();
    }

    private void Apply()
    {
        var tracker = Engine.Ar.Tracker;
        Transform.LocalPosition = position;
        Transform.LocalRotation = Rotation.FromEuler(tracker.PitchOverride ?? pitch, 0f, 0f);
    }

    private static float Axis(InputState input, Key a, Key b) => input.GetKey(a) || input.GetKey(b) ? 1f : 0f;
}

/*
 * Turns the object towards the headset's centre-eye rotation each frame on a phone, after
 * OnStarted has asked once for the device and logged a line if it can't be loaded.
 */
using System.Numerics;
using Novaburst.Engine.Core;

namespace Novaburst.Module.Universe;

#pragma warning disable CS8981 // The component keeps the name the scenes know it by.
/// <summary>Head-tracked camera of the gyro scene variant, for a cardboard viewer.</summary>
public sealed class vr : Behaviour
{
    public const string DeviceName = "cardboard";

    protected override void OnStarted()
    {
        Engine.Xr.Enabled = false;
        if (!Engine.Xr.LoadDeviceByName(DeviceName))
        {
            Engine.Log.Line("XR device \"" + DeviceName + "\" is not available on this device");
        }
    }

    protected override void OnFrame()
    {
        if (!Engine.Device.IsPhone || Engine.Time.TimeScale <= 0)
        {
            return;
        }
        // The check above keeps TimeScale positive for this division. With a delta of 0.02 and a
        // scale of 1, t is 0.1, a tenth of the remaining turn.
        float t = (float)(Engine.Time.DeltaTimeD / Engine.Time.TimeScale * 5.0);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Engine.Xr.CenterEyeRotation, Math.Clamp(t, 0f, 1f));
    }
}
#pragma warning restore CS8981

/*
 * On a phone, switches the gyroscope on at start, then on each frame with XR off overwrites the
 * local rotation from the device attitude.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Universe;

/// <summary>Gyro-steered camera of the gyro scene variant: on a phone it follows the device attitude.</summary>
public sealed class GyroController : Behaviour
{
    private static readonly Quaternion Pitch90 = Rotation.FromEuler(90, 0, 0);
    private static readonly Quaternion Roll180 = Rotation.FromEuler(0, 0, 180);

    protected override void OnStarted()
    {
        if (Engine.Device.IsPhone)
        {
            Engine.Input.Gyroscope.Enabled = true;
        }
        else
        {
            Engine.Log.Line("Do not enable Gyro");
        }
    }

    protected override void OnFrame()
    {
        if (!Engine.Device.IsPhone)
        {
            return;
        }
        if (Engine.Xr.Enabled)
        {
            Engine.Log.Line("XR is enabled; the gyro controller leaves the camera to it");
            return;
        }
        // The product applies right to left: a 180° roll about the object's own z, then the
        // attitude, then a 90° pitch in the parent's space.
        Transform.LocalRotation = Pitch90 * Engine.Input.Gyroscope.Attitude * Roll180;
    }
}

/*
 * The first frame puts the camera under a new container and, where a gyroscope is present, starts
 * tracking; while gyroEnabled holds, each frame eases the local rotation towards the attitude.
 */
using System.Numerics;
using Novaburst.Engine.Core;

namespace Novaburst.Module.Universe;

/// <summary>Turns its camera with the device gyroscope, inside a "Camera Container" it creates on its first update.</summary>
public sealed class Gyrometer : Behaviour
{
    public const string ContainerName = "Camera Container";

    public bool gyroEnabled { get; private set; }

    public SceneObject? cameraContainer { get; private set; }

    private Quaternion rot = Quaternion.Identity;
    private bool _containerMade;

    public void DetachGyro()
    {
        Engine.Log.Line("DetachGyro");
        Engine.Input.Gyroscope.Enabled = false;
        gyroEnabled = false;
    }

    public void ReattachGyro()
    {
        Engine.Log.Line("ReattachGyro");
        Engine.Input.Gyroscope.Enabled = true;
        gyroEnabled = true;
    }

    protected override void OnFrame()
    {
        if (!_containerMade)
        {
            _containerMade = true;
            MakeContainer();
        }
        if (gyroEnabled)
        {
            var target = Engine.Input.Gyroscope.Attitude * rot;
            // Covers a tenth of the remaining angle per frame, not per second: with a still
            // device, 90° off becomes 81°, then 72.9°.
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, target, 0.1f);
        }
    }

    private void MakeContainer()
    {
        cameraContainer = Engine.Create(ContainerName, SceneObject.Parent);
        // The container takes the camera's position before the parenting, so turning it below
        // rotates the camera in place instead of swinging it around.
        cameraContainer.Transform.Position = Transform.Position;
        SceneObject.SetParent(cameraContainer, keepWorldPose: true);
        if (Engine.Input.Gyroscope.IsPresent)
        {
            Engine.Input.Gyroscope.Enabled = true;
            gyroEnabled = true;
            cameraContainer.Transform.EulerAngles = new Vector3(90, 90, 0);
            // A half turn about z: w = cos(90°) = 0.
            rot = new Quaternion(0, 0, 1, 0);
        }
    }
}

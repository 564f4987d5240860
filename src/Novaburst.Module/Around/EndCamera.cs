using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;

namespace Novaburst.Module.Around;

/// <summary>
/// What the two end-sequence cameras share: they copy the AR camera's field of view and, once started, turn
/// towards their look target and move towards their position target at one unit per second.
/// </summary>
public abstract class EndCamera : Behaviour
{
    protected Camera? cam;
    protected SceneObject? lookTarget;
    protected SceneObject? positionTarget;
    protected bool started;

    public bool HasStarted => started;

    public SceneObject? CurrentLookTarget => lookTarget;

    protected override void OnCreated() => cam = GetComponent<Camera>();

    protected override void OnFrame()
    {
        var arCamera = GameManagerScript.Instance?.GetArCameraCamera();
        if (cam is not null && arCamera is not null)
        {
            cam.FieldOfView = arCamera.FieldOfView;
        }
        if (!started || lookTarget is null || positionTarget is null)
        {
            return;
        }
        float dt = Engine.Time.DeltaTime;
        var toTarget = lookTarget.Transform.Position - Transform.Position;
        if (toTarget.LengthSquared() > 1e-8f)
        {
            var look = Rotation.LookRotation(Vector3.Normalize(toTarget), Axes.Up);
            Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, look, Math.Min(1f, 2f * dt)));
        }
        var toPosition = positionTarget.Transform.Position - Transform.Position;
        float distance = toPosition.Length();
        if (distance > 1e-6f)
        {
            Transform.Position += toPosition * (Math.Min(distance, dt) / distance);
        }
    }

    /// <summary>Starts exactly at the AR camera's view: attached to it with no local offset, then enabled.</summary>
    protected void StartAtArCamera()
    {
        if (GameManagerScript.Instance?.ARCamera is { } arCamera)
        {
            SceneObject.SetParent(null, keepWorldPose: true);
            SceneObject.SetParent(arCamera, keepWorldPose: false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
        }
        EnableCamera();
    }

    protected void EnableCamera()
    {
        if (cam is not null)
        {
            cam.Enabled = true;
        }
    }

    protected void Follow(SceneObject parent, SceneObject look, SceneObject position)
    {
        SceneObject.SetParent(null, keepWorldPose: true);
        SceneObject.SetParent(parent, keepWorldPose: true);
        lookTarget = look;
        positionTarget = position;
        started = true;
    }
}

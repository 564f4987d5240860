using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Effects;

/// <summary>
/// Flies toward the main camera's position at start: each frame, while farther than <see cref="StopDistance"/>
/// from it, turns toward it (by frame time × <see cref="smooth"/>) and steps <see cref="speed"/> per frame along its
/// forward vector taken in its own axes.
/// </summary>
public sealed class PopupAnimation : Behaviour
{
    public const float StopDistance = 5f;

    public Vector3 targetPos;
    public float smooth;
    public float speed = 0.005f;

    protected override void OnStarted()
    {
        if (Engine.MainCamera is { } camera)
        {
            targetPos = camera.Transform.Position;
        }
    }

    protected override void OnFrame()
    {
        var position = Transform.Position;
        if (Vector3.Distance(position, targetPos) <= StopDistance)
        {
            return;
        }
        var look = Rotation.LookRotation(targetPos - position, Axes.Up);
        float t = Math.Clamp(Engine.Time.DeltaTime * smooth, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, t);
        Transform.Translate(-speed * Transform.Forward, Space.Self);
    }
}

using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Effects;

/// <summary>Turns one degree a frame about its own up axis, whatever the time scale.</summary>
public sealed class SelfRotate : Behaviour
{
    public const float DegreesPerFrame = 1f;

    protected override void OnFrame() => Transform.Rotate(Axes.Up, DegreesPerFrame, Space.Self);
}

using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Effects;

/// <summary>Turns about the world z axis at <see cref="DegreesPerSecond"/> of game time.</summary>
public sealed class RotateAnimation : Behaviour
{
    public const float DegreesPerSecond = 30f;

    protected override void OnFrame() => Transform.Rotate(Axes.Forward, DegreesPerSecond * Engine.Time.DeltaTime, Space.World);
}

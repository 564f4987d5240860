namespace Novaburst.Engine.Animation;

/// <summary>
/// What one curve drives on its target. Transform values are local; rotation is Euler degrees.
/// Colour channels go to every <see cref="IColorTarget"/> on the target; <see cref="Active"/> is a step (on from 0.5).
/// </summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    ColorR,
    ColorG,
    ColorB,
    Alpha,
    Active,
}

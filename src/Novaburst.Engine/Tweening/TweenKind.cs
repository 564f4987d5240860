/*
 * Selects which property a Tween captures and writes, or constant-rate stepping.
 */
namespace Novaburst.Engine.Tweening;

internal enum TweenKind
{
    Position,
    LocalPosition,
    LocalScale,
    LocalRotation,
    Color,
    Alpha,
    Float,
    Rate,
}

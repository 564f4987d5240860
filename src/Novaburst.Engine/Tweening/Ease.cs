namespace Novaburst.Engine.Tweening;

/// <summary>Easing curves: how a tween's progress maps to its value's progress (0 at the start, 1 at the end).</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    OutElastic,
    OutBounce,
}

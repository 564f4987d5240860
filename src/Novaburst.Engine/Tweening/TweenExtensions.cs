/*
 * Starts tweens from the transform or component they change, forwarding to the TweenSystem of the
 * engine it belongs to. The returned handle refers to a pending tween, so delay, easing and loops
 * can be chained onto it before it first advances.
 */
using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Tweening;

/// <summary>Tweens started from what they change: <c>icon.Transform.ScaleTo(Vector3.One, 0.3).Ease(Ease.OutBack)</c>.</summary>
public static class TweenExtensions
{
    public static TweenHandle MoveTo(this Transform transform, Vector3 to, double seconds) =>
        transform.Owner.Engine.Tweens.Move(transform, to, seconds);

    public static TweenHandle MoveLocalTo(this Transform transform, Vector3 to, double seconds) =>
        transform.Owner.Engine.Tweens.MoveLocal(transform, to, seconds);

    public static TweenHandle ScaleTo(this Transform transform, Vector3 to, double seconds) =>
        transform.Owner.Engine.Tweens.Scale(transform, to, seconds);

    public static TweenHandle RotateTo(this Transform transform, Quaternion to, double seconds) =>
        transform.Owner.Engine.Tweens.Rotate(transform, to, seconds);

    /// <summary>
    /// The Component constraint supplies Engine and lets TweenSystem find the owning object, whose
    /// destruction ends the tween; other colour targets must be passed to TweenSystem.Color
    /// directly.
    /// </summary>
    public static TweenHandle ColorTo<T>(this T target, ColorRgba to, double seconds)
        where T : Component, IColorTarget => target.Engine.Tweens.Color(target, to, seconds);

    public static TweenHandle AlphaTo<T>(this T target, float to, double seconds)
        where T : Component, IColorTarget => target.Engine.Tweens.Alpha(target, to, seconds);
}

/*
 * Switches one scene object on or off from a curve, active at 0.5 or above, leaving destroyed
 * targets alone.
 */
using Novaburst.Engine.Core;

namespace Novaburst.Engine.Animation;

internal sealed class ActiveBinding(SceneObject target, AnimationCurve curve)
{
    public SceneObject Target => target;

    public AnimationCurve Curve { get; set; } = curve;

    public void Apply(float time)
    {
        if (!target.IsDestroyed)
        {
            target.SetActive(Curve.Evaluate(time) >= 0.5f);
        }
    }
}

/*
 * Samples one object's colour curves at a clip time and pushes the result to its colour
 * components; ClipBinding fills the slots through Set while binding, then calls Apply for each
 * pose.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Animation;

/// <summary>The colour curves of one target, written to each of its colour components; channels without a curve keep their value.</summary>
internal sealed class ColorBinding(SceneObject target, IColorTarget[] receivers)
{
    private readonly AnimationCurve?[] _channels = new AnimationCurve?[4];

    public SceneObject Target => target;

    public static bool Handles(AnimatedProperty property) => property is >= AnimatedProperty.ColorR and <= AnimatedProperty.Alpha;

    /// <summary>
    /// The slot is the distance from ColorR, so ColorR itself gives 0; a later curve for the same
    /// property replaces the earlier one.
    /// </summary>
    public void Set(AnimatedProperty property, AnimationCurve curve) => _channels[property - AnimatedProperty.ColorR] = curve;

    public void Apply(float time)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        // NaN marks a channel to leave alone, so a curve evaluating to NaN also leaves it
        // unchanged.
        float r = _channels[0]?.Evaluate(time) ?? float.NaN;
        float g = _channels[1]?.Evaluate(time) ?? float.NaN;
        float b = _channels[2]?.Evaluate(time) ?? float.NaN;
        float a = _channels[3]?.Evaluate(time) ?? float.NaN;
        foreach (var receiver in receivers)
        {
            // Receivers are collected at bind time, so one may be destroyed while its object lives
            // on.
            if (receiver is Component { IsDestroyed: true })
            {
                continue;
            }
            var c = receiver.Color;
            receiver.Color = new ColorRgba(
                float.IsNaN(r) ? c.R : r,
                float.IsNaN(g) ? c.G : g,
                float.IsNaN(b) ? c.B : b,
                float.IsNaN(a) ? c.A : a);
        }
    }
}

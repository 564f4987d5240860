using Novaburst.Engine.Core;

namespace Novaburst.Engine.Rendering;

/// <summary>
/// A glow around bright parts of the image of the camera on the same object, while enabled. Pixels brighter than
/// <see cref="Threshold"/> (the largest of r, g, b) feed the glow; <see cref="SoftKnee"/> widens the cut into a
/// smooth ramp so bright edges do not flicker. <see cref="Prefilter"/> is the exact curve, for a backend to mirror.
/// </summary>
public sealed class BloomEffect : Behaviour
{
    private float _threshold = 1f;
    private float _softKnee = 0.5f;
    private float _radius = 4f;
    private float _intensity = 1f;

    public float Threshold
    {
        get => _threshold;
        set => _threshold = MathF.Max(0f, value);
    }

    /// <summary>0 for a hard cut at the threshold, up to 1 for a ramp starting at zero brightness.</summary>
    public float SoftKnee
    {
        get => _softKnee;
        set => _softKnee = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How far the glow spreads, in pixels of a 1080-pixel-tall image (a backend scales it to its size).</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0f, value);
    }

    /// <summary>Multiplies the glow added back onto the image.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = MathF.Max(0f, value);
    }

    /// <summary>
    /// The share of a pixel's colour that feeds the glow, for its brightness (the largest channel):
    /// <c>max(b - threshold, soft) / b</c> with <c>soft = clamp(b - threshold + knee, 0, 2 knee)^2 / (4 knee)</c>
    /// and <c>knee = threshold * softKnee</c>.
    /// </summary>
    public float Prefilter(float brightness)
    {
        if (brightness <= 0f)
        {
            return 0f;
        }
        float knee = _threshold * _softKnee;
        float soft = 0f;
        if (knee > 0f)
        {
            float x = Math.Clamp(brightness - _threshold + knee, 0f, 2f * knee);
            soft = x * x / (4f * knee);
        }
        return MathF.Max(brightness - _threshold, soft) / brightness;
    }
}

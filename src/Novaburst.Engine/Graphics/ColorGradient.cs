using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Graphics;

/// <summary>
/// Colour and alpha over a 0..1 span, each interpolated linearly between its own keys and held flat before the
/// first and after the last. Immutable once built, so one gradient can serve many systems.
/// </summary>
public sealed class ColorGradient
{
    private readonly ColorKey[] _colors;
    private readonly AlphaKey[] _alphas;

    /// <summary>Keys may come in any order; no colour keys means white, no alpha keys means opaque.</summary>
    public ColorGradient(ReadOnlySpan<ColorKey> colors, ReadOnlySpan<AlphaKey> alphas)
    {
        _colors = colors.ToArray();
        _alphas = alphas.ToArray();
        SortByTime(_colors, static k => k.Time);
        SortByTime(_alphas, static k => k.Time);
    }

    public ReadOnlySpan<ColorKey> ColorKeys => _colors;

    public ReadOnlySpan<AlphaKey> AlphaKeys => _alphas;

    /// <summary>From one colour (with its alpha) to another across the span.</summary>
    public static ColorGradient Between(ColorRgba from, ColorRgba to) =>
        new([new ColorKey(0f, from), new ColorKey(1f, to)], [new AlphaKey(0f, from.A), new AlphaKey(1f, to.A)]);

    public ColorRgba Evaluate(float t)
    {
        var rgb = EvaluateColor(t);
        return new ColorRgba(rgb.R, rgb.G, rgb.B, EvaluateAlpha(t));
    }

    /// <summary>A stable sort, so two keys at one time make a sharp step in the order given.</summary>
    private static void SortByTime<T>(T[] keys, Func<T, float> time)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            int j = i - 1;
            while (j >= 0 && time(keys[j]) > time(key))
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = key;
        }
    }

    private ColorRgba EvaluateColor(float t)
    {
        if (_colors.Length == 0)
        {
            return ColorRgba.White;
        }
        if (t <= _colors[0].Time)
        {
            return _colors[0].Color;
        }
        for (int i = 1; i < _colors.Length; i++)
        {
            var next = _colors[i];
            if (t <= next.Time)
            {
                var prev = _colors[i - 1];
                float span = next.Time - prev.Time;
                return span <= 0f ? next.Color : ColorRgba.Lerp(prev.Color, next.Color, (t - prev.Time) / span);
            }
        }
        return _colors[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        if (_alphas.Length == 0)
        {
            return 1f;
        }
        if (t <= _alphas[0].Time)
        {
            return _alphas[0].Alpha;
        }
        for (int i = 1; i < _alphas.Length; i++)
        {
            var next = _alphas[i];
            if (t <= next.Time)
            {
                var prev = _alphas[i - 1];
                float span = next.Time - prev.Time;
                return span <= 0f ? next.Alpha : prev.Alpha + ((next.Alpha - prev.Alpha) * (t - prev.Time) / span);
            }
        }
        return _alphas[^1].Alpha;
    }
}

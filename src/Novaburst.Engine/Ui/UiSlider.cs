using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Events;

namespace Novaburst.Engine.Ui;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle whose upper x anchor follows the
/// normalised value (so a fill stretched across the bar grows from the left).
/// </summary>
public sealed class UiSlider : Component
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private UiRect? _fill;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            SetValue(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            SetValue(_value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            SetValue(_value, notify: true);
        }
    }

    /// <summary>Kept between the minimum and the maximum (either way round).</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>0 at the minimum, 1 at the maximum; 0 when they are equal.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + ((_max - _min) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f)));
    }

    public UiRect? Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateFill();
        }
    }

    /// <summary>Raised with the new value when it changes.</summary>
    public GameEvent<float> ValueChanged { get; } = new();

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    private void SetValue(float value, bool notify)
    {
        float low = MathF.Min(_min, _max);
        float high = MathF.Max(_min, _max);
        float clamped = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        if (_wholeNumbers && MathF.Ceiling(low) <= MathF.Floor(high))
        {
            clamped = Math.Clamp(MathF.Round(clamped), MathF.Ceiling(low), MathF.Floor(high));
        }
        bool changed = clamped != _value;
        _value = clamped;
        UpdateFill();
        if (changed && notify)
        {
            ValueChanged.Raise(clamped);
        }
    }

    private void UpdateFill()
    {
        if (_fill is { } fill)
        {
            fill.AnchorMax = new Vector2(NormalizedValue, fill.AnchorMax.Y);
        }
    }
}

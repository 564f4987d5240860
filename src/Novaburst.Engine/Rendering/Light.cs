using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Rendering;

/// <summary>
/// A light in <see cref="GameEngine.Rendering"/> while enabled on an active object. A directional light shines
/// along its object's forward; a point light shines from its object's position out to <see cref="Range"/>.
/// See <see cref="Lighting"/> for the formula.
/// </summary>
public sealed class Light : Behaviour, IColorTarget
{
    private float _range = 10f;
    private float _intensity = 1f;

    public LightKind Kind { get; set; } = LightKind.Directional;

    public ColorRgba Color { get; set; } = ColorRgba.White;

    public float Intensity
    {
        get => _intensity;
        set => _intensity = MathF.Max(0f, value);
    }

    /// <summary>World distance at which a point light's contribution reaches zero.</summary>
    public float Range
    {
        get => _range;
        set => _range = MathF.Max(0f, value);
    }

    protected internal override void OnEnabled() => Engine.Rendering.AddLight(this);

    protected internal override void OnDisabled() => Engine.Rendering.RemoveLight(this);
}

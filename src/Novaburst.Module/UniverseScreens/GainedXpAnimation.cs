using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.UniverseScreens;

/// <summary>Pulses a text between transparent at its size and half-opaque at one and a half times it.</summary>
public sealed class GainedXpAnimation : Behaviour
{
    public float animationSpeed = 4f;
    public UiText text = null!;
    public ColorRgba textColor;

    protected override void OnStarted() => textColor = text.Color;

    protected override void OnFrame()
    {
        float a = (MathF.Sin((float)Engine.Time.Time * animationSpeed) + 1f) * 0.25f;
        text.Color = new ColorRgba(textColor.R, textColor.G, textColor.B, a);
        Transform.LocalScale = new Vector3(1f + a);
    }
}

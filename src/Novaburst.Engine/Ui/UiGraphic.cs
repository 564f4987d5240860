using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Ui;

/// <summary>
/// A widget that draws: an image or a text. What reaches the screen is <see cref="Color"/> times
/// <see cref="Tint"/>, its alpha further multiplied by the cross-fade and by alpha groups above it.
/// </summary>
public abstract class UiGraphic : Behaviour, IColorTarget
{
    private UiRect? _rect;
    private AlphaFade _fade;

    public ColorRgba Color { get; set; } = ColorRgba.White;

    /// <summary>A multiplier on <see cref="Color"/> kept apart from it; buttons drive it for press feedback.</summary>
    public ColorRgba Tint { get; set; } = ColorRgba.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether a tap on this widget stops here (and goes to the nearest button or scroll view above it).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The cross-fade's current alpha multiplier; 1 when none was started.</summary>
    public float FadeAlpha => _fade.IsSet ? _fade.Value(Engine.Time, 1f) : 1f;

    public bool IsFading => _fade.IsSet && _fade.IsRunning(Engine.Time);

    /// <summary>This widget's rectangle; added with the widget when its object has none.</summary>
    public UiRect Rect => _rect is { IsDestroyed: false } ? _rect : _rect = UiRect.Of(this);

    /// <summary>The colour drawn, before alpha groups.</summary>
    public ColorRgba EffectiveColor => Shade(1f);

    internal abstract UiDrawKind Kind { get; }

    /// <summary>
    /// Fades the alpha multiplier from where it is now to <paramref name="target"/> over <paramref name="seconds"/>
    /// of game time, or of real time with <paramref name="ignoreTimeScale"/> (so it runs while the game is paused).
    /// <see cref="Color"/> itself is left alone.
    /// </summary>
    public void CrossFadeAlpha(float target, float seconds, bool ignoreTimeScale = false)
    {
        var time = Engine.Time;
        _fade = AlphaFade.Begin(FadeAlpha, Math.Clamp(target, 0f, 1f), seconds, ignoreTimeScale, time);
    }

    internal ColorRgba Shade(float groupAlpha)
    {
        var c = Color;
        var t = Tint;
        return new ColorRgba(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * FadeAlpha * groupAlpha);
    }

    protected internal override void OnCreated() => _ = Rect;
}

using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Tweening;

namespace Novaburst.Engine.Ui;

/// <summary>
/// A widget that draws: an image or a text. What reaches the screen is <see cref="Color"/> times
/// <see cref="Tint"/>, its alpha further multiplied by the cross-fade and by alpha groups above it.
/// </summary>
public abstract class UiGraphic : Behaviour, IColorTarget
{
    private UiRect? _rect;
    private float _fadeAlpha = 1f;
    private TweenHandle _fade;
    private Action<float>? _setFadeAlpha;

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
    public float FadeAlpha => _fadeAlpha;

    public bool IsFading => _fade.IsRunning;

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
        _fade.Stop();
        if (!(seconds > 0))
        {
            _fadeAlpha = Math.Clamp(target, 0f, 1f);
            return;
        }
        _fade = Engine.Tweens.Float(_fadeAlpha, Math.Clamp(target, 0f, 1f), seconds, _setFadeAlpha ??= SetFadeAlpha, SceneObject);
        if (ignoreTimeScale)
        {
            _fade.RealTime();
        }
    }

    private void SetFadeAlpha(float alpha) => _fadeAlpha = alpha;

    internal ColorRgba Shade(float groupAlpha)
    {
        var c = Color;
        var t = Tint;
        return new ColorRgba(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * FadeAlpha * groupAlpha);
    }

    protected internal override void OnCreated() => _ = Rect;
}

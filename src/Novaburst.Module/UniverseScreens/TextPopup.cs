/*
 * Shows a short text that tracks a scene object on the canvas and destroys itself after its
 * animation. SetText supplies the text, target and offsets and places the popup at once; OnFrame
 * then repeats Follow, which recomputes the position from the camera and the animation's progress.
 * OnEnabled schedules the removal, whether or not SetText has run.
 */
using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.UniverseScreens;

/// <summary>A planet's "+n": follows the planet on screen, rises and fades with its animation, then removes itself.</summary>
public sealed class TextPopup : Behaviour
{
    /// <summary>Canvas units the text rises over its animation.</summary>
    public const float RiseUnits = 140f;

    public Animator animator = null!;
    public UiText? text;

    /// <summary>A dark copy under the text, for contrast over bright planets.</summary>
    public UiText? shadow;
    public SceneObject? planetLocation;
    public float customOffsetX;
    public float customOffsetY;

    private UiRect? _rect;
    private Canvas? _canvas;
    private bool _removalScheduled;

    public void SetText(string text, SceneObject planetLocation, float customOffsetX, float customOffsetY)
    {
        this.text ??= animator.SceneObject.GetComponentInChildren<UiText>();
        if (this.text is not null)
        {
            this.text.Text = text;
            if (shadow is not null)
            {
                shadow.Text = this.text.PlainText;
            }
        }
        this.planetLocation = planetLocation;
        this.customOffsetX = customOffsetX;
        this.customOffsetY = customOffsetY;
        Follow();
    }

    public void setVisibility(bool visible) => SceneObject.SetActive(visible);

    protected override void OnEnabled()
    {
        text ??= animator.SceneObject.GetComponentInChildren<UiText>();
        // Hiding and showing the popup can enable it again; the flag keeps the first scheduled
        // removal as the only one.
        if (_removalScheduled)
        {
            return;
        }
        _removalScheduled = true;
        var state = animator.GetCurrentState(0);
        // The lifetime is the length of layer 0's current state; a length of zero falls back to
        // 1.0 so the popup is not removed straight away.
        ScheduleCall(nameof(Remove), state.Length > 0 ? state.Length : 1.0);
    }

    protected override void OnFrame() => Follow();

    private void Remove() => SceneObject.Destroy();

    private void Follow()
    {
        // Without a living planet or a camera the popup stays where it was last placed, and the
        // scheduled removal still ends it.
        if (planetLocation is not { Exists: true } planet || Engine.MainCamera is not { } camera)
        {
            return;
        }
        _rect ??= GetComponent<UiRect>();
        _canvas ??= _rect?.Canvas;
        if (_rect is null || _canvas is null)
        {
            return;
        }
        var p = planet.Transform.Position;
        // The offsets are added to the world position before projection, so they are world units,
        // not pixels.
        var screen = camera.WorldToScreenPoint(new Vector3(p.X + customOffsetX, p.Y + customOffsetY, p.Z));
        // Turns pixels into canvas units: with an origin of (0, 0) and a scale of 2, pixel (300,
        // 500) becomes (150, 250).
        var canvasPoint = (new Vector2(screen.X, screen.Y) - _canvas.ScreenOrigin) / _canvas.Scale;
        float rise = animator.GetCurrentState(0).NormalizedTime * RiseUnits;
        // Halfway through the animation the text is lifted by 70 units; the minimum holds it at
        // 140 once the normalised time passes 1.
        _rect.AnchoredPosition = canvasPoint + new Vector2(0f, MathF.Min(rise, RiseUnits));
    }
}

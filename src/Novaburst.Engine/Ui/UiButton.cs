using Novaburst.Engine.Core;
using Novaburst.Engine.Events;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Ui;

/// <summary>
/// Clicks when a press that began on it is released over it. While pressed (held, and the pointer over it) it
/// tints its target graphic and scales its rectangle. It takes taps over its whole rectangle, and presses on
/// widgets below it in the tree come to it too.
/// </summary>
public sealed class UiButton : Behaviour, IUiPointerHandler
{
    private UiGraphic? _target;

    public GameEvent Clicked { get; } = new();

    /// <summary>False: the button still takes taps (nothing under it gets them) but does not click.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted for feedback; the first graphic on the button's object unless set.</summary>
    public UiGraphic? TargetGraphic
    {
        get => _target is { IsDestroyed: false } ? _target : _target = GetComponent<UiGraphic>();
        set => _target = value;
    }

    public ColorRgba PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public ColorRgba DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale of the rectangle while pressed; 1 leaves it alone.</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>Held by a press that began on it, with the pointer over it.</summary>
    public bool IsPressed => IsActiveAndEnabled && Engine.Ui.IsPressing(this);

    /// <summary>Interactable, and no alpha group above it turns interaction off.</summary>
    public bool IsInteractable => Interactable && UiGroupAlpha.AllowsInteraction(SceneObject);

    void IUiPointerHandler.OnUiPressed(in UiPointerEvent e) => RefreshFeedback();

    void IUiPointerHandler.OnUiReleased(in UiPointerEvent e) => RefreshFeedback();

    void IUiPointerHandler.OnUiClicked(in UiPointerEvent e)
    {
        if (IsInteractable)
        {
            Clicked.Raise();
        }
    }

    /// <summary>Sets the tint and scale for the current state.</summary>
    public void RefreshFeedback()
    {
        bool interactable = IsInteractable;
        bool pressed = interactable && IsPressed;
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = !interactable ? DisabledTint : pressed ? PressedTint : ColorRgba.White;
        }
        UiRect.Of(this).FeedbackScale = pressed ? PressedScale : 1f;
    }

    protected internal override void OnCreated() => UiRect.Of(this);

    protected internal override void OnEnabled() => RefreshFeedback();

    // After the frame's pointer routing and scripts, so the feedback drawn matches this frame's state.
    protected internal override void OnAfterFrame() => RefreshFeedback();

    protected internal override void OnDisabled()
    {
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = ColorRgba.White;
        }
        UiRect.Of(this).FeedbackScale = 1f;
    }
}

/*
 * Dresses a map node according to the gift state in levelDto and answers clicks on it. The click
 * handler is attached at creation, and the first refresh runs at start if a gift has been assigned
 * by then. After a later change to levelDto, UpdateGiftUIState has to be called again, as nothing
 * here watches the field. It maps the state to arguments for Show, which touches the scene
 * objects.
 */
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Ui;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Map;

/// <summary>A gift node's face from its gift's state: claimed with a tick, locked with a lock, or open and glowing.</summary>
public sealed class GiftScript : Behaviour
{
    public const string ClaimedSprite = "Images/Map/gift_claimed";
    public const string LockedSprite = "Images/Map/gift_locked";
    public const string OpenSprite = "Images/Map/gift_open";
    public const string TickSprite = "Images/Map/tick";
    public const string LockSprite = "Images/Map/lock";
    public const string BounceState = "TickScaleAnimation";

    public SceneObject button = null!;
    public SceneObject background = null!;
    public SceneObject img = null!;
    public LevelDto? levelDto;

    public void UpdateGiftUIState()
    {
        var face = button.GetComponent<UiImage>();
        var icon = img.GetComponent<UiImage>();
        // A missing level or gift yields null here and lands in the default case, which hides
        // button, glow and icon alike.
        switch (levelDto?.Gift?.GiftState)
        {
            case GiftStates.Claimed:
                Show(face, ClaimedSprite, true, false, icon, TickSprite, true);
                break;
            case GiftStates.Locked:
                Show(face, LockedSprite, true, false, icon, LockSprite, true);
                break;
            case GiftStates.Unlocked:
                Show(face, OpenSprite, true, true, icon, null, false);
                break;
            default:
                Show(face, null, false, false, icon, null, false);
                break;
        }
    }

    public void onGiftClick()
    {
        // Claimed and locked gifts go on to the bounce; an unlocked one stops here.
        if (levelDto?.Gift is not { } gift || gift.GiftState == GiftStates.Unlocked)
        {
            return;
        }
        if (img.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
            animator.Play(BounceState);
        }
    }

    protected override void OnCreated()
    {
        if (button.GetComponent<UiButton>() is { } click)
        {
            click.Clicked.Add(onGiftClick);
        }
    }

    protected override void OnStarted()
    {
        // With no gift yet, the three objects keep the active state they already have.
        if (levelDto?.Gift is not null)
        {
            UpdateGiftUIState();
        }
    }

    /// <summary>
    /// A null or unloadable sprite leaves the previous one in place, while visibility is still
    /// applied: Unlocked passes no icon sprite and just hides img.
    /// </summary>
    private void Show(UiImage? face, string? faceSprite, bool faceShown, bool glow, UiImage? icon, string? iconSprite, bool iconShown)
    {
        if (face is not null && faceSprite is not null && Engine.Resources.Load<Sprite>(faceSprite) is { } s)
        {
            face.Sprite = s;
        }
        button.SetActive(faceShown);
        background.SetActive(glow);
        if (icon is not null && iconSprite is not null && Engine.Resources.Load<Sprite>(iconSprite) is { } i)
        {
            icon.Sprite = i;
        }
        img.SetActive(iconShown);
    }
}

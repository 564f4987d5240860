namespace Novaburst.Module.Around;

/// <summary>A decoy: plays its animation (unless told not to), stops being tappable and hints that this is not it.</summary>
public sealed class ClickUnusedAndPlayAnim : WorldProp
{
    public string AnimationName = "play";
    public bool noAnimation;

    protected override void OnTapped()
    {
        if (!noAnimation)
        {
            PlayState(AnimationName);
        }
        RemoveBoxCollider();
        Pulse();
        Manager?.showDecoy("decoy_msg_stage2");
    }
}

namespace Novaburst.Module.Around;

/// <summary>
/// A prop that plays one animation state once, when tapped or when asked (the helmet's reveal, a cloud leaving, the
/// end sequence's plane, character and parachute, the tutorial object).
/// </summary>
public sealed class ClickAndPlayAnimationScript : WorldProp
{
    public string AnimationName = "play";
    public bool played;

    protected override void OnTapped() => animPlay();

    public void animPlay()
    {
        if (played)
        {
            return;
        }
        played = true;
        PlayState(AnimationName);
        RemoveBoxCollider();
        Pulse();
    }
}

namespace Novaburst.Module.Around;

/// <summary>A picnic bench: shows its tray and says at once that dinner is not the answer.</summary>
public sealed class pagkakiScript : WorldProp
{
    public bool noAnimation;

    protected override void OnTapped()
    {
        if (!noAnimation)
        {
            PlayState("Show tray Animation");
        }
        RemoveBoxCollider();
        Pulse();
        Manager?.showDecoyMessageAndSound("dinner_table_message", SceneObject);
    }
}

namespace Novaburst.Module.Around;

/// <summary>A soda can: pops with its sound and says at once that a drink is not the answer.</summary>
public sealed class anapsiktikoScript : WorldProp
{
    public bool noAnimation;

    protected override void OnTapped()
    {
        if (!noAnimation)
        {
            PlayState("anapsiktiko_soda");
            PlayOwnSound();
        }
        RemoveBoxCollider();
        Pulse();
        Manager?.showDecoyMessageAndSound("energy_drink", SceneObject);
    }
}

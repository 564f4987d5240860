namespace Novaburst.Module.Around;

/// <summary>The island's flag: runs up once with its sound; a hint unless the lighthouse riddle is the one drawn.</summary>
public sealed class NisakiRoda : WorldProp
{
    public const string FlagState = "nisaki_roda_second_alternative";

    public bool played;

    protected override void OnTapped()
    {
        if (!played)
        {
            played = true;
            PlayState(FlagState);
            PlayOwnSound();
        }
        RemoveBoxCollider();
        Pulse();
        if (Manager is { missionID: not 1 } manager)
        {
            manager.showDecoy("flag_message");
        }
    }
}

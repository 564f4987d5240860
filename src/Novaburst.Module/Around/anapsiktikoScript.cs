namespace Novaburst.Module.Around;

/// <summary>The soft drink in the cooler: not the car's fuel.</summary>
public sealed class anapsiktikoScript : WorldDecoy
{
    protected override string Animation => "anapsiktiko_soda";

    protected override string MessageKey => "energy_drink";

    protected override bool AtOnce => true;

    protected override bool PlaysOwnSoundWithAnimation => true;
}

namespace Novaburst.Module.Around;

/// <summary>A prop of no use to the riddle: it plays its animation and hints that this is not the way.</summary>
public sealed class ClickUnusedAndPlayAnim : WorldDecoy
{
    public string AnimationName = "";

    protected override string Animation => AnimationName;

    protected override string MessageKey => "decoy_msg_stage2";

    protected override bool AtOnce => false;
}

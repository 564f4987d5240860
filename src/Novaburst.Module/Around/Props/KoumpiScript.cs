using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>The rock's button: once, it clicks and a second later the waterfall runs, then the hint.</summary>
public sealed class KoumpiScript : WorldProp
{
    public SceneObject kataraktis = null!;
    public bool played;

    protected override void OnTapped()
    {
        if (played)
        {
            return;
        }
        played = true;
        PlayOwnSound();
        Schedule(RunWaterfall, 1);
    }

    private void RunWaterfall()
    {
        PlayOneShot(kataraktis);
        Sounds?.stopSound(SceneObject);
        Manager?.showDecoy("decoy_msg");
    }
}

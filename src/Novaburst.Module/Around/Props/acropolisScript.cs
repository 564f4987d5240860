using Novaburst.Engine.Core;
using Novaburst.Engine.Sequencing;

namespace Novaburst.Module.Around;

/// <summary>The hilltop temple: its chime gives way to an echo, then the hint.</summary>
public sealed class acropolisScript : WorldProp
{
    public SceneObject? child1;

    protected override void OnTapped() => StartSequence(Answer());

    private IEnumerator<Wait> Answer()
    {
        Sounds?.stopSound(SceneObject);
        yield return Wait.Seconds(0.6);
        PlaySound(child1);
        yield return Wait.Seconds(2.2);
        Manager?.showDecoy("decoy_msg");
    }
}

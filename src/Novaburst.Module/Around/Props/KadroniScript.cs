/*
 * Runs the wheel's whole answer as one timed sequence from a single tap: own sound at once, wheel
 * at 1 s, ladder and hint at 4 s.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Sequencing;

namespace Novaburst.Module.Around;

/// <summary>The water wheel: once, it turns with its sound, its ladder swings down, then the hint.</summary>
public sealed class KadroniScript : WorldProp
{
    public SceneObject roda = null!;
    public SceneObject scala = null!;
    public bool played;

    private readonly List<ClickAndPlayAnimationScript> _ladder = [];

    protected override void OnTapped()
    {
        if (played)
        {
            return;
        }
        // Set before the sequence starts, so a tap during its waits cannot begin a second one.
        played = true;
        StartSequence(Answer());
    }

    private IEnumerator<Wait> Answer()
    {
        PlayOwnSound();
        yield return Wait.Seconds(1);
        PlayOneShot(roda);
        Sounds?.playSoundAndKeep(roda);
        yield return Wait.Seconds(3);
        _ladder.Clear();
        // Collects each animated part under scala, so the pieces swing together.
        scala.GetComponentsInChildren(_ladder);
        foreach (var part in _ladder)
        {
            part.animPlay();
        }
        Manager?.showDecoy("decoy_msg");
    }
}

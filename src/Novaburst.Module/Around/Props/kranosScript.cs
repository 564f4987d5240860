using Novaburst.Engine.Core;
using Novaburst.Engine.Device;

namespace Novaburst.Module.Around;

/// <summary>
/// The helmet: inert until it has risen from the lighthouse; then three quick taps shake it and the fourth within a
/// second of the first reveals it, answering the lighthouse riddle.
/// </summary>
public sealed class kranosScript : WorldProp
{
    public const string ShakeState = "shake";
    public const string RevealState = "reveal";
    public const double BurstMillis = 1000;

    /// <summary>The helmet's rise out of the lighthouse; until it has played, taps do nothing.</summary>
    public ClickAndPlayAnimationScript rise = null!;
    public SceneObject? tapSoundObject;
    public SceneObject? helmetSoundObject;
    public int times;
    public double firstMillis;
    public bool finished;

    protected override void OnTapped()
    {
        if (!rise.played || finished)
        {
            return;
        }
        double now = Engine.Time.Time * 1000.0;
        if (now - firstMillis > BurstMillis)
        {
            times = 0;
        }
        if (times < 3)
        {
            PlayState(ShakeState);
            times++;
            Pulse();
            PlaySound(tapSoundObject);
        }
        else
        {
            finished = true;
            PlayState(RevealState);
            Manager?.MissionComplete(1);
            RemoveBoxCollider();
            Pulse(HapticKind.Failure);
            PlaySound(helmetSoundObject);
        }
        if (times == 1)
        {
            firstMillis = now;
        }
    }
}

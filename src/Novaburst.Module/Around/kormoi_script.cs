using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Device;
using Novaburst.Engine.Input;

namespace Novaburst.Module.Around;

/// <summary>
/// The logs on the bank above the creek: four taps within a second of the first drop them. A tap while the car is
/// not below or under them hints that this is not the time.
/// </summary>
public sealed class kormoi_script : Behaviour, IPointerPressedHandler
{
    public const string DropAnimation = "kormoi";
    public const string HintKey = "woods_message";
    public const long BurstMillis = 1000;

    public SceneObject kormos = null!;
    public SceneObject car = null!;

    public int times;
    public long firstMillis;
    public bool finished;
    public bool played;

    private static StateManagerScript State => StateManagerScript.Instance;

    public void OnPointerPressed(PointerEvent e)
    {
        var manager = GameManagerScript.Instance;
        if (manager is null || manager.missionID != 2)
        {
            return;
        }
        long t = (long)(Engine.Time.Time * 1000.0);
        if (t - firstMillis > BurstMillis)
        {
            times = 0;
        }
        if (times >= 3)
        {
            if (!finished)
            {
                finished = true;
                if (!played)
                {
                    played = true;
                    GetComponent<Animator>()?.Play(DropAnimation, 0);
                    CarMoves.PlaySound(kormos);
                }
                CarMoves.RemoveCollider(SceneObject);
                CarMoves.Pulse(this, HapticKind.Failure);
            }
            return;
        }
        times++;
        CarMoves.Pulse(this, HapticKind.MediumImpact);
        if (State.currentState is not (VexoAroundStates.BELOW_WOODS_STATE or VexoAroundStates.WOODS_STATE))
        {
            manager.showDecoyMessageAndSound(HintKey, kormos);
        }
        else
        {
            CarMoves.PlaySound(kormos);
        }
        if (times == 1)
        {
            firstMillis = t;
        }
    }
}

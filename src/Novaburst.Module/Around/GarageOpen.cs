/*
 * Splits the garage door into two steps. A press starts the opening animation, sound and haptic
 * pulse, and OnGarageOpenFinish later decides what the car does. The key is checked only in that
 * second step, so one found while the door is still rolling up counts.
 */
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Device;
using Novaburst.Engine.Input;

namespace Novaburst.Module.Around;

/// <summary>The garage door: tapped, it rolls up; when it is open the car leaves, or stalls at the door without its key.</summary>
public sealed class GarageOpen : Behaviour, IPointerPressedHandler
{
    public const string OpenAnimation = "Open Garage Animation";

    public SceneObject car = null!;
    public bool played;

    private bool _opening;

    private static StateManagerScript State => StateManagerScript.Instance;

    public void OnPointerPressed(PointerEvent e)
    {
        if (_opening)
        {
            return;
        }
        // Never reset here, so later presses return early and the door opens once.
        _opening = true;
        GetComponent<Animator>()?.Play(OpenAnimation, 0);
        CarMoves.PlaySound(SceneObject);
        CarMoves.RemoveCollider(SceneObject);
        CarMoves.Pulse(this, HapticKind.MediumImpact);
    }

    public void OnGarageOpenFinish()
    {
        if (State.hasFoundKeyEngine)
        {
            CarMoves.Play(car, CarMoves.First);
            VexoAroundWorldSoundManager.Instance?.ChangeMusic();
            played = true;
        }
        else
        {
            CarMoves.Play(car, CarMoves.WithoutKey);
            played = true;
            // NisakiKleidiHandler.LeaveTheDoor drives the car out only in this state; without it a
            // key found later would leave the car stalled.
            State.currentState = VexoAroundStates.IDLE_STATE;
        }
    }
}

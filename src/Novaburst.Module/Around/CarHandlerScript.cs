/*
 * Turns the car's arrivals into changes of the shared StateManagerScript state, which props such
 * as ArwmatikoScript read to decide whether a tap counts. An arrival either parks the car in a
 * waiting state, plays its next move or ends the game. The outcome at the woods depends on whether
 * hasPressWoods was set before or after the car passed below them.
 */
using Novaburst.Engine.Core;
using Novaburst.Module.Effects;

namespace Novaburst.Module.Around;

/// <summary>On the car: its moves report their arrivals here, which decide where the car waits and how the game ends.</summary>
public sealed class CarHandlerScript : Behaviour
{
    public SceneObject car = null!;

    private static StateManagerScript State => StateManagerScript.Instance;

    protected override void OnStarted() => State.currentState = VexoAroundStates.PARKED_STATE;

    public bool HasAllreadyPressWoods() => State.hasPressWoods;

    public bool IsBeforeWoods() => State.currentState == VexoAroundStates.WOODS_STATE;

    public void OnArriveInJackListener()
    {
        // Without the key the state is left as it was, so the car does not count as waiting at the
        // jack.
        if (State.hasFoundKeyEngine)
        {
            State.currentState = VexoAroundStates.JACK_STATE;
        }
    }

    public void OnArriveBelowWoodsListener()
    {
        State.currentState = VexoAroundStates.BELOW_WOODS_STATE;
        if (!State.hasPressWoods)
        {
            CarMoves.Play(car, CarMoves.Third);
            return;
        }
        // The logs came down before the car was there: they block its way.
        if (VexoAroundWorldSoundManager.Instance is { } sounds)
        {
            StartSequence(AudioController.FadeOut(sounds.musicAudioSource, 1f));
        }
        GameManagerScript.Instance?.StopTimerAndLoose();
    }

    public void OnArriveInWoodsListener()
    {
        // Pressed after the car passed below, the woods let it drive straight on; otherwise it
        // waits here in WOODS_STATE.
        if (State.hasPressWoods)
        {
            CarMoves.Play(car, CarMoves.Fourth);
        }
        else
        {
            State.currentState = VexoAroundStates.WOODS_STATE;
        }
    }

    public void OnArriveInFreshenerListener() => State.currentState = VexoAroundStates.FRESHENER_STATE;

    public void OnArriveInGasTubeListener() => State.currentState = VexoAroundStates.GAS_STATE;

    public void OnArriveInTopListener()
    {
        State.currentState = VexoAroundStates.END_STATE;
        GameManagerScript.Instance?.MissionComplete(2);
    }
}

using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>On the islet: the end of the key's reveal starts the car's music, or the engine when the car is still parked.</summary>
public sealed class NisakiKleidiHandler : Behaviour
{
    public SceneObject car = null!;

    private static StateManagerScript State => StateManagerScript.Instance;

    public void OnChangeMainMusicEvent()
    {
        Engine.Log.Line(State.currentState.ToString());
        if (State.currentState != VexoAroundStates.PARKED_STATE)
        {
            VexoAroundWorldSoundManager.Instance?.ChangeMusic();
        }
        else
        {
            CarMoves.PlaySound(car);
        }
        Schedule(LeaveTheDoor, 0.5);
    }

    private void LeaveTheDoor()
    {
        if (State.currentState == VexoAroundStates.IDLE_STATE)
        {
            CarMoves.Play(car, CarMoves.FirstWithDoorOpened);
        }
    }
}

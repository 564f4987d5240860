using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>On the logs: once they lie in the creek, a car waiting under them drives across.</summary>
public sealed class WoodsHandler : Behaviour
{
    public SceneObject car = null!;

    public void OnWoodsAnimationFinish()
    {
        var state = StateManagerScript.Instance;
        state.hasPressWoods = true;
        if (state.currentState == VexoAroundStates.WOODS_STATE)
        {
            CarMoves.Play(car, CarMoves.Fourth);
        }
    }
}

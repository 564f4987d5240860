using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>On the pump: when the tank is full, the car drives to the top.</summary>
public sealed class GasHandler : Behaviour
{
    public SceneObject car = null!;

    public void AfterGasRefull() => CarMoves.Play(car, CarMoves.Sixth);
}

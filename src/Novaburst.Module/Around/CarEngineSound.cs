using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>On the car: each move's first frame revs the engine.</summary>
public sealed class CarEngineSound : Behaviour
{
    public void OnCarMoveStart() => CarMoves.PlaySound(SceneObject);
}

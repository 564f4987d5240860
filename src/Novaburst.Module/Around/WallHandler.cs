using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>On the freshener: when the wall has sunk away, the car takes the hidden road.</summary>
public sealed class WallHandler : Behaviour
{
    public SceneObject car = null!;

    public void GothroughWallEvent() => CarMoves.Play(car, CarMoves.Fifth);
}

using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>Forwards one-touch drags over the screen to the game manager, which turns the world with them.</summary>
public sealed class CanvasScript : Behaviour
{
    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.TouchCount == 1 && input.DragDelta != System.Numerics.Vector2.Zero)
        {
            GameManagerScript.Instance?.OnCanvasDrag(input.DragDelta);
        }
    }
}

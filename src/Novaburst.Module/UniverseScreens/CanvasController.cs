using Novaburst.Engine.Core;

namespace Novaburst.Module.UniverseScreens;

/// <summary>The HUD controller of the Universe scene, on the object tagged "CanvasText".</summary>
public class CanvasController : Behaviour
{
    public virtual void EnableGameOverButtons() => Engine.Log.Line("GameOver is not instantiated");

    /// <summary>Tears the HUD down: every child of the canvas, then the canvas object itself.</summary>
    public virtual void DestroyCanvasController()
    {
        foreach (var child in SceneObject.Children)
        {
            child.Destroy();
        }
        SceneObject.Destroy();
    }
}

using Novaburst.Engine.Core;
using Novaburst.Engine.Scenes;
using Novaburst.Module.Around;

namespace Novaburst.Module.Content.Scenes;

/// <summary>"VexoAroundScene": the AR hunt.</summary>
public static class AroundScene
{
    public static void Build(GameEngine engine, Scene scene)
    {
        var manager = engine.Create("GameManager");
        manager.AddComponent(new GameManagerScript());
        var arCamera = CameraRig.BuildArCamera(engine, null);
        arCamera.GetComponent<Novaburst.Engine.Ar.ArCameraBehaviour>()!.Enabled = true;
    }
}

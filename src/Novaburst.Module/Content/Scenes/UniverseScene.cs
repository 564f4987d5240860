using Novaburst.Engine.Core;
using Novaburst.Engine.Scenes;
using Novaburst.Module.Bridge;
using Novaburst.Module.Universe;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Content.Scenes;

/// <summary>"NonGyroGame": the plain Universe game.</summary>
public static class UniverseScene
{
    public static void Build(GameEngine engine, Scene scene)
    {
        var universe = engine.Create("UniverseNonGyro");
        universe.Tag = SceneObjects.UniverseNonGyroObjectKey;
        universe.AddComponent(new UniverseNonGyroController());

        CameraRig.Build(engine, depth: -10);

        var canvas = engine.Create("Canvas");
        canvas.Tag = SceneObjects.CanvasObjectText;
        canvas.AddComponent(new CanvasController());
    }
}

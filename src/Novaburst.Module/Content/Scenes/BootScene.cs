using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Assets;
using Novaburst.Module.Bridge;
using Novaburst.Module.Universe;

namespace Novaburst.Module.Content.Scenes;

/// <summary>The boot scene: the bridge with its asset fetcher, and the root camera. It stays loaded for the module's life.</summary>
public static class BootScene
{
    public const string RootCameraName = "Root Camera";

    public static void Build(GameEngine engine)
    {
        using (engine.BeginBuild())
        {
            var camera = engine.Create(RootCameraName);
            camera.Tag = "MainCamera";
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.AddComponent(new Camera { FieldOfView = 60 });
            camera.AddComponent(new cameraRootSwitch());

            var bridge = engine.Create(CommunicationDispatcher.ObjectName);
            var fetcher = bridge.AddComponent(new FetchAssetManager());
            bridge.AddComponent(new CommunicationDispatcher { fetchAssetManager = fetcher });
        }
    }
}

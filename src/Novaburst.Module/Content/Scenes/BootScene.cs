using System.Numerics;
using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Ui;
using Novaburst.Module.Assets;
using Novaburst.Module.Bridge;
using Novaburst.Module.Universe;

using static Novaburst.Engine.Building.Tree;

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
            // Never steers here (it stays disabled, so it makes no container for a reset to remove with the camera
            // inside); the host's gyro pause and resume messages act on it.
            camera.AddComponent(new Gyrometer { Enabled = false });

            var bridge = engine.Create(CommunicationDispatcher.ObjectName);
            var fetcher = bridge.AddComponent(new FetchAssetManager());
            bridge.AddComponent(new CommunicationDispatcher { fetchAssetManager = fetcher });

            ProgressBar().Build(engine);
        }
    }

    /// <summary>A slim bar under the top edge of the 1080x1920 reference screen, above every game canvas.</summary>
    private static Node ProgressBar() =>
        Canvas("Boot Canvas", sortOrder: 1000).Children(
            Image("Download Progress").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Offset(0, -36).Size(-96, 10)
                .Color(new ColorRgba(1, 1, 1, 0.18f)).NoTaps().Inactive().Children(
                    Image("Fill").Stretch().Color(ColorRgba.FromBytes(0x66, 0xff, 0xcc)).Fill(ImageFillMode.Horizontal, 0).NoTaps()))
        .With(root => new DownloadProgressBar
        {
            track = root.Require<UiImage>("Download Progress"),
            fill = root.Require<UiImage>("Download Progress/Fill"),
        });
}

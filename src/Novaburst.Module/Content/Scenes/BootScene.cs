using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Ui;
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
            // Never steers here (it stays disabled, so it makes no container for a reset to remove with the camera
            // inside); the host's gyro pause and resume messages act on it.
            camera.AddComponent(new Gyrometer { Enabled = false });

            var bridge = engine.Create(CommunicationDispatcher.ObjectName);
            var fetcher = bridge.AddComponent(new FetchAssetManager());
            bridge.AddComponent(new CommunicationDispatcher { fetchAssetManager = fetcher });

            BuildProgressBar(engine);
        }
    }

    private const float ProgressBarHeight = 10f;
    private const float ProgressBarTopMargin = 36f;
    private const float ProgressBarSideMargin = 48f;

    /// <summary>A slim bar under the top edge of the 1080x1920 reference screen, above every game canvas.</summary>
    private static void BuildProgressBar(GameEngine engine)
    {
        var canvasObject = engine.Create("Boot Canvas");
        canvasObject.AddComponent(new Canvas { SortOrder = 1000 });

        var track = engine.Create("Download Progress", canvasObject);
        var trackRect = track.AddComponent(new UiRect());
        trackRect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        trackRect.Pivot = new Vector2(0.5f, 1);
        trackRect.AnchoredPosition = new Vector2(0, -ProgressBarTopMargin);
        trackRect.SizeDelta = new Vector2(-2 * ProgressBarSideMargin, ProgressBarHeight);
        var trackImage = track.AddComponent(new UiImage { Color = new ColorRgba(1, 1, 1, 0.18f), RaycastTarget = false });

        var bar = engine.Create("Fill", track);
        bar.AddComponent(new UiRect()).StretchAll();
        var fill = bar.AddComponent(new UiImage
        {
            Color = ColorRgba.FromBytes(0x66, 0xff, 0xcc),
            FillMode = ImageFillMode.Horizontal,
            FillAmount = 0,
            RaycastTarget = false,
        });

        canvasObject.AddComponent(new DownloadProgressBar { track = trackImage, fill = fill });
        track.SetActive(false);
    }
}

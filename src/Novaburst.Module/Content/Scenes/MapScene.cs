/*
 * Builds the level map's object tree in code: two cameras, lights, the level world, a scrolling
 * canvas, a header canvas, an overlay and the manager that ties them together. Build makes plain
 * objects first, then passes them to helpers that describe each canvas as a node tree, and finally
 * looks up the built parts by path to join them. Scrolling goes through the scroll view to its
 * handler, which holds the transform of the 3D level world. Names in the trees and the paths that
 * look them up must change together.
 */
using System.Numerics;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Scenes;
using Novaburst.Engine.Ui;
using Novaburst.Module.Content.Map;
using Novaburst.Module.Effects;
using Novaburst.Module.Map;
using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Scenes;

/// <summary>
/// "Map": the level map. The levels are 3D nodes in the world, seen by the map camera and moved by a scroll view
/// on a world canvas in their plane; the header is a world canvas of its own in front of the header camera; the
/// dialogs and the claim-success screen are on an overlay.
/// </summary>
public static class MapScene
{
    /// <summary>Where the map camera looks: the middle of the zig-zag, a little above the first level.</summary>
    public static readonly Vector3 ViewCentre = new(12.5f, 32f, 0f);

    /// <summary>
    /// Distance from the map camera to the plane of the levels. The camera position and the canvas
    /// scale both derive from it, so changing it keeps the canvas fitted to the view but makes the
    /// 3D levels look larger or smaller. At 80 with a 60 degree field of view, the visible height
    /// is 2 * 80 * tan(30°), about 92.4 units, or y from about -14 to 78.
    /// </summary>
    public const float CameraDistance = 80f;

    /// <summary>World units per canvas unit of the scroll view's canvas: its 1920 units span the camera's view.</summary>
    public static readonly float BgCanvasScale = 2f * CameraDistance * MathF.Tan(MathF.PI / 6f) / 1920f;

    /// <summary>
    /// Far to the left of the levels: on a 1080x1920 screen the map camera sees x from about -13.5
    /// to 38.5 in the level plane, so the header canvas stays out of its picture.
    /// </summary>
    public static readonly Vector3 HeaderCentre = new(-400f, 0f, 0f);

    /// <summary>
    /// Feeds both the header camera's position and the canvas scale, so the header keeps its size
    /// on screen whatever the value.
    /// </summary>
    public const float HeaderDistance = 60f;

    /// <summary>
    /// The same fit as for the map canvas: 2 * 60 * tan(30°) is about 69.3 world units, and over
    /// 1920 canvas units that gives about 0.036. The PI / 6 is half the header camera's 60 degree
    /// field of view and must change with it.
    /// </summary>
    public static readonly float HeaderCanvasScale = 2f * HeaderDistance * MathF.Tan(MathF.PI / 6f) / 1920f;

    /// <summary>The world y above which nodes sit under the header and take no taps.</summary>
    public const float UnderHeaderY = 62f;

    /// <summary>
    /// The order matters: the cameras, lights, world and marker must exist before the scrolling
    /// canvas that stores them, and both canvases and the overlay before the manager that reads
    /// their components.
    /// </summary>
    public static void Build(GameEngine engine, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Stands at (12.5, 32, -80), straight in front of the view centre, and fills what lies
        // behind the levels with the sky picture.
        var mapCamera = Object("MapCamera").At(ViewCentre - new Vector3(0, 0, CameraDistance))
            .With(_ => new Camera { FieldOfView = 60, Depth = 1, BackgroundColor = MapArt.Navy })
            .With(_ => new CameraBackground { Texture = MapArt.SkyTexture, Fit = BackgroundFit.Fill })
            .With<AudioListener>()
            .With<ViewShake>()
            .Build(engine);
        // Clears depth only, so the map picture stays visible around the header; that relies on
        // its Depth of 2 being above the map camera's 1. The empty culling mask keeps scene
        // objects out, and the header canvas is tied to it below through WorldCamera.
        var headerCamera = Object("HeaderCamera").At(HeaderCentre - new Vector3(0, 0, HeaderDistance))
            .With(_ => new Camera { FieldOfView = 60, Depth = 2, ClearMode = CameraClearMode.DepthOnly, CullingMask = Layers.None })
            .Build(engine);
        var lights = Object("Lights").Children(
                Object("Key").Rotated(35, -25, 0).With(_ => new Light { Kind = LightKind.Directional, Intensity = 1.1f, Color = new ColorRgba(1f, 0.95f, 0.9f) }),
                Object("Fill").Rotated(-20, 140, 0).With(_ => new Light { Kind = LightKind.Directional, Intensity = 0.45f, Color = MapArt.Cyan }))
            .Build(engine);
        // The road's points are local to InitialLevel, so it travels with MapWorld when the world
        // is scrolled. The line renderer has to be added first, because the curve component
        // fetches it from the same object.
        var world = Object("MapWorld").Children(
                Object("InitialLevel")
                    .With(_ => new LineRenderer { StartWidth = 2.6f, EndWidth = 2.6f, Texture = MapArt.RoadTexture, UseWorldSpace = false })
                    .With(root => new CurvedLineRenderer { line = root.GetComponent<LineRenderer>()!, depth = 3f }))
            .Build(engine);
        // Kept outside MapWorld so that it stays put while the levels scroll past it. The header
        // picture reaches 350 canvas units down from the top, about y = 61.4 in the level plane,
        // close to this marker's 62.
        var marker = Object("NonClickableAreaStart").At(ViewCentre.X, UnderHeaderY, 0).Build(engine);
        var eventSystem = Object("EventSystem").Build(engine);

        var mapCam = mapCamera.GetComponent<Camera>()!;
        var bg = BgCanvas(world, mapCamera, headerCamera, lights, marker).Build(engine);
        // Set after the build because the node tree is described without its camera.
        bg.GetComponent<Canvas>()!.WorldCamera = mapCam;
        var header = HeaderCanvas().Build(engine);
        header.GetComponent<Canvas>()!.WorldCamera = headerCamera.GetComponent<Camera>();
        // Also read by the manager below; a renamed node would make this null and fail at the
        // first use, since the ! only silences the compiler.
        var content = bg.Find("Scroll View/Viewport/Content")!;
        // Joins the two canvases, which is possible only once both are built.
        header.GetComponent<CanvasRootController>()!.mapLevelsObject = content;
        var popups = Popups().Build(engine);

        // Both popup lookups reach objects that were built inactive, so the search has to include
        // those.
        Object("MapManager").With(_ => new MapManagerScript
        {
            canvasRoot = header.GetComponent<CanvasRootController>()!,
            canvasBG = bg,
            canvasHeader = header,
            claimGiftSuccess = popups.Find("ClaimGiftSuccess")!,
            claimGiftSuccessElementObj = popups.Find("ClaimGiftSuccess")!.GetComponent<ClaimGiftSuccessElement>()!,
            infoPopUp = popups.Find("InfoPopUp")!,
            mapLevelsScript = content.GetComponent<MapLevelsScript>()!,
            eventSystem = eventSystem,
        }).Build(engine);
    }

    /// <summary>
    /// Describes the scroll view and the components that move and cull the levels. Content has its
    /// pivot at the bottom edge, so added height extends it upwards from the first level. The
    /// culling band is the view centre's y plus and minus 70, from -38 to 102, which leaves about
    /// 24 units beyond the visible height at either end.
    /// </summary>
    private static Node BgCanvas(SceneObject world, SceneObject mapCamera, SceneObject headerCamera, SceneObject lights, SceneObject marker) =>
        Canvas("CanvasBG", sortOrder: 0).At(ViewCentre).Scaled(BgCanvasScale).Size(1080, 1920).Children(
            Rect("Scroll View").Stretch().Children(
                Rect("Viewport").Stretch().With<UiRectMask>().Children(
                    Rect("Content").Stretch().Pivot(0.5f, 0)
                        .With(_ => new AudioSource { Loop = true, Volume = 0.55f })
                        .With(root => new MapLevelsScript
                        {
                            cameraHeader = headerCamera,
                            cameraBg = mapCamera,
                            initialLevel = world.Find("InitialLevel")!,
                            sceneLights = lights,
                            nonClickableAreaStart = marker,
                            levelsWorld = world,
                        })))
                .With(root => new UiScrollView
                {
                    Content = root.Require<UiRect>("Viewport/Content"),
                    Viewport = root.Require<UiRect>("Viewport"),
                    Vertical = true,
                    Horizontal = false,
                    Movement = ScrollMovement.Clamped,
                    DecelerationRate = 0.12f,
                })
                .With(root => new ScrollHandler { world = world.Transform, verticalOffset = 6f })
                .With(_ => new MapNodeCulling { bandBottom = ViewCentre.Y - 70f, bandTop = ViewCentre.Y + 70f }))
        .Configure(root =>
        {
            var canvas = root.GetComponent<Canvas>()!;
            canvas.Mode = CanvasMode.World;
            canvas.TakesTaps = true;
            var content = root.Find("Scroll View/Viewport/Content")!;
            // MapLevelsScript is created with the children, before the scroll view has its own
            // components, so its links to the scroll handler and the culling are filled in here,
            // when the whole tree stands.
            var levels = content.GetComponent<MapLevelsScript>()!;
            levels.scrollHandler = root.Find("Scroll View")!.GetComponent<ScrollHandler>()!;
            levels.culling = root.Find("Scroll View")!.GetComponent<MapNodeCulling>();
            // The source was added with loop and volume only; its clip is loaded here through the
            // root's engine, as this method takes none.
            content.GetComponent<AudioSource>()!.Clip = root.Engine.Resources.Load<AudioClip>(MapContent.MusicPath);
        });

    /// <summary>
    /// Lays out the header in 1080x1920 units, with most parts anchored to the top corners. The
    /// progress row starts at 408 and is 636 wide, ending 36 short of the right edge, the same
    /// margin as the lives. The bar's fill starts with zero width and is handed to the slider,
    /// whose range is 0 to 1. The controller comes after the children because it resolves them by
    /// path.
    /// </summary>
    private static Node HeaderCanvas() =>
        Canvas("CanvasHeader", sortOrder: 10).At(HeaderCentre).Scaled(HeaderCanvasScale).Size(1080, 1920).Children(
            Image("HeaderBg", MapArt.HeaderSprite).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Offset(0, 70).Size(0, 420),
            Button("BackButton", MapArt.BackSprite).Anchor(0, 1).Offset(34, -52).Size(124, 124),
            Rect("Profile").Anchor(0, 1).Offset(186, -36).Size(196, 196).Children(
                Image("ProfileImg", MapArt.AvatarSprite).Stretch(8).NoTaps(),
                Image("Frame", MapArt.FrameSprite).Stretch().NoTaps()),
            Text("ProfileName", "", 54).Anchor(0, 1).Offset(408, -62).Size(390, 76).Align(HorizontalAlignment.Left).Wrap(false),
            Rect("Lives").Anchor(1, 1).Offset(-36, -58).Size(210, 100).Children(
                Image("LivesBg", MapArt.PillSprite).Stretch().Color(MapArt.Navy.WithAlpha(0.6f)).NoTaps(),
                Image("Heart", MapArt.HeartSprite).Anchor(0, 0.5f).Offset(8, 0).Size(92, 92).NoTaps(),
                Text("RemainingLives", "0", 58).Anchor(1, 0.5f).Offset(-24, 0).Size(100, 90).Align(HorizontalAlignment.Center)),
            Rect("ProgressBarContainer").Anchor(0, 1).Offset(408, -158).Size(636, 150).Children(
                Image("Badge", MapArt.BadgeSprite).Anchor(0, 1).Size(262, 70).NoTaps().Children(
                    Image("Star", MapArt.StarSprite).Anchor(0, 0.5f).Offset(8, 0).Size(58, 58).NoTaps(),
                    Text("ProgressBarIconText", "", 36).Stretch(64, 0, 10, 0).Color(MapArt.Navy).Wrap(false)),
                Rect("ProgressBar").Anchor(0, 0).Offset(0, 14).Size(636, 50).Children(
                    Image("Track", MapArt.TrackSprite).Stretch().NoTaps(),
                    Rect("Fill Area").Stretch(8, 8, 8, 8).Children(
                        Image("Fill").Anchors(0, 0, 0, 1).Pivot(0, 0.5f).Size(0, 0).NoTaps()))
                    .With(root => new UiSlider { MinValue = 0f, MaxValue = 1f, Fill = root.Require<UiRect>("Fill Area/Fill") }),
                Text("ProgressBarText", "", 32).Anchor(0, 0).Offset(0, 14).Size(636, 50).Wrap(false)))
        .Configure(root =>
        {
            var canvas = root.GetComponent<Canvas>()!;
            // World mode makes the position and scale given above count in world units.
            canvas.Mode = CanvasMode.World;
            canvas.TakesTaps = true;
        })
        .With(root => new CanvasRootController
        {
            progressBar = root.Require<UiSlider>("ProgressBarContainer/ProgressBar"),
            progressBarText = root.Require<UiText>("ProgressBarContainer/ProgressBarText"),
            progressBarIconText = root.Require<UiText>("ProgressBarContainer/Badge/ProgressBarIconText"),
            remainingLives = root.Require<UiText>("Lives/RemainingLives"),
            profileImg = root.Require<UiImage>("Profile/ProfileImg"),
            profileName = root.Require<UiText>("ProfileName"),
            gradientColorOuter = MapArt.Violet,
            gradientColorInner = MapArt.Cyan,
            progressBarContainer = root.Find("ProgressBarContainer")!,
            headerBgImage = root.Find("HeaderBg")!,
            closeButton = root.Find("BackButton"),
            backButton = root.Require<UiButton>("BackButton"),
        });

    /// <summary>
    /// Sort order 20 puts this above the header's 10. Both popups start inactive, while the canvas
    /// itself stays active. Paths in the claim element start at ClaimGiftSuccess, not at the
    /// canvas, hence "Panel/Title". Dim is left without NoTaps, unlike the rays and the gift
    /// picture, so it can catch taps beside the panel.
    /// </summary>
    private static Node Popups() =>
        Canvas("CanvasPopups", sortOrder: 20).Children(
            Rect("InfoPopUp").Stretch().Inactive(),
            Rect("ClaimGiftSuccess").Stretch().Inactive().Children(
                Image("Dim").Stretch().Color(new ColorRgba(0.02f, 0.01f, 0.08f, 0.8f)),
                Image("Rays", MapArt.RaysSprite).Anchor(0.5f, 0.5f).Offset(0, 330).Size(1150, 1150).NoTaps().With<RotateAnimation>(),
                Image("Gift", MapArt.GiftOpen).Anchor(0.5f, 0.5f).Offset(0, 330).Size(420, 420).NoTaps(),
                Image("Panel", MapArt.PanelSprite).Anchor(0.5f, 0.5f).Offset(0, -330).Size(920, 660).Children(
                    Text("Title", "", 76).Anchor(0.5f, 1).Offset(0, -60).Size(860, 100).Color(MapArt.Gold).Wrap(false),
                    Text("Subtitle", "", 50).Anchor(0.5f, 1).Offset(0, -170).Size(860, 80),
                    Rect("ScoreContainer").Anchor(0.5f, 0.5f).Offset(0, 10).Size(860, 130).Children(
                        Image("Crystal", MapArt.CrystalSprite).Anchor(0.5f, 0.5f).Size(116, 116).NoTaps(),
                        Text("Score", "0", 104).Anchor(0.5f, 0.5f).Size(600, 130).Wrap(false)),
                    Button("PrimaryAction", MapArt.ButtonSprite).Anchor(0.5f, 0).Offset(0, 56).Size(500, 140).Children(
                        Text("Label", "", 52).Stretch().Color(MapArt.Navy))))
                .With(root => new ClaimGiftSuccessElement
                {
                    titleText = root.Require<UiText>("Panel/Title"),
                    subtitleText = root.Require<UiText>("Panel/Subtitle"),
                    scoreContainer = root.Find("Panel/ScoreContainer")!,
                    scoreText = root.Require<UiText>("Panel/ScoreContainer/Score"),
                    scoreIcon = root.Require<UiRect>("Panel/ScoreContainer/Crystal"),
                    primaryActionObject = root.Find("Panel/PrimaryAction"),
                    primaryActionButtonText = root.Require<UiText>("Panel/PrimaryAction/Label"),
                    primaryActionButton = root.Require<UiButton>("Panel/PrimaryAction"),
                }));
}

/*
 * Builds the AR hunt's scene as a set of separate root objects and joins them by direct
 * references. Build makes the roots in dependency order: what a later root or component needs,
 * such as the desk, the camera or the canvas, is built first and passed on. The private methods
 * each describe one subtree, mostly as a Node that stays a plan until Build(engine) turns it into
 * scene objects. Scripts get their parts through slash-separated paths of node names, so renaming
 * or moving a node means changing the paths here that lead to it. Wire comes last and connects the
 * buttons.
 */
using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Ar;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Scenes;
using Novaburst.Engine.Ui;
using Novaburst.Module.Around;
using Novaburst.Module.Assets;
using Novaburst.Module.Content.Around;
using Novaburst.Module.Universe;
using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Scenes;

/// <summary>
/// "VexoAroundScene": the AR hunt. The AR camera is the virtual phone over the simulated desk on which the partner's
/// logo lies; the world parent stands on the logo's image target; one canvas holds the scanning overlay, the buttons,
/// the prompts, the toast and the result screen.
/// </summary>
public static class AroundScene
{
    public const string ArCameraTag = "ArCamera";

    private static readonly ColorRgba PromptText = AroundArt.Cream;

    public static void Build(GameEngine engine, Scene scene)
    {
        // One material instance serves both the desk's surface and the camera's CameraPictureDesk.
        // A second instance there would leave that component holding a material the surface does
        // not draw with.
        var deskMaterial = new Material("desk") { Texture = SimulatedCameraPicture.Shared, Unlit = true };
        var desk = Desk(deskMaterial).Build(engine);
        var arCamera = ArCamera(desk, deskMaterial).Build(engine);
        var worldParent = WorldParent().Build(engine);
        // The target needs the camera and the world parent as finished objects, so it follows
        // both. It has no mesh: the visible logo belongs to the desk.
        var target = Object("ImageTarget").Build(engine);
        target.AddComponent(new ImageTarget { arCamera = arCamera.GetComponent<Camera>() });
        target.AddComponent(new TrackerListener { worldParent = worldParent });
        // Starts inactive, and the manager receives it as vrsphere. Its material is unlit, so the
        // sky shows its own colours whatever the main light does.
        var sphere = Object("VrSphere").Layer(AroundLayers.Backdrop).Scaled(40f).Inactive()
            .Mesh(LowPoly.InsideSphere(), new Material("backdrop") { Texture = AroundArt.Sky(), Unlit = true }).Build(engine);
        // The desk, logo, shadow and sky materials are all unlit, so changing this light's angle
        // or intensity leaves them as they are.
        var light = Object("Main Light").Rotated(52, -35, 0).With(_ => new Light { Kind = LightKind.Directional, Intensity = 1f }).Build(engine);
        var celebration = Object("Celebration").At(0, 0.9f, 0).With(_ => Confetti()).Build(engine);
        Object("SoundManager")
            .With(_ => new AudioSource { SpatialBlend = 0f })
            .With(_ => new AudioSource { SpatialBlend = 0f, Loop = true, Volume = 0.6f })
            .Configure(obj =>
            {
                // Relies on the sources coming back in the order the two With calls added them:
                // first the one-shot source, then the looping one at volume 0.6. Swapping those
                // calls would loop the interface sounds and give the music the source that does
                // not loop.
                var sources = obj.GetComponents<AudioSource>();
                obj.AddComponent(new VexoAroundWorldSoundManager { uiAudioSource = sources[0], musicAudioSource = sources[1] });
            })
            .Build(engine);
        // Inactive subtrees such as ResultScreen are built here too, so the lookups below can
        // reach them. Within Ui the children run from back to front, with NoClickPlane first and
        // ResultScreen last. NoClickPlane is fully clear but has no NoTaps call, so being
        // invisible does not stop it from taking taps.
        var canvas = Ui().Build(engine);
        TutorialContent.Manager(canvas).Build(engine);

        // Comes after everything it refers to. The initialiser runs before AddComponent is called,
        // so the engine receives the script with its fields already filled. The "!" after Find
        // only silences the compiler: a path that matches nothing would leave null in the field
        // and fail later, at its first use.
        var manager = engine.Create("GameManager");
        manager.AddComponent(new GameManagerScript
        {
            canvas = canvas,
            vexoAroundSuccessElementObject = canvas.Find("ResultScreen")!,
            vexoAroundSuccessElement = canvas.Require<VexoAroundSuccessElement>("ResultScreen"),
            worldParent = worldParent,
            vrsphere = sphere,
            ARCamera = arCamera,
            ARCameraCamera = arCamera.GetComponent<Camera>()!,
            noMarkerUi = canvas.Find("ScanningOverlay")!,
            noClickPlane = canvas.Find("NoClickPlane")!,
            closeBtnUi = canvas.Find("TopBar/Close")!,
            mainLight = light.GetComponent<Light>()!,
            ps = celebration.GetComponent<ParticleSystem>()!,
            openFlashImage = canvas.Require<UiImage>("TopBar/Torch"),
            flashOff = AroundArt.Icon("flash_off"),
            flashOn = AroundArt.Icon("flash_on"),
            pinImage = canvas.Require<UiImage>("TopBar/ArMode"),
            pinOff = AroundArt.Icon("pin_off"),
            pinOn = AroundArt.Icon("pin_on"),
            scanLogoText = canvas.Require<UiText>("ScanningOverlay/Hint/Text"),
            debugText = canvas.Require<UiText>("DebugText"),
            noArDialogFull = canvas.Find("NoArDialogFull")!,
            noArDialogPopUp = canvas.Find("NoArDialogPopUp")!,
            mapObject = canvas.Find("MapOverlay")!,
            toast = canvas.Require<ToastMessage>("Toast"),
        });
        // Needs the finished canvas, because some handlers are bound straight to components that
        // live on it.
        Wire(canvas);
    }

    /// <summary>
    /// Three flat quads stacked at heights 0, 0.0005 and 0.001, since surfaces at the same height
    /// would flicker through each other. The card is scaled 1.05 and the logo 0.9, which leaves a
    /// cream border of 0.075 of the quad's size on each side. The logo is centred on the origin,
    /// where the image target and the world parent are also built. Each piece sets the desk layer
    /// for itself.
    /// </summary>
    private static Node Desk(Material deskMaterial) =>
        Object("Desk").Layer(AroundLayers.Desk).Children(
            Object("Surface").Layer(AroundLayers.Desk).At(0, 0, 12f).Scaled(new Vector3(26f, 1f, 40f)).Mesh(LowPoly.FlatQuad(), deskMaterial),
            Object("Logo Card").Layer(AroundLayers.Desk).At(0, 0.0005f, 0).Scaled(new Vector3(1.05f, 1f, 1.05f))
                .Mesh(LowPoly.FlatQuad(), new Material("logo card") { Color = AroundArt.Cream, Unlit = true }),
            Object("Logo").Layer(AroundLayers.Desk).At(0, 0.001f, 0).Scaled(new Vector3(0.9f, 1f, 0.9f))
                .Mesh(LowPoly.FlatQuad(), new Material("logo") { Texture = AroundContent.LogoTexture("OCF"), Unlit = true }));

    /// <summary>
    /// The aim pose looks at the logo: from height 2.1, a view tipped down 36 degrees meets the
    /// desk 2.1 / tan 36, about 2.9, ahead, so from z -2.3 it lands near z 0.6, a little past the
    /// logo's centre. The other pose has the same height and pitch but stands 2.3 to the side. When
    /// moving the desk or logo, work these numbers out again.
    /// </summary>
    private static Node ArCamera(SceneObject desk, Material deskMaterial) =>
        Object("ARCamera").Tag("MainCamera").Children(
            Object("BackgroundPlane").With(_ => new CameraPictureDesk { desk = desk, deskMaterial = deskMaterial }),
            Object("Canvas"))
        .With(_ => new Camera { FieldOfView = 60, Depth = 1, BackgroundColor = ColorRgba.FromBytes(0x2A, 0x22, 0x1C), NearClip = 0.05f, FarClip = 100f })
        .With(_ => new AudioListener())
        .With(_ => new ArCameraBehaviour())
        // Off: the host's gyro pause and resume messages reach it as the game's main camera.
        .With(_ => new Gyrometer { Enabled = false })
        .With(_ => new SimulatedDeviceCamera { aimPosition = new Vector3(0f, 2.1f, -2.3f), aimPitch = 36f, position = new Vector3(2.3f, 2.1f, -2.3f), pitch = 36f });

    /// <summary>
    /// The shadow is a drawn disc, not one cast by the light. It lies at 0.002, just above the
    /// logo's 0.001, and its alpha of 0.35 lets 65 percent of the colour beneath through. As a
    /// child of the object that carries PinchToZoomScaler, it changes size with that object.
    /// </summary>
    private static Node WorldParent() =>
        Object("WorldParent").Children(
            Object("ShadowCaster").Layer(AroundLayers.ARWORLD).At(0, 0.002f, 0)
                .Mesh(LowPoly.Disc(20, 0.86f), new Material("shadow") { Color = new ColorRgba(0, 0, 0, 0.35f), Blend = BlendMode.Transparent, Unlit = true }))
        .With<ArWorldParent>()
        .With<PinchToZoomScaler>();

    /// <summary>
    /// A single burst that waits to be played, through the reference the manager holds as ps. At 60
    /// particles a second for 3 seconds it emits about 180. None lives longer than 2.5 seconds, so
    /// at most about 150 exist at once, below the limit of 200. A rate above 80 could reach that
    /// limit, as 80 times 2.5 is 200.
    /// </summary>
    private static ParticleSystem Confetti()
    {
        var ps = new ParticleSystem
        {
            PlayOnStart = false,
            Looping = false,
            Duration = 3f,
            RateOverTime = 60f,
            StartLifetime = new ValueRange(1.5f, 2.5f),
            StartSpeed = new ValueRange(0.6f, 1.2f),
            StartSize = new ValueRange(0.02f, 0.04f),
            StartColor = AroundArt.Amber,
            GravityModifier = 0.08f,
            Shape = EmitterShape.Sphere,
            ShapeRadius = 0.2f,
            MaxParticles = 200,
            Seed = 9,
        };
        // Changes the material the system already carries, so it has to follow construction.
        ps.Material.Blend = BlendMode.Transparent;
        return ps;
    }

    // ---- The canvas -------------------------------------------------------------------------------------------

    private static Node Ui() =>
        Canvas("Canvas", sortOrder: 1).Children(
            Image("NoClickPlane", AroundArt.Panel(4, 4, 1, new ColorRgba(0, 0, 0, 0))).Stretch(),
            ScanningOverlay(),
            TopBar(),
            Text("DebugText", "", 24).Anchor(0, 0).Pivot(0, 0).Offset(20, 20).Size(500, 70).Align(HorizontalAlignment.Left).Color(new ColorRgba(1, 1, 1, 0.5f)).NoTaps(),
            TutorialContent.Panel(),
            Toast(),
            FullPrompt(),
            PopUpPrompt(),
            MapOverlay(),
            ResultScreen())
        .With<CanvasScript>();

    /// <summary>
    /// Covers the whole screen, yet each picture and text in it is marked NoTaps, so the overlay
    /// does not swallow taps. A piece added without that mark could block what lies beneath it.
    /// Frame and Sweep share one anchor, so the line starts at the frame's centre, and its width of
    /// 600 stays inside the frame's 640.
    /// </summary>
    private static Node ScanningOverlay() =>
        Rect("ScanningOverlay").Stretch().Children(
            Image("Shade", AroundArt.Panel(4, 4, 1, new ColorRgba(0.03f, 0.06f, 0.1f, 0.35f))).Stretch().NoTaps(),
            Image("Frame", AroundArt.ScanFrame(256)).Anchor(0.5f, 0.55f).Size(640, 640).Color(AroundArt.Mint).NoTaps(),
            Image("nomarkeruiImage").Anchor(0.5f, 0.55f).Size(300, 300).Color(new ColorRgba(1, 1, 1, 0.6f)).NoTaps(),
            Image("Sweep", AroundArt.ScanLine(256, 24)).Anchor(0.5f, 0.55f).Size(600, 30).NoTaps(),
            Image("Hint", AroundArt.Panel(420, 80, 40, AroundArt.Navy with { A = 0.9f })).Anchor(0.5f, 0.22f).Size(900, 170).NoTaps().Children(
                Text("Text", "", 44).Stretch(40, 10, 40, 10).Color(ColorRgba.White).NoTaps()))
        .With(root => new ScanSweep { line = root.Require<UiRect>("Sweep") });

    /// <summary>
    /// The anchors span the full width of the top edge, so the width of 0 in Size adds nothing to
    /// that span and only the height of 140 counts. The two right-hand buttons are 150 apart and
    /// 120 wide, which leaves a gap of 30. Their first icons are pin_on and flash_off; the manager
    /// holds both icons of each pair.
    /// </summary>
    private static Node TopBar() =>
        Rect("TopBar").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Offset(0, -40).Size(0, 140).Children(
            Button("Close", AroundArt.Icon("close")).Anchor(0, 0.5f).Offset(100, 0).Size(120, 120),
            Button("ArMode", AroundArt.Icon("pin_on")).Anchor(1, 0.5f).Offset(-250, 0).Size(120, 120),
            Button("Torch", AroundArt.Icon("flash_off")).Anchor(1, 0.5f).Offset(-100, 0).Size(120, 120));

    /// <summary>
    /// The script sits on the root and the visible panel is a child, so switching the panel off
    /// leaves the script's own object active.
    /// </summary>
    private static Node Toast() =>
        Rect("Toast").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Offset(0, -540).Size(0, 140).Children(
            Image("Panel", AroundArt.Panel(450, 70, 35, AroundArt.Ink with { A = 0.92f }, AroundArt.Amber, 3)).Anchor(0.5f, 0.5f).Size(900, 140).NoTaps().Children(
                Text("Label", "", 42).Stretch(40, 10, 40, 10).Color(ColorRgba.White).NoTaps()))
        .With(root => new ToastMessage { label = root.Require<UiText>("Panel/Label"), panel = root.Find("Panel")! });

    /// <summary>
    /// The full-screen image has no NoTaps mark, so it shields the controls beneath it while shown.
    /// The field okbtn takes the button's label and not the button: the script gets the text
    /// through it, while the tap is bound in Wire by path.
    /// </summary>
    private static Node FullPrompt() =>
        Image("NoArDialogFull", AroundArt.Panel(4, 4, 1, new ColorRgba(0.04f, 0.08f, 0.14f, 0.985f))).Stretch().Inactive().Children(
            Image("Badge", AroundArt.ScanFrame(256)).Anchor(0.5f, 0.66f).Size(300, 300).Color(AroundArt.Amber).NoTaps().Children(
                Image("Logo", AroundContent.LogoSprite("OCF")).Anchor(0.5f, 0.5f).Size(170, 170).Color(new ColorRgba(1, 1, 1, 0.8f)).NoTaps()),
            Text("Message", "", 56).Anchor(0.5f, 0.5f).Offset(0, -40).Size(860, 260).Color(PromptText).NoTaps(),
            Button("Ok", AroundArt.Panel(240, 60, 30, AroundArt.Amber, sheen: true)).Anchor(0.5f, 0.3f).Size(480, 130).Children(
                Text("Label", "", 44).Stretch().Color(AroundArt.Ink).NoTaps()),
            Button("PlayWithoutCamera", AroundArt.Icon("pin_off")).Anchor(0.5f, 0.17f).Size(120, 120))
        .With(root => new MarkerLessGameDialogFullscreenScript
        {
            maintext = root.Require<UiText>("Message"),
            okbtn = root.Require<UiText>("Ok/Label"),
        });

    /// <summary>
    /// Uses the same inner names as the full prompt, Message and Ok/Label, and okbtn is again the
    /// label. With its pivot on the bottom edge and an offset of 160, it covers heights 160 to 560
    /// and leaves the upper screen open.
    /// </summary>
    private static Node PopUpPrompt() =>
        Image("NoArDialogPopUp", AroundArt.Panel(440, 200, 36, AroundArt.Navy with { A = 0.96f }, AroundArt.Amber, 3, sheen: true)).Anchor(0.5f, 0).Pivot(0.5f, 0).Offset(0, 160).Size(900, 400).Inactive().Children(
            Image("Icon", AroundArt.Icon("pin_on")).Anchor(0.5f, 1).Offset(0, -70).Size(100, 100).NoTaps(),
            Text("Message", "", 44).Anchor(0.5f, 0.5f).Offset(0, 10).Size(800, 110).Color(ColorRgba.White).NoTaps(),
            Button("Ok", AroundArt.Panel(200, 50, 25, AroundArt.Amber, sheen: true)).Anchor(0.5f, 0).Offset(0, 80).Size(400, 100).Children(
                Text("Label", "", 40).Stretch().Color(AroundArt.Ink).NoTaps()))
        .With(root => new MarkerLessGameDialogPopUp
        {
            maintext = root.Require<UiText>("Message"),
            okbtn = root.Require<UiText>("Ok/Label"),
        });

    /// <summary>
    /// The controller is set in Configure because the Animator added by With must exist first. The
    /// mark's anchor is a fraction of the 800 by 1000 map: 0.62 and 0.58 put it 96 right of and 80
    /// above the centre, about 125 away and so inside the island's radius of 210.
    /// </summary>
    private static Node MapOverlay() =>
        Image("MapOverlay", AroundArt.Panel(4, 4, 1, new ColorRgba(0, 0, 0, 0.6f))).Stretch().Inactive().Children(
            Image("Map", AroundArt.Panel(400, 500, 30, AroundArt.Cream, AroundArt.Amber, 4)).Anchor(0.5f, 0.5f).Size(800, 1000).NoTaps().Children(
                Image("Island", AroundArt.Disc(200, AroundArt.Mint)).Anchor(0.5f, 0.5f).Size(420, 420).NoTaps(),
                Image("Mark", AroundArt.Icon("close", 96)).Anchor(0.62f, 0.58f).Size(80, 80).Color(AroundArt.Coral).NoTaps()),
            Button("Close", AroundArt.Icon("close")).Anchor(0.5f, 0.12f).Size(120, 120))
        .With(_ => new Animator())
        .Configure(root => root.GetComponent<Animator>()!.Controller = AroundContent.MapController());

    /// <summary>
    /// Score and Gift share the middle of the card: measured from its centre, Score spans 80 down
    /// to -120 and Gift 200 down to -360. Showing both would draw one over the other, which is why
    /// the script gets each container separately. Gift's image loader is attached to the Gift node
    /// itself, so its Picture path starts there, while the script's paths start at the screen's
    /// root.
    /// </summary>
    private static Node ResultScreen() =>
        Image("ResultScreen", AroundArt.Panel(4, 4, 1, new ColorRgba(0.03f, 0.06f, 0.1f, 0.88f))).Stretch().Inactive().Children(
            Image("Card", AroundArt.Panel(460, 680, 44, AroundArt.Navy, AroundArt.Amber, 4)).Anchor(0.5f, 0.5f).Size(920, 1360).NoTaps().Children(
                Image("Badge", AroundContent.Trophy()).Anchor(0.5f, 1).Offset(0, -40).Size(240, 240).NoTaps(),
                Text("Title", "", 64).Anchor(0.5f, 1).Offset(0, -330).Size(820, 100).Color(AroundArt.Amber).NoTaps(),
                Text("Subtitle", "", 42).Anchor(0.5f, 1).Offset(0, -440).Size(800, 120).Color(ColorRgba.White).NoTaps(),
                Rect("Score").Anchor(0.5f, 0.5f).Offset(0, -20).Size(800, 200).Children(
                    Image("Crystal", AroundContent.Crystal()).Anchor(0.5f, 0.5f).Offset(-75, 0).Size(150, 150).NoTaps(),
                    Text("Count", "0", 110).Anchor(0.5f, 0.5f).Offset(55, 0).Size(180, 150).Color(AroundArt.Mint).NoTaps()),
                Rect("Gift").Anchor(0.5f, 0.5f).Offset(0, -80).Size(820, 560).Children(
                    Image("Picture", AroundContent.GiftBox()).Anchor(0.5f, 1).Offset(0, -20).Size(280, 220).NoTaps(),
                    Text("CodeTitle", "", 36).Anchor(0.5f, 1).Offset(0, -270).Size(780, 56).Color(AroundArt.Cream).NoTaps(),
                    Image("CodeBox", AroundArt.Panel(300, 50, 20, AroundArt.Ink, AroundArt.Mint, 3)).Anchor(0.5f, 1).Offset(0, -350).Size(600, 100).NoTaps().Children(
                        Text("Code", "", 54).Stretch().Color(AroundArt.Mint).NoTaps()),
                    Text("Description", "", 34).Anchor(0.5f, 1).Offset(0, -450).Size(780, 110).Color(ColorRgba.White).NoTaps())
                    .With(_ => new LoadImageFromUrl()).Configure(root => root.GetComponent<LoadImageFromUrl>()!.img = root.Require<UiImage>("Picture")),
                Button("Primary", AroundArt.Panel(340, 60, 30, AroundArt.Amber, sheen: true)).Anchor(0.5f, 0).Offset(0, 212).Size(680, 130).Children(
                    Text("Label", "", 46).Stretch().Color(AroundArt.Ink).NoTaps()),
                Button("Secondary", AroundArt.Panel(340, 60, 30, AroundArt.NavyLight, AroundArt.Cream, 2)).Anchor(0.5f, 0).Offset(0, 80).Size(680, 120).Children(
                    Text("Label", "", 42).Stretch().Color(AroundArt.Cream).NoTaps())))
        .With(root => new VexoAroundSuccessElement
        {
            titleText = root.Require<UiText>("Card/Title"),
            subtitleText = root.Require<UiText>("Card/Subtitle"),
            scoreContainer = root.Find("Card/Score")!,
            scoreText = root.Require<UiText>("Card/Score/Count"),
            giftContainer = root.Find("Card/Gift")!,
            giftCodeTitleText = root.Require<UiText>("Card/Gift/CodeTitle"),
            giftCodeText = root.Require<UiText>("Card/Gift/CodeBox/Code"),
            giftCodeSubtitleText = root.Require<UiText>("Card/Gift/Description"),
            imageLoadScript = root.Require<LoadImageFromUrl>("Card/Gift"),
            primaryActionButtonText = root.Require<UiText>("Card/Primary/Label"),
            secondaryActionObject = root.Find("Card/Secondary")!,
            secondaryActionButtonText = root.Require<UiText>("Card/Secondary/Label"),
        });

    /// <summary>Binds the scene's buttons to the game's operations, as the scene's content does.</summary>
    private static void Wire(SceneObject canvas)
    {
        // The lambdas read Instance at each tap, not now, so they follow whichever manager is
        // current then, and a tap does nothing while there is none.
        canvas.Require<UiButton>("TopBar/Close").Clicked.Add(() => GameManagerScript.Instance?.CloseGame());
        canvas.Require<UiButton>("TopBar/ArMode").Clicked.Add(() => GameManagerScript.Instance?.ToggleArMode());
        canvas.Require<UiButton>("TopBar/Torch").Clicked.Add(() => GameManagerScript.Instance?.openFlash());
        var full = canvas.Require<MarkerLessGameDialogFullscreenScript>("NoArDialogFull");
        // Bound to the component found now, unlike the handlers that go through the manager, so it
        // works without a manager lookup of its own.
        canvas.Require<UiButton>("NoArDialogFull/Ok").Clicked.Add(full.close);
        canvas.Require<UiButton>("NoArDialogFull/PlayWithoutCamera").Clicked.Add(() => GameManagerScript.Instance?.ForceArMode());
        var popUp = canvas.Require<MarkerLessGameDialogPopUp>("NoArDialogPopUp");
        canvas.Require<UiButton>("NoArDialogPopUp/Ok").Clicked.Add(popUp.close);
        canvas.Require<UiButton>("MapOverlay/Close").Clicked.Add(() => GameManagerScript.Instance?.CloseMapImage());
        var result = canvas.Require<VexoAroundSuccessElement>("ResultScreen");
        // Both result buttons go to the result script, so what a tap does is decided there and not
        // in this wiring.
        canvas.Require<UiButton>("ResultScreen/Card/Primary").Clicked.Add(result.primaryBtnPressed);
        canvas.Require<UiButton>("ResultScreen/Card/Secondary").Clicked.Add(result.secondBtnPressed);
    }
}

/*
 * Builds the node trees of the HUD screens and registers each one under the path it is loaded by.
 * Register stores only build functions; a build creates the nodes, loads the theme pictures and
 * attaches the screen's component with references looked up by child path. Animated screens also
 * get an Animator, whose controller is made on first use and shared through a static Lazy. Node
 * names, clip tracks and Require calls repeat the same path strings, so renaming a node means
 * changing all three.
 */
using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Building;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Resources;
using Novaburst.Engine.Tweening;
using Novaburst.Engine.Ui;
using Novaburst.Module.Effects;
using Novaburst.Module.UniverseScreens;

using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Universe;

/// <summary>The templates of the Universe HUD: prestart, planet rows, score, countdown, game over, XP, mad points, pop-up.</summary>
public static class UniverseScreensContent
{
    public const string PlanetInfoPath = PrestartElement.PlanetInfoPath;

    /// <summary>Where the gameplay timer sits once it has shrunk into the top-right corner (canvas units).</summary>
    private static readonly Vector2 TimerCorner = new(955f, 1790f);
    /// <summary>
    /// Side of the square timer at full size. Countdown also divides by it to turn a canvas point
    /// into a pivot fraction.
    /// </summary>
    private const float TimerSize = 600f;
    /// <summary>
    /// Used by both the shrinking clip and the pivot calculation in Countdown, which must agree for
    /// the timer to land on TimerCorner. The shrunken timer is 600 * 0.3 = 180 units wide.
    /// </summary>
    private const float TimerSmall = 0.3f;

    /// <summary>
    /// Plays the screen out: the content grows while its texts fade. The backdrop's first key,
    /// 0.72, equals the alpha set in Prestart, so the fade starts without a jump. The planet rows
    /// have no track here, as they fade through their own RowAnimations.
    /// </summary>
    private static readonly Lazy<AnimatorController> PrestartAnimations = new(() => UniverseAnimations.Screen(
        "Prestart",
        ("PrestartScreenAnim", AnimationClip.Define("PrestartScreenAnim", 0.5f)
            .Alpha("Background", [(0f, 0.72f), (0.5f, 0f)])
            .Scale("Content", [(0f, Vector3.One), (0.5f, new Vector3(1.15f))])
            .Alpha("Content/Title", [(0f, 1f), (0.35f, 0f)])
            .Alpha("Content/Subtitle", [(0f, 1f), (0.35f, 0f)])
            .Alpha("Content/Direction", [(0f, 1f), (0.25f, 0f)])
            .Build())));

    /// <summary>
    /// Shrinks a row to a fifth of its size while its parts fade. Crystals is a bare container with
    /// nothing to draw, so its icon and count are faded one by one.
    /// </summary>
    private static readonly Lazy<AnimatorController> RowAnimations = new(() => UniverseAnimations.Screen(
        "PlanetInfo",
        ("PlanetInfo", AnimationClip.Define("PlanetInfo", 0.4f)
            .Scale("", [(0f, Vector3.One), (0.4f, new Vector3(0.2f, 0.2f, 1f))])
            .Alpha("Panel", [(0f, 0.7f), (0.3f, 0f)])
            .Alpha("Planet", [(0f, 1f), (0.35f, 0f)])
            .Alpha("Line", [(0f, 1f), (0.2f, 0f)])
            .Alpha("Crystals/Icon", [(0f, 1f), (0.3f, 0f)])
            .Alpha("Crystals/Count", [(0f, 1f), (0.3f, 0f)])
            .Alpha("PerTap", [(0f, 1f), (0.3f, 0f)])
            .Build())));

    /// <summary>
    /// A pulse that ends at normal size. The count turns gold by 0.2 seconds, and the last key
    /// leaves it gold instead of returning it to white.
    /// </summary>
    private static readonly Lazy<AnimatorController> ScoreAnimations = new(() => UniverseAnimations.Screen(
        "Score",
        ("ScoreElementFinishAnim", AnimationClip.Define("ScoreElementFinishAnim", 0.7f)
            .Scale("", [(0f, Vector3.One), (0.2f, new Vector3(1.25f)), (0.45f, new Vector3(0.95f)), (0.7f, Vector3.One)])
            .Color("Count", [(0f, ColorRgba.White), (0.2f, UniverseTheme.Gold), (0.7f, UniverseTheme.Gold)])
            .Build())));

    /// <summary>
    /// FadeAnimation brings the timer in and CountdownAnimationNew sends it to the corner. Both
    /// scale about the far-off pivot set in Countdown, so both also move the timer: at the first
    /// key, scale 0.5, its centre is near (836, 1553), and it reaches (540, 960) at scale 1.
    /// </summary>
    private static readonly Lazy<AnimatorController> CountdownAnimations = new(() => UniverseAnimations.Screen(
        "Countdown",
        ("FadeAnimation", AnimationClip.Define("FadeAnimation", 0.45f)
            .Scale("Timer", [(0f, new Vector3(0.5f)), (0.3f, new Vector3(1.08f)), (0.45f, Vector3.One)])
            .Alpha("Timer/Text", [(0f, 0f), (0.3f, 1f)])
            .Build()),
        ("CountdownAnimationNew", AnimationClip.Define("CountdownAnimationNew", 0.6f)
            .Scale("Timer", [(0f, Vector3.One), (0.6f, new Vector3(TimerSmall))])
            .Build())));

    /// <summary>
    /// Built without UniverseAnimations.Screen because that would rest in Idle; here the default
    /// state is the animation itself. Text and Shadow need the same scale keys and fade times, or
    /// the shadow would drift away from its text. The shadow's 0.55 matches its colour in Popup.
    /// </summary>
    private static readonly Lazy<AnimatorController> PopupAnimations = new(() => AnimatorController.Define("Popup")
        .Layer(AnimatorControllerBuilder.BaseLayerName)
        .State("PopupText", AnimationClip.Define("PopupText", 1.1f)
            .Scale("Text", [(0f, new Vector3(0.5f)), (0.14f, new Vector3(1.3f)), (0.3f, Vector3.One), (1.1f, new Vector3(0.9f))])
            .Alpha("Text", [(0f, 1f), (0.6f, 1f), (1.1f, 0f)])
            .Alpha("Shadow", [(0f, 0.55f), (0.6f, 0.55f), (1.1f, 0f)])
            .Scale("Shadow", [(0f, new Vector3(0.5f)), (0.14f, new Vector3(1.3f)), (0.3f, Vector3.One), (1.1f, new Vector3(0.9f))])
            .Build())
        .DefaultState("PopupText").Build());

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        // The lambdas hold on to the registry and load theme pictures from it when a template is
        // built, not during this call.
        resources.RegisterTemplate(CanvasController.PrestartPath, () => Prestart(resources));
        resources.RegisterTemplate(PlanetInfoPath, () => PlanetRow(resources));
        resources.RegisterTemplate(CanvasController.ScorePath, () => Score(resources));
        resources.RegisterTemplate(CanvasController.CountdownPath, () => Countdown(resources));
        resources.RegisterTemplate(CanvasController.GameOverPath, () => GameOver(resources));
        resources.RegisterTemplate(CanvasController.XpPath, Xp);
        resources.RegisterTemplate(CanvasController.MadPointsPath, () => MadPoints(resources));
        // Written out from Module because a plain Universe would mean this file's own namespace,
        // Content.Universe.
        resources.RegisterTemplate(Module.Universe.PlanetBase.PopupTemplatePath, Popup);
    }

    /// <summary>
    /// The Planets list hangs from its top edge, 480 above the centre, and grows downward. Rows are
    /// 128 high with 12 between them, so seven take 968 of its 1100 units and eight would need
    /// 1108. The direction text pulses between alpha 1 and 0.35, taking 0.8 seconds each way, and
    /// the tween is given the text's object as its owner.
    /// </summary>
    private static Node Prestart(ResourceRegistry resources) =>
        Rect("PrestartElement").Stretch().Children(
            Image("Background").Stretch().Color(new ColorRgba(0.01f, 0.01f, 0.06f, 0.72f)).NoTaps(),
            Rect("Content").Stretch().Children(
                Text("Title", "gameplay_prestart_title", 92).Anchor(0.5f, 1).Offset(0, -170).Size(980, 120).Color(UniverseTheme.Accent),
                Text("Subtitle", "", 62).Anchor(0.5f, 1).Offset(0, -300).Size(980, 170),
                Rect("Planets").Anchors(0.5f, 0.5f, 0.5f, 0.5f).Pivot(0.5f, 1).Offset(0, 480).Size(940, 1100)
                    .With(_ => new UiVerticalLayout { Spacing = 12, ChildAlignX = HorizontalAlignment.Center, ChildAlignY = VerticalAlignment.Top }),
                Text("Direction", "gameplay_prestart_direction", 64).Anchor(0.5f, 0).Offset(0, 150).Size(980, 100).Color(UniverseTheme.Gold)
                    .Configure(o => o.Engine.Tweens.Float(1f, 0.35f, 0.8, a => o.GetComponent<UiText>()!.Alpha = a, o).Loop(-1, LoopMode.PingPong).Ease(Ease.InOutSine))))
        .With(root => new Animator { Controller = PrestartAnimations.Value })
        .With(root => new PrestartElement
        {
            titleText = root.Require<UiText>("Content/Title"),
            subtitleText = root.Require<UiText>("Content/Subtitle"),
            directionText = root.Require<UiText>("Content/Direction"),
            verticalLayoutGroup = root.Require<UiVerticalLayout>("Content/Planets"),
        });

    /// <summary>
    /// One row of the prestart list. Planet, Line and Icon are created without a picture and the
    /// texts empty; PlanetInfoElement receives references to them. The planet picture is 150 high
    /// in a row of 128, so it stands out beyond the panel on purpose of layout and needs the list's
    /// spacing. The container is looked up through its UiRect, since it has no image or text to ask
    /// for.
    /// </summary>
    private static Node PlanetRow(ResourceRegistry resources) =>
        Rect("PlanetInfoElement").Size(920, 128).Children(
            Image("Panel", UniverseTheme.Load(resources, UniverseTheme.RowPanelPath)).Stretch(0, 4, 0, 4).NoTaps(),
            Image("Planet").Anchor(0, 0.5f).Offset(6, 0).Size(150, 150).NoTaps(),
            Image("Line").Anchor(0, 0.5f).Offset(170, -14).Size(360, 14).NoTaps(),
            Text("PerTap", "", 42).Anchor(0, 0.5f).Offset(180, 26).Size(340, 60).Align(HorizontalAlignment.Left),
            Rect("Crystals").Anchor(1, 0.5f).Offset(-30, 0).Size(330, 110).Children(
                Image("Icon").Anchor(1, 0.5f).Size(84, 84).NoTaps(),
                Text("Count", "", 64).Anchor(1, 0.5f).Offset(-100, 0).Size(220, 90).Align(HorizontalAlignment.Right)))
        .With(root => new Animator { Controller = RowAnimations.Value })
        .With(root => new PlanetInfoElement
        {
            planetImage = root.Require<UiImage>("Planet"),
            crystalContainer = root.Require<UiRect>("Crystals").SceneObject,
            crystalsCountText = root.Require<UiText>("Crystals/Count"),
            tapCountText = root.Require<UiText>("PerTap"),
            crystalsImage = root.Require<UiImage>("Crystals/Icon"),
            lineImage = root.Require<UiImage>("Line"),
        });

    /// <summary>
    /// The panel image is itself the root, so the paths to its children are single names. Count and
    /// Total are separate texts, which lets the finish clip colour the count without touching the
    /// total.
    /// </summary>
    private static Node Score(ResourceRegistry resources) =>
        Image("ScoreElement", UniverseTheme.Load(resources, UniverseTheme.ScorePanelPath)).Anchor(0.5f, 1).Offset(-60, -56).Size(600, 140).NoTaps().Children(
            Image("Icon", UniverseTheme.Load(resources, UniverseTheme.CrystalPath)).Anchor(0, 0.5f).Offset(34, 0).Size(92, 92).NoTaps(),
            Text("Count", "0", 76).Anchor(0, 0.5f).Offset(140, 2).Size(210, 100).Align(HorizontalAlignment.Right),
            Text("Total", "| 0", 56).Anchor(0, 0.5f).Offset(370, 0).Size(210, 100).Align(HorizontalAlignment.Left).Color(UniverseTheme.Soft))
        .With(root => new Animator { Controller = ScoreAnimations.Value })
        .With(root => new ScoreElement
        {
            crystalsCountText = root.Require<UiText>("Count"),
            totalCrystalsCountText = root.Require<UiText>("Total"),
        });

    private static Node Countdown(ResourceRegistry resources)
    {
        // The timer's pivot is chosen so that shrinking it about the pivot carries it from the centre into the
        // top-right corner: the "CountdownAnimationNew" scale alone moves it there.
        var centre = new Vector2(540f, 960f);
        // Solves pivot + 0.3 * (centre - pivot) = corner for the pivot. The result is about
        // (1132.9, 2145.7), and going back, 1132.9 + 0.3 * (540 - 1132.9) = 955. TimerSmall must
        // not be 1, which would divide by zero.
        var pivotPoint = (TimerCorner - (TimerSmall * centre)) / (1f - TimerSmall);
        // The timer's corner with the smallest coordinates when it is centred: (240, 660).
        var min = centre - new Vector2(TimerSize / 2f);
        // Pivots are fractions of the rectangle, so the canvas point becomes about (1.49, 2.48).
        // Values above 1 are intended: the pivot lies outside the timer.
        var pivot = (pivotPoint - min) / TimerSize;
        // Back, Track and Indicator draw this one picture in different colours; only the indicator
        // is a radial fill, which starts full.
        var ring = UniverseTheme.Load(resources, UniverseTheme.RingPath);
        // Anchoring at (0, 0) makes the offset a plain canvas position, so placing the pivot at
        // pivotPoint puts the full-size timer's centre at (540, 960). The text reaches 200 units
        // past each side, giving it 1000 units for large digits without wrapping. FlashAnimation
        // sits on the indicator, and CountdownElement finds it there through the same path as the
        // image.
        return Rect("CountdownElement").Stretch().Children(
            Rect("Timer").Anchor(0, 0).Pivot(pivot.X, pivot.Y).Offset(pivotPoint.X, pivotPoint.Y).Size(TimerSize, TimerSize).Children(
                Image("Back", ring).Stretch(30).Color(new ColorRgba(0.05f, 0.05f, 0.18f, 0.75f)).NoTaps(),
                Image("Track", ring).Stretch().Color(ColorRgba.White.WithAlpha(0.14f)).NoTaps(),
                Image("Indicator", ring).Stretch().Color(UniverseTheme.Accent).Fill(ImageFillMode.Radial, 1f).NoTaps()
                    .With(root => new FlashAnimation
                    {
                        image = root.GetComponent<UiImage>(),
                        firstColor = UniverseTheme.Accent,
                        secondColor = UniverseTheme.Gold,
                        thirdColor = ColorRgba.White,
                        fourthColor = UniverseTheme.Accent,
                        fifthColor = UniverseTheme.Soft,
                        sixthColor = ColorRgba.White,
                    }),
                Text("Text", "", 190).Stretch(-200, 0, -200, 0).Wrap(false)))
            .With(root => new Animator { Controller = CountdownAnimations.Value })
            .With(root => new CountdownElement
            {
                image = root.Require<UiImage>("Timer/Indicator"),
                countDownText = root.Require<UiText>("Timer/Text"),
                flashAnimation = root.Require<FlashAnimation>("Timer/Indicator"),
                indicatorColor = UniverseTheme.Accent,
                indicatorDangerColor = UniverseTheme.Danger,
            });
    }

    /// <summary>
    /// A faint full ring as the track, with a coloured ring on top that starts empty. GameOver
    /// builds two gauges at the same place, and active decides which of them shows at first. The
    /// material is created on each call, so the gauges do not share one.
    /// </summary>
    private static Node Gauge(ResourceRegistry resources, string name, ColorRgba color, bool active) =>
        Image(name, UniverseTheme.Load(resources, UniverseTheme.RingPath)).Anchor(0.5f, 1).Offset(0, -300).Size(360, 360)
            .Color(ColorRgba.White.WithAlpha(0.12f)).NoTaps().Active(active).Children(
                Image("Fill", UniverseTheme.Load(resources, UniverseTheme.RingPath)).Stretch().Color(color).Fill(ImageFillMode.Radial, 0f).NoTaps())
        .With(root => new PercentageImageElement
        {
            gradientMaterial = new Material(name + " gradient"),
            fill = root.Require<UiImage>("Fill"),
        });

    /// <summary>
    /// Unlike the prestart backdrop, this one is not marked NoTaps. The points gauge starts active
    /// and the XP gauge inactive, in the same spot. Gauges and containers are handed over as whole
    /// scene objects, each found through a component its node has: UiImage for a gauge, UiRect for
    /// a container. The play button's icon starts with size 0 and no picture, so at first the
    /// button shows only its label.
    /// </summary>
    private static Node GameOver(ResourceRegistry resources) =>
        Rect("GameOverElement").Stretch().Children(
            Image("Background").Stretch().Color(new ColorRgba(0.01f, 0.01f, 0.05f, 0.55f)),
            Image("Panel", UniverseTheme.Load(resources, UniverseTheme.PanelPath)).Anchor(0.5f, 0.5f).Offset(0, -40).Size(920, 1240).Children(
                Text("Title", "gameplay_gameover_title", 96).Anchor(0.5f, 1).Offset(0, -60).Size(860, 120).Color(UniverseTheme.Accent),
                Text("Subtitle", "", 62).Anchor(0.5f, 1).Offset(0, -180).Size(860, 90),
                Gauge(resources, "Gauge", UniverseTheme.Accent, active: true),
                Gauge(resources, "GaugeXp", UniverseTheme.Gold, active: false),
                Rect("ScoreContainer").Anchor(0.5f, 1).Offset(0, -680).Size(600, 110).Children(
                    Image("Icon", UniverseTheme.Load(resources, UniverseTheme.CrystalPath)).Anchor(0, 0.5f).Offset(60, 0).Size(96, 96).NoTaps(),
                    Text("Score", "0", 84).Anchor(0, 0.5f).Offset(180, 0).Size(400, 110).Align(HorizontalAlignment.Left)),
                Button("Play", UniverseTheme.Load(resources, UniverseTheme.PlayButtonPath)).Anchor(0.5f, 0).Offset(-215, 175).Size(410, 140).Children(
                    Rect("Content").Stretch().Children(
                        Image("Icon").Anchor(0, 0.5f).Offset(30, 0).Size(0, 0).NoTaps(),
                        Text("Label", "gameplay_gameover_action_play", 50).Stretch(10))),
                Button("Shop", UniverseTheme.Load(resources, GameOverElement.ShopSmallPath)).Anchor(0.5f, 0).Offset(215, 175).Size(410, 140).Children(
                    Text("Label", "gameplay_gameover_action_shop", 50).Stretch(10)),
                Button("Home", UniverseTheme.Load(resources, UniverseTheme.HomeButtonPath)).Anchor(0.5f, 0).Offset(0, 40).Size(840, 122).Children(
                    Text("Label", "gameplay_gameover_action_home", 48).Stretch(10).Color(UniverseTheme.Soft))))
        .With(root => new GameOverElement
        {
            background = root.Require<UiImage>("Background"),
            titleText = root.Require<UiText>("Panel/Title"),
            subtitleText = root.Require<UiText>("Panel/Subtitle"),
            percentageImage = root.Require<UiImage>("Panel/Gauge").SceneObject,
            percentageImageXp = root.Require<UiImage>("Panel/GaugeXp").SceneObject,
            scoreContainer = root.Require<UiRect>("Panel/ScoreContainer").SceneObject,
            scoreText = root.Require<UiText>("Panel/ScoreContainer/Score"),
            scoreImage = root.Require<UiImage>("Panel/ScoreContainer/Icon"),
            homeActionButton = root.Require<UiButton>("Panel/Home"),
            homeActionButtonText = root.Require<UiText>("Panel/Home/Label"),
            shopActionButton = root.Require<UiButton>("Panel/Shop"),
            shopActionButtonText = root.Require<UiText>("Panel/Shop/Label"),
            playActionButton = root.Require<UiButton>("Panel/Play"),
            playActionButtonContentContainer = root.Require<UiRect>("Panel/Play/Content").SceneObject,
            playActionButtonIcon = root.Require<UiImage>("Panel/Play/Content/Icon"),
            playActionButtonText = root.Require<UiText>("Panel/Play/Content/Label"),
        });

    /// <summary>
    /// The star is listed before the number so that it lies behind it. Its negative margins enlarge
    /// its area from 300 by 160 to 500 by 360, leaving room for the big glyph. The inner With runs
    /// on the Glow node, so root there is the star and not the XpElement.
    /// </summary>
    private static Node Xp() =>
        Rect("XpElement").Anchor(0.5f, 0.5f).Offset(0, 80).Size(300, 160).Children(
            Text("Glow", "\u2605", 240).Stretch(-100).Color(UniverseTheme.Gold).Wrap(false)
                .With(root => new GainedXpAnimation { text = root.GetComponent<UiText>()!, animationSpeed = 3f }),
            Text("Points", "", 84).Stretch(-60, 0, -60, 0).Color(UniverseTheme.Gold).Wrap(false))
        .With(root => new XpElement { pointsCountText = root.Require<UiText>("Points") });

    /// <summary>
    /// Uses the same panel picture as the score, at 600 by 90 instead of 600 by 140. The label and
    /// the points are separate texts, so the points can change without rebuilding the label.
    /// </summary>
    private static Node MadPoints(ResourceRegistry resources) =>
        Image("MadPointsElement", UniverseTheme.Load(resources, UniverseTheme.ScorePanelPath)).Anchor(0.5f, 0.5f).Offset(0, -280).Size(600, 90).NoTaps().Children(
            Text("Label", "madpoints", 46).Anchor(0, 0.5f).Offset(40, 0).Size(330, 90).Align(HorizontalAlignment.Left).Color(UniverseTheme.Soft),
            Text("Points", "+0", 60).Anchor(1, 0.5f).Offset(-40, 0).Size(230, 90).Align(HorizontalAlignment.Right).Color(UniverseTheme.Gold))
        .With(root => new MadPointsElement
        {
            madPointsText = root.Require<UiText>("Label"),
            pointsCountText = root.Require<UiText>("Points"),
        });

    /// <summary>
    /// Two texts in the same font size, the shadow listed first so that it lies underneath. Its
    /// opposite margins shift it without changing its size. TextPopup gets references to both,
    /// since a new text has to be written to each. The Animator is attached before TextPopup, which
    /// looks it up on the root.
    /// </summary>
    private static Node Popup() =>
        Rect("PupupTextParent").Anchor(0, 0).Size(320, 120).Children(
            Text("Shadow", "", 78).Stretch(-4, -10, 4, 10).Color(new ColorRgba(0f, 0f, 0f, 0.55f)).Wrap(false),
            Text("Text", "", 78).Stretch().Wrap(false))
        .With(root => new Animator { Controller = PopupAnimations.Value })
        .With(root => new TextPopup { animator = root.GetComponent<Animator>()!, text = root.Require<UiText>("Text"), shadow = root.Require<UiText>("Shadow") });
}

using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Ui;
using Novaburst.Module.Effects;
using Novaburst.Module.Map;
using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Map;

/// <summary>The map's templates: the level node, the gift node and the info dialog.</summary>
internal static class MapTemplates
{
    public const string LevelPath = MapLevelsScript.LevelTemplatePath;
    public const string GiftPath = MapLevelsScript.GiftTemplatePath;
    public const string InfoDialogPath = MapManagerScript.InfoDialogPath;
    public const string GiftIconController = "Animations/Map/GiftIcon";

    /// <summary>World units per unit of a node's own canvas.</summary>
    public const float NodeCanvasScale = 0.04f;

    /// <summary>The nodes' canvases draw over the scroll view's, the gifts' over the levels'.</summary>
    public const int LevelCanvasOrder = 1;
    public const int GiftCanvasOrder = 2;

    private static readonly Lazy<AnimatorController> s_giftIcon = new(() =>
        AnimatorController.Define("GiftIcon")
            .State(GiftScript.BounceState, AnimationClip.Define(GiftScript.BounceState, 0.45f)
                .Scale("", [(0f, Vector3.One), (0.12f, new Vector3(1.45f)), (0.28f, new Vector3(0.85f)), (0.45f, Vector3.One)])
                .Build())
            .Build());

    public static void Register(GameEngine engine)
    {
        var resources = engine.Resources;
        resources.RegisterAsset(GiftIconController, s_giftIcon.Value);
        resources.RegisterTemplate(LevelPath, Level);
        resources.RegisterTemplate(GiftPath, Gift);
        resources.RegisterTemplate(InfoDialogPath, InfoDialog);
    }

    // Both nodes are made inactive: the map shows each once it is placed, and only those near the view, so a long
    // map does not start a thousand nodes only to hide them again.

    /// <summary>
    /// A level: a glowing pad with its 3D object (or the lock, or the stand-by crystal) spinning above it, and a
    /// world canvas in front with the tap area (the grid of locked levels), the title and the typed requirement.
    /// </summary>
    private static Node Level() =>
        Object("mapLevel").Children(
            Object("Pad").At(0, -2.6f, 1.5f).Scaled(4f).With(_ => new SpriteRenderer { Sprite = MapArt.PlatformSprite }),
            Object("CurrentLevelEffect").At(0, 0.2f, 1f).Children(
                Object("Rays").Scaled(5.2f).With(_ => new SpriteRenderer { Sprite = MapArt.RaysSprite, Blend = BlendMode.Additive }).With<RotateAnimation>(),
                Object("Ring").Scaled(4.6f).With(_ => new SpriteRenderer { Sprite = MapArt.RingSprite, Blend = BlendMode.Additive })),
            // Spinning pieces stand on their backward axis, so the spin about it turns them about the world's up.
            Object("Parent").At(0, 0.8f, -1),
            MapModels.StandBy("DefaultUnlockedObject").At(0, 0.8f, -1).Scaled(1.25f).Inactive(),
            MapModels.Padlock("LockedObject").At(0, 0.6f, -1).Scaled(1.05f).Inactive(),
            Canvas("levelMapObj", LevelCanvasOrder).At(0, 0, -4).Scaled(NodeCanvasScale).Size(300, 420).Children(
                Button("LevelButton", MapArt.GridSprite).Anchor(0.5f, 0.5f).Offset(0, 25).Size(250, 250),
                Image("TitleBlurEffect", MapArt.PillSprite).Anchor(0.5f, 0.5f).Offset(0, -150).Size(290, 70)
                    .Color(MapArt.Navy.WithAlpha(0.75f)).NoTaps().Inactive(),
                Text("Title", "", 44).Anchor(0.5f, 0.5f).Offset(0, -150).Size(320, 70).Wrap(false),
                Image("InfoBacking", MapArt.PanelSprite).Anchor(0.5f, 0.5f).Offset(40, 262).Size(580, 210).NoTaps(),
                Text("DisplayInfo", "", 38).Anchor(0.5f, 0.5f).Offset(40, 262).Size(520, 170)
                    .Align(HorizontalAlignment.Left, VerticalAlignment.Middle).Color(MapArt.Gold).With<TypeEffect>())
                .With(root => new InfoBubble
                {
                    text = root.Require<UiText>("DisplayInfo"),
                    backing = root.Require<UiImage>("InfoBacking"),
                }))
        .Configure(UseWorldCanvases)
        .Inactive()
        .With(root =>
        {
            var standBy = root.Find("DefaultUnlockedObject")!;
            SetLayer(standBy, LevelScript.LevelObjectLayer);
            return new LevelScript
            {
                levelTitleName = root.Require<UiText>("levelMapObj/Title"),
                levelButton = root.Require<UiButton>("levelMapObj/LevelButton"),
                lockedObject = root.Find("LockedObject")!,
                defaultUnlockedObject = standBy,
                titleBlurEffect = root.Find("levelMapObj/TitleBlurEffect")!,
                parent = root.Find("Parent")!,
                currentLevelEffect = root.Find("CurrentLevelEffect")!,
                rotationSpeed = 45,
                objectSize = 6.5f,
            };
        });

    /// <summary>A gift: its face, a glow behind it while it can be claimed, and the tick or lock badge that bounces.</summary>
    private static Node Gift() =>
        Object("gift").Children(
            Canvas("GiftCanvas", GiftCanvasOrder).At(0, 0, -3).Scaled(NodeCanvasScale).Size(220, 220).Children(
                Image("Background", MapArt.SoftGlow).Anchor(0.5f, 0.5f).Size(260, 260).Color(MapArt.Gold.WithAlpha(0.85f)).NoTaps(),
                Button("Button", MapArt.GiftOpen).Anchor(0.5f, 0.5f).Size(170, 170),
                Image("Img", MapArt.Tick).Anchor(0.5f, 0.5f).Offset(58, -52).Size(72, 72).NoTaps()
                    .With(_ => new Animator { Controller = s_giftIcon.Value, Enabled = false })))
        .Configure(UseWorldCanvases)
        .Inactive()
        .With<PingPongAnimation>()
        .With(root => new GiftScript
        {
            button = root.Find("GiftCanvas/Button")!,
            background = root.Find("GiftCanvas/Background")!,
            img = root.Find("GiftCanvas/Img")!,
        });

    /// <summary>A modal message over a dimmed map, with one dismiss button.</summary>
    private static Node InfoDialog() =>
        Rect("InfoDialog").Stretch().Children(
            Image("Dim").Stretch().Color(new ColorRgba(0.02f, 0.01f, 0.08f, 0.72f)),
            Image("Panel", MapArt.PanelSprite).Anchor(0.5f, 0.5f).Offset(0, 40).Size(900, 628).Children(
                Image("Icon", MapArt.InfoSprite).Anchor(0.5f, 1).Offset(0, 70).Size(170, 170).NoTaps(),
                Text("InfoText", "", 50).Anchor(0.5f, 0.5f).Offset(0, 50).Size(760, 260),
                Button("OkButton", MapArt.ButtonSprite).Anchor(0.5f, 0).Offset(0, 60).Size(460, 134).Children(
                    Text("OkText", "", 50).Stretch().Color(MapArt.Navy))))
        .With(root => new InfoDialogScript
        {
            infoText = root.Require<UiText>("Panel/InfoText"),
            okText = root.Require<UiText>("Panel/OkButton/OkText"),
            okButton = root.Require<UiButton>("Panel/OkButton"),
        });

    private static void UseWorldCanvases(SceneObject root)
    {
        var canvases = root.GetComponentsInChildren<Canvas>(includeInactive: true);
        foreach (var canvas in canvases)
        {
            canvas.Mode = CanvasMode.World;
            canvas.TakesTaps = true;
        }
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Children)
        {
            SetLayer(child, layer);
        }
    }
}

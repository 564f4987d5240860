/*
 * Builds the riddle panel and the quit dialog as node trees and registers them with the engine's
 * resources under the paths the game scripts define. Both trees are made in the same order: the
 * nodes are laid out, With creates the script component and fills its fields by looking nodes up
 * by path, and Configure then hooks the buttons to that component's handlers. Node names therefore
 * act as a contract: renaming one means changing the Require paths that pass through it. The
 * riddle panel also loads an animator controller, registered here as well, whose two clips scale
 * it between closed and revealed.
 */
using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Ui;
using Novaburst.Module.Around;

using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Around;

/// <summary>
/// The Around game's instantiated screens: the riddle panel with its countdown ring, the quit dialog and the points
/// pill. Laid out on the 1080x1920 reference canvas.
/// </summary>
public static class AroundScreens
{
    /// <summary>
    /// Serves both the registration and the load in Countdown, so the two cannot drift apart.
    /// </summary>
    public const string CountdownControllerPath = "Animations/VexoAround/CountdownElement";

    /// <summary>
    /// Has to run before the riddle panel is instantiated, because Countdown loads its controller
    /// by a path that is registered here.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        var r = engine.Resources;
        r.RegisterTemplate(GameManagerScript.CountdownPath, Countdown);
        r.RegisterTemplate(GameManagerScript.QuitDialogPath, QuitDialog);
        // The method is passed, not called, so no clip is built during registration.
        r.RegisterLazyAsset(CountdownControllerPath, CountdownController);
    }

    /// <summary>The riddle panel under the top bar: the ring with the seconds on the left, the riddle on the right.</summary>
    private static Node Countdown() =>
        Rect("CountdownElementVexoArround").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Offset(0, -190).Size(0, 330).Children(
            Image("Panel", AroundArt.Panel(480, 160, 36, AroundArt.Navy with { A = 0.97f }, AroundArt.Amber, 3, sheen: true)).Anchor(0.5f, 0.5f).Size(960, 320).NoTaps().Children(
                Image("RingTrack", AroundArt.Ring(220, 26)).Anchor(0, 0.5f).Offset(40, 0).Size(220, 220).Color(new ColorRgba(1, 1, 1, 0.12f)).NoTaps(),
                Image("Ring", AroundArt.Ring(220, 26)).Anchor(0, 0.5f).Offset(40, 0).Size(220, 220)
                    .Fill(ImageFillMode.Radial, 1f, FillOrigin.Top).NoTaps(),
                Text("PreviewMark", "?", 170).Anchor(0, 0.5f).Offset(50, 0).Size(200, 220).Color(AroundArt.Amber).NoTaps(),
                Text("Seconds", "", 88).Anchor(0, 0.5f).Offset(50, 0).Size(200, 120).Color(AroundArt.Cream),
                Text("Title", "riddle_title", 40).Anchor(0, 1).Pivot(0, 1).Offset(290, -34).Size(520, 56)
                    .Align(HorizontalAlignment.Left).Color(AroundArt.Amber),
                Text("Riddle", "", 46).Anchor(0, 0.5f).Pivot(0, 0.5f).Offset(290, -22).Size(470, 190)
                    .Align(HorizontalAlignment.Left, VerticalAlignment.Top).Color(ColorRgba.White),
                Button("Reveal", AroundArt.Icon("eye", 128)).Anchor(1, 0).Offset(-70, 70).Size(110, 110)))
        .With(root =>
        {
            // The animator sits on the root because the clips address "Panel" as a child path. It
            // is created ahead of the script so that the script's field can take it.
            var animator = root.AddComponent(new Animator());
            animator.LoadController(CountdownControllerPath);
            // Ring and RingTrack share art, size and offset, so the faint track shows wherever the
            // ring's radial fill drops below its starting value of 1.
            return new CountdownElementVexoArround
            {
                image = root.Require<UiImage>("Panel/Ring"),
                countDownText = root.Require<UiText>("Panel/Seconds"),
                riddleTextText = root.Require<UiText>("Panel/Riddle"),
                riddleTitleText = root.Require<UiText>("Panel/Title"),
                btn = root.Require<UiImage>("Panel/Reveal"),
                ringTrack = root.Require<UiImage>("Panel/RingTrack"),
                previewMark = root.Require<UiText>("Panel/PreviewMark"),
                btnDown = AroundArt.Icon("eye_closed", 128),
                btnOn = AroundArt.Icon("eye", 128),
                indicatorColor = AroundArt.Mint,
                indicatorDangerColor = AroundArt.Coral,
                animator = animator,
            };
        })
        .Configure(root =>
        {
            // Needs the component that With returned, so this hookup cannot move up into With.
            var element = root.GetComponent<CountdownElementVexoArround>()!;
            root.Require<UiButton>("Panel/Reveal").Clicked.Add(element.ToggleReveal);
        });

    /// <summary>Closed: the panel at rest; revealed: the panel grows towards the middle for reading.</summary>
    private static AnimatorController CountdownController()
    {
        // Starts at 1.08, where the reveal clip ends, so closing a fully revealed panel does not
        // jump in size.
        var closed = AnimationClip.Define(CountdownElementVexoArround.ClosedState, 0.25f)
            .Scale("Panel", [(0f, new Vector3(1.08f)), (0.25f, Vector3.One)], CurveInterpolation.Linear).Build();
        // At 1.08 the 960x320 panel measures about 1037x346, still inside the 1080 wide canvas; a
        // larger factor soon would not be.
        var reveal = AnimationClip.Define(CountdownElementVexoArround.RevealState, 0.25f)
            .Scale("Panel", [(0f, Vector3.One), (0.25f, new Vector3(1.08f))], CurveInterpolation.Linear).Build();
        return AnimatorController.Define("CountdownElement")
            .State(CountdownElementVexoArround.ClosedState, closed)
            .State(CountdownElementVexoArround.RevealState, reveal)
            .DefaultState(CountdownElementVexoArround.ClosedState)
            .Build();
    }

    /// <summary>
    /// The dark backdrop stretches over the whole parent and, unlike the card, is not marked
    /// NoTaps. The question and both labels are created empty, and the script receives references
    /// to them. Both labels are called "Label", so only the button name in the path tells them
    /// apart.
    /// </summary>
    private static Node QuitDialog() =>
        Image("QuitDialog", AroundArt.Panel(8, 8, 1, new ColorRgba(0.02f, 0.05f, 0.1f, 0.7f))).Stretch().Children(
            Image("Card", AroundArt.Panel(440, 300, 40, AroundArt.Navy, AroundArt.Amber, 3, sheen: true)).Anchor(0.5f, 0.5f).Size(880, 600).NoTaps().Children(
                Image("Badge", AroundArt.Icon("close", 128)).Anchor(0.5f, 1).Offset(0, -90).Size(120, 120).NoTaps(),
                Text("Question", "", 56).Anchor(0.5f, 1).Offset(0, -220).Size(780, 120).Color(ColorRgba.White),
                Button("Yes", AroundArt.Panel(180, 60, 30, AroundArt.Coral, sheen: true)).Anchor(0.5f, 0).Offset(-200, 110).Size(360, 120).Children(
                    Text("Label", "", 40).Stretch().Color(ColorRgba.White).NoTaps()),
                Button("No", AroundArt.Panel(180, 60, 30, AroundArt.Mint, sheen: true)).Anchor(0.5f, 0).Offset(200, 110).Size(360, 120).Children(
                    Text("Label", "", 40).Stretch().Color(AroundArt.Ink).NoTaps())))
        .With(root => new QuitDialogScript
        {
            questiontext = root.Require<UiText>("Card/Question"),
            yestext = root.Require<UiText>("Card/Yes/Label"),
            notext = root.Require<UiText>("Card/No/Label"),
        })
        .Configure(root =>
        {
            var dialog = root.GetComponent<QuitDialogScript>()!;
            root.Require<UiButton>("Card/Yes").Clicked.Add(dialog.Handle_YesButtonOnClick);
            root.Require<UiButton>("Card/No").Clicked.Add(dialog.Handle_NoButtonOnClick);
        });
}

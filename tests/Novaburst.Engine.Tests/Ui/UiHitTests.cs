/*
 * Checks which widget a press at a given screen point reaches, and when it goes on to colliders in
 * the world. The hit tests build overlapping widgets or canvases around the screen centre and ask
 * Engine.Ui.HitTest for the winner. The tap tests send a whole tap through the game and compare
 * button clicks with the pointer events a ball behind the UI records.
 */
using System.Numerics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Tests.Input;
using Novaburst.Engine.Ui;

namespace Novaburst.Engine.Tests.Ui;

public class UiHitTests
{
    /// <summary>
    /// The middle of the fixture's default 1080 x 1920 screen; the overlapping widgets below are
    /// laid out to contain it.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no scene carries over into
    /// the next one.
    /// </summary>
    private readonly UiFixture _ui = new();

    [Theory]
    [InlineData("later sibling", "Top")]
    [InlineData("child over its parent", "Child")]
    [InlineData("top moved before bottom", "Bottom")]
    [InlineData("inactive top", "Bottom")]
    [InlineData("disabled image", "Bottom")]
    [InlineData("image not a target", "Bottom")]
    [InlineData("transparent image", "Bottom")]
    [InlineData("faded-out image", "Bottom")]
    [InlineData("group lets taps through", "Bottom")]
    [InlineData("group at alpha 0", "Bottom")]
    [InlineData("text", "Bottom")]
    [InlineData("text marked as a target", "Label")]
    [InlineData("button without an image", "Bare")]
    [InlineData("clipped by a mask", "Bottom")]
    [InlineData("mask switched off", "Top")]
    [InlineData("canvas that lets taps through", null)]
    [InlineData("disabled canvas", null)]
    public void TheTopmostWidgetThatTakesTapsGetsThePress(string scene, string? expected)
    {
        // Bottom spans 340 to 740 by 760 to 1160 and Top 440 to 640 by 860 to 1060, so both
        // contain Centre and the scene decides which one wins.
        _ui.Image("Bottom", null, 340, 760, 400, 400);
        var top = _ui.Image("Top", null, 440, 860, 200, 200);
        switch (scene)
        {
            case "child over its parent":
                // Placed from Top's corner, the child spans 490 to 590 by 910 to 1010 and so lies
                // over Centre too.
                _ui.Image("Child", top.SceneObject, 50, 50, 100, 100);
                break;
            case "top moved before bottom":
                // Siblings are drawn in order, so the first one ends up underneath.
                top.SceneObject.SetAsFirstSibling();
                break;
            case "inactive top":
                top.SceneObject.SetActive(false);
                break;
            case "disabled image":
                top.Enabled = false;
                break;
            case "image not a target":
                top.RaycastTarget = false;
                break;
            case "transparent image":
                top.Alpha = 0f;
                break;
            case "faded-out image":
                // A fade of zero duration must count at once, since no frame runs before the hit
                // test.
                top.CrossFadeAlpha(0f, 0f);
                break;
            case "group lets taps through":
                top.SceneObject.AddComponent(new UiGroupAlpha { BlocksTaps = false });
                break;
            case "group at alpha 0":
                top.SceneObject.AddComponent(new UiGroupAlpha { Alpha = 0f });
                break;
            case "text":
            case "text marked as a target":
                // Top is taken out so that the label, in the same place, competes with Bottom
                // alone.
                top.SceneObject.SetActive(false);
                var label = _ui.Place("Label", null, 440, 860, 200, 200).SceneObject.AddComponent(new UiText { Text = "Go" });
                // Text that is not a target lets the press through to Bottom; marked as one, it
                // takes the press itself.
                label.RaycastTarget = scene == "text marked as a target";
                break;
            case "button without an image":
                top.SceneObject.SetActive(false);
                // The button spans 500 to 600 by 900 to 1000 and takes the press by its rectangle,
                // with no image to hit.
                _ui.Place("Bare", null, 500, 900, 100, 100).SceneObject.AddComponent(new UiButton());
                break;
            case "clipped by a mask":
            case "mask switched off":
                // The window ends at 300 in both directions, well short of Centre at (540, 960).
                var window = _ui.Place("Window", null, 0, 0, 300, 300);
                var mask = window.SceneObject.AddComponent(new UiRectMask());
                // Without keeping the world pose, Top keeps its offsets from the parent's corner.
                // The window's corner is also the canvas's, so Top stays under Centre and just the
                // mask can take it out of reach.
                top.SceneObject.SetParent(window.SceneObject, keepWorldPose: false);
                mask.Enabled = scene == "clipped by a mask";
                break;
            case "canvas that lets taps through":
                _ui.Canvas.TakesTaps = false;
                break;
            case "disabled canvas":
                _ui.Canvas.Enabled = false;
                break;
            default:
                // "later sibling" lands here: Top was added after Bottom and wins with no change
                // to the scene.
                break;
        }

        // With no hit the name is null, which is what the two scenes with the canvas turned off
        // for taps expect.
        Assert.Equal(expected, _ui.Engine.Ui.HitTest(Centre)?.SceneObject.Name);
    }

    [Theory]
    [InlineData(0, 0, "Second")] // equal sort orders: the one enabled later is drawn on top
    [InlineData(5, 0, "First")]
    [InlineData(-1, 3, "Second")]
    public void ALaterCanvasTakesThePressFirst(int firstOrder, int secondOrder, string expected)
    {
        // Takes the fixture's own canvas out, leaving the contest to the two created below.
        _ui.Canvas.Enabled = false;
        foreach (var (name, order) in new[] { ("First", firstOrder), ("Second", secondOrder) })
        {
            var canvas = _ui.AddCanvas(name, order);
            var image = _ui.Engine.Create("Image", canvas.SceneObject).AddComponent(new UiImage());
            // Each image fills its canvas, so both contain Centre and the order of the canvases
            // alone decides.
            image.Rect.StretchAll();
        }
        Assert.Equal(expected, _ui.Engine.Ui.HitTest(Centre)?.Canvas?.Name);
    }

    [Fact]
    public void ReenablingACanvasBringsItToTheTopOfItsSortOrder()
    {
        var other = _ui.AddCanvas("Other");
        _ui.Engine.Create("Cover", other.SceneObject).AddComponent(new UiImage()).Rect.StretchAll();
        _ui.Engine.Create("Cover", _ui.Root).AddComponent(new UiImage()).Rect.StretchAll();
        Assert.Equal("Other", _ui.Engine.Ui.HitTest(Centre)?.Canvas?.Name);

        // Both canvases have sort order 0, so the one enabled last is on top. Switching this one
        // off and on moves it past Other without touching either sort order.
        _ui.Canvas.Enabled = false;
        _ui.Canvas.Enabled = true;
        Assert.Equal("Canvas", _ui.Engine.Ui.HitTest(Centre)?.Canvas?.Name);
    }

    /// <summary>
    /// The button covers y 910 to 1010. A tap at 960 hits it in front of the ball, while one at
    /// 1080 passes above it and still meets the ball.
    /// </summary>
    [Theory]
    [InlineData("on the button", 540f, 960f, 1, new string[0])]
    [InlineData("beside the button, on the ball", 540f, 1080f, 0, new[] { "Ball:pressed", "Ball:released" })]
    public void AButtonOverAColliderTakesTheTapAndTheColliderGetsNothing(string where, float x, float y, int clicks, string[] ballEvents)
    {
        var events = new List<string>();
        var camera = _ui.Engine.Create("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera());
        var ball = _ui.Engine.Create("Ball");
        ball.Transform.Position = new Vector3(0, 0, 10);
        ball.AddComponent(new SphereCollider { Radius = 1 });
        // The recorder appends to the shared list, so an empty list shows that the tap never
        // reached the ball.
        ball.AddComponent(new PointerRecorder { Events = events });
        var button = _ui.Button("Button", null, 490, 910, 100, 100);
        int clicked = 0;
        button.Clicked.Add(() => clicked++);

        _ui.Game.Tap(x, y);

        Assert.True(clicks == clicked, $"{where}: {clicked} clicks");
        Assert.Equal(ballEvents, events);
    }

    [Fact]
    public void WorldCanvasesLeaveTapsToTheWorldUnlessTold()
    {
        var events = new List<string>();
        var camera = _ui.Engine.Create("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera());
        var ball = _ui.Engine.Create("Ball");
        ball.Transform.Position = new Vector3(0, 0, 10);
        ball.AddComponent(new SphereCollider { Radius = 1 });
        ball.AddComponent(new PointerRecorder { Events = events });
        var label = _ui.AddCanvas("Label");
        label.Mode = CanvasMode.World;
        label.Transform.Position = new Vector3(0, 0, 5);
        // At this scale the 300-unit canvas is 3 world units wide. At z = 5 it stands between the
        // camera and the ball at z = 10 and covers the screen centre.
        label.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        label.Rect.SizeDelta = new Vector2(300, 300);
        // The image sits on the canvas object itself, which is why the final hit is named "Label".
        label.SceneObject.AddComponent(new UiImage());

        _ui.Game.Tap(Centre);
        Assert.Equal(["Ball:pressed", "Ball:released"], events);

        label.TakesTaps = true;
        // Drops the events of the first tap, so that the list shows the second one alone.
        events.Clear();
        _ui.Game.Tap(Centre);
        Assert.Empty(events);
        Assert.Equal("Label", _ui.Engine.Ui.HitTest(Centre)?.SceneObject.Name);
    }

    [Fact]
    public void APressOnAPlainImageIsTakenEvenWithNothingToHandleIt()
    {
        var events = new List<string>();
        var camera = _ui.Engine.Create("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera());
        var ball = _ui.Engine.Create("Ball");
        ball.Transform.Position = new Vector3(0, 0, 10);
        ball.AddComponent(new SphereCollider { Radius = 1 });
        ball.AddComponent(new PointerRecorder { Events = events });
        // Half transparent is still visible, so the panel takes taps; an image with alpha 0 would
        // let them through.
        _ui.Image("Panel", null, 0, 0, 1080, 1920).Color = ColorRgba.Black.WithAlpha(0.5f);

        _ui.Game.Tap(Centre);

        Assert.Empty(events);
        // Once the tap is over, no widget may still be held as pressed.
        Assert.Null(_ui.Engine.Ui.PressedWidget);
    }
}

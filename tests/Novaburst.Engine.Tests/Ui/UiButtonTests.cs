/*
 * Drives a button with simulated pointer input and counts its clicks. The constructor places one
 * button on the fixture's canvas and hooks up the counter; each test then presses, moves and
 * releases through the fixture's game, running frames in between so that the UI takes in the new
 * pointer position. Together the tests set out what counts as a click, how disabled buttons take
 * input, how press feedback looks, and what happens when a button goes away while held.
 */
using System.Numerics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Ui;

namespace Novaburst.Engine.Tests.Ui;

public class UiButtonTests
{
    private readonly UiFixture _ui = new();
    private readonly UiButton _button;
    private int _clicks;

    public UiButtonTests()
    {
        // Covers x 440 to 640 and y 860 to 960, so (540, 910), used throughout, is its centre.
        _button = _ui.Button("Button", null, 440, 860, 200, 100);
        _button.Clicked.Add(() => _clicks++);
    }

    [Fact]
    public void TappingTheButtonByNameClicksItOnce()
    {
        _ui.Game.Tap("Canvas/Button");
        Assert.Equal(1, _clicks);
        _ui.Game.RunFrames(3);
        Assert.Equal(1, _clicks);
    }

    [Theory]
    [InlineData(new float[0], 1)] // press and release in place
    [InlineData(new[] { 600f, 900f }, 1)] // moved, but still over the button
    [InlineData(new[] { 100f, 100f }, 0)] // released elsewhere
    [InlineData(new[] { 100f, 100f, 540f, 910f }, 1)] // off and back again
    public void AClickIsAPressAndAReleaseOverTheSameButton(float[] moves, int clicks)
    {
        _ui.Game.Press(540, 910);
        var last = new Vector2(540, 910);
        // Moves are x and y pairs, with a frame run after each so that the UI sees every stop on
        // the way. An empty array leaves the release at the press point.
        for (int i = 0; i < moves.Length; i += 2)
        {
            last = new Vector2(moves[i], moves[i + 1]);
            _ui.Game.Input.MoveTo(last.X, last.Y);
            _ui.Game.RunFrames(1);
        }
        _ui.Game.Release(last.X, last.Y);
        Assert.Equal(clicks, _clicks);
    }

    [Fact]
    public void ReleasingOverAnotherButtonClicksNeither()
    {
        // Its centre is (540, 550), where the pointer is released.
        var other = _ui.Button("Other", null, 440, 500, 200, 100);
        int otherClicks = 0;
        other.Clicked.Add(() => otherClicks++);
        _ui.Game.Press(540, 910);
        _ui.Game.Release(540, 550);
        Assert.Equal((0, 0), (_clicks, otherClicks));
    }

    [Fact]
    public void APressOnAWidgetInsideTheButtonClicksTheButton()
    {
        var icon = _ui.Image("Icon", _button.SceneObject, 10, 10, 50, 50);
        // The icon sits 10 units in from the button's corner, so its centre is at 450 + 25 and 870
        // + 25. The hit is the icon itself, and the click still has to reach the button above it
        // in the tree.
        Assert.Equal(icon.Rect, _ui.Engine.Ui.HitTest(new Vector2(475, 895)));
        _ui.Game.Tap("Canvas/Button/Icon");
        Assert.Equal(1, _clicks);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    public void ANonInteractableButtonTakesTheTapButDoesNotClick(string how)
    {
        if (how == "not interactable")
        {
            _button.Interactable = false;
        }
        else
        {
            // Switching off a group on the root must disable the button below it just as its own
            // flag does.
            _ui.Root.AddComponent(new UiGroupAlpha { Interactable = false });
        }
        _ui.Game.RunFrames(1);

        Assert.Equal(_button.DisabledTint, _button.TargetGraphic!.Tint);
        // The disabled button still takes the hit, so the tap does not fall through to whatever
        // lies behind it.
        Assert.Equal(_button.Rect(), _ui.Engine.Ui.HitTest(new Vector2(540, 910)));
        _ui.Game.Tap("Canvas/Button");
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void PressFeedbackShowsWhileHeldOverTheButton()
    {
        _button.PressedScale = 0.9f;
        var image = (UiImage)_button.TargetGraphic!;
        // Recorded before the press, to check that the scale is fully undone later.
        var rest = UiFixture.ScreenRectOf(image.Rect);

        _ui.Game.Press(540, 910);
        Assert.True(_button.IsPressed);
        Assert.Equal(_button.PressedTint, image.Tint);
        // Scaled about its pivot, which the fixture puts at the bottom-left corner.
        RectAssert.Near(new ScreenRect(440, 860, 180, 90), UiFixture.ScreenRectOf(image.Rect));
        var drawn = _ui.Engine.Ui.BuildDrawList()[0];
        Assert.Equal(_button.PressedTint, drawn.Color);

        // Leaving the button while still holding drops the feedback but not the press: coming back
        // shows it again, and the release counts as one click.
        _ui.Game.Input.MoveTo(100, 100);
        _ui.Game.RunFrames(1);
        Assert.False(_button.IsPressed);
        Assert.Equal(ColorRgba.White, image.Tint);
        RectAssert.Near(rest, UiFixture.ScreenRectOf(image.Rect));

        _ui.Game.Input.MoveTo(540, 910);
        _ui.Game.RunFrames(1);
        Assert.True(_button.IsPressed);
        _ui.Game.Release(540, 910);
        Assert.False(_button.IsPressed);
        Assert.Equal(ColorRgba.White, image.Tint);
        Assert.Equal(1, _clicks);
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void AButtonThatGoesAwayWhileHeldDoesNotClick(string how)
    {
        _ui.Game.Press(540, 910);
        if (how == "deactivated")
        {
            _button.SceneObject.SetActive(false);
        }
        else
        {
            _button.SceneObject.Destroy();
        }
        // A frame passes between the button going away and the release, so the UI can notice the
        // loss before the pointer goes up.
        _ui.Game.RunFrames(1);
        _ui.Game.Release(540, 910);
        Assert.Equal(0, _clicks);
        Assert.Null(_ui.Engine.Ui.PressedWidget);
    }
}

internal static class UiButtonTestExtensions
{
    /// <summary>
    /// Hit tests return a UiRect, so comparing them with a button needs the rectangle on the
    /// button's object, which must have one.
    /// </summary>
    public static UiRect Rect(this UiButton button) => button.SceneObject.GetComponent<UiRect>()!;
}

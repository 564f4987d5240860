/*
 * Injects mouse, wheel and key events into the real window and checks what the engine's input
 * makes of them. Each test creates a game on the window thread, injects, steps a frame so that the
 * events are picked up, and copies the values it needs before the game is disposed; the asserts
 * follow outside. Buttons and keys are released again before a test leaves, because the window is
 * shared with the tests that come after.
 */
using System.Numerics;
using Novaburst.Engine.Input;
using Novaburst.Engine.Raylib.Input;
using Novaburst.Window.Tests.Support;
using Raylib_cs;

namespace Novaburst.Window.Tests.Input;

/// <summary>The test window is 270x480 and shows a 540x960 engine screen: one window pixel is two screen pixels.</summary>
[Collection(WindowCollection.Name)]
public class RaylibInputSourceTests(WindowThread window)
{
    [WindowFact]
    public void A_click_is_a_press_and_a_release_at_the_engine_screen_point_under_the_mouse()
    {
        var (pressed, released) = window.Run(w =>
        {
            using var game = new TestGame(w);
            game.Frame();
            // Window pixel (135, 120) is doubled to (270, 240) and turned over in y: 960 - 240
            // gives the expected (270, 720).
            InjectedInput.MoveMouse(135, 120);
            InjectedInput.PressLeft();
            game.Frame();
            // Taken before the release, as the next frame replaces the press with a release.
            var pressed = Snapshot(game);
            InjectedInput.ReleaseLeft();
            game.Frame();
            return (pressed, Snapshot(game));
        });

        Assert.Equal(new State(true, false, true, 1, new Vector2(270, 720)), pressed);
        Assert.Equal(new State(false, true, false, 0, new Vector2(270, 720)), released);
    }

    [WindowFact]
    public void Moving_with_the_button_held_is_a_one_touch_drag_in_screen_pixels()
    {
        var (drag, dragging) = window.Run(w =>
        {
            using var game = new TestGame(w);
            // The drag starts at screen point (200, 360) and ends at (220, 400), and the delta is
            // the difference between the two frames.
            InjectedInput.MoveMouse(100, 300);
            InjectedInput.PressLeft();
            game.Frame();
            InjectedInput.MoveMouse(110, 280);
            game.Frame();
            var result = (game.Engine.Input.DragDelta, game.Engine.Input.IsDragging);
            InjectedInput.ReleaseLeft();
            game.Frame();
            return result;
        });

        // Right 10 and up 20 window pixels: right 20 and up 40 on the screen, whose y runs up.
        Assert.Equal(new Vector2(20, 40), drag);
        Assert.True(dragging);
    }

    [WindowFact]
    public void A_still_mouse_leaves_a_scripted_press_where_it_was_made()
    {
        var (held, drag, position) = window.Run(w =>
        {
            using var game = new TestGame(w);
            var scripted = new ScriptedInput();
            game.Engine.InputSource = new CombinedInputSource(game.Host.Input, scripted);
            // The mouse is parked at screen point (40, 920), far from the scripted press, and gets
            // a frame of its own so that its move is over before the press.
            InjectedInput.MoveMouse(20, 20);
            game.Frame();
            scripted.MoveTo(400, 600);
            scripted.Press(400, 600);
            game.Frame();
            // Over these frames neither source moves. Were the resting mouse to take the pointer
            // back, the position would jump to (40, 920).
            game.Frame(3);
            var result = (game.Engine.Input.PointerHeld, game.Engine.Input.DragDelta, game.Engine.Input.PointerPosition);
            scripted.Release(400, 600);
            game.Frame();
            return result;
        });

        Assert.True(held);
        Assert.Equal(Vector2.Zero, drag);
        Assert.Equal(new Vector2(400, 600), position);
    }

    [WindowFact]
    public void The_wheel_is_the_pinch_and_escape_is_the_back_key_without_closing_the_window()
    {
        var (zoom, backDown, closing, backUp) = window.Run(w =>
        {
            using var game = new TestGame(w);
            InjectedInput.Wheel(2);
            game.Frame();
            float zoom = game.Engine.Input.ZoomDelta;
            InjectedInput.PressKey(KeyboardKey.Escape);
            game.Frame();
            bool down = game.Engine.Input.GetKeyDown(Key.Escape);
            // Raylib by default takes Escape as a wish to close the window, so the flag is read
            // while the key is down.
            bool closing = w.CloseRequested;
            InjectedInput.ReleaseKey(KeyboardKey.Escape);
            game.Frame();
            return (zoom, down, closing, game.Engine.Input.GetKeyUp(Key.Escape));
        });

        Assert.Equal(2 * WindowThread.Options.ZoomPerWheelNotch, zoom, 5);
        Assert.True(backDown);
        Assert.False(closing);
        Assert.True(backUp);
    }

    [WindowFact]
    public void F12_saves_a_screenshot_to_the_screenshot_folder_and_is_not_a_game_key()
    {
        var (saved, seenByGame) = window.Run(w =>
        {
            using var game = new TestGame(w);
            // The folder may not exist before the first screenshot. Only the difference in the
            // number of files is checked, so pictures from earlier runs do not matter.
            int before = Directory.Exists(WindowThread.ScreenshotFolder) ? Directory.GetFiles(WindowThread.ScreenshotFolder).Length : 0;
            InjectedInput.PressKey(KeyboardKey.F12);
            game.Frame();
            bool seen = game.Engine.Input.GetKeyDown(Key.F12);
            InjectedInput.ReleaseKey(KeyboardKey.F12);
            // The frame with the key released is counted too: letting go of F12 must not save a
            // second picture.
            game.Frame();
            return (Directory.GetFiles(WindowThread.ScreenshotFolder).Length - before, seen);
        });

        Assert.Equal(1, saved);
        Assert.False(seenByGame);
    }

    private static State Snapshot(TestGame game)
    {
        var input = game.Engine.Input;
        return new State(input.PointerPressed, input.PointerReleased, input.PointerHeld, input.TouchCount, input.PointerPosition);
    }

    /// <summary>
    /// A record struct compares field by field, so one assert covers the whole input state, with
    /// the position matched exactly.
    /// </summary>
    private readonly record struct State(bool Pressed, bool Released, bool Held, int Touches, Vector2 Position);
}

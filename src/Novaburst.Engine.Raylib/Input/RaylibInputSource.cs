using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;
using Novaburst.Engine.Raylib.Window;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Novaburst.Engine.Raylib.Input;

/// <summary>
/// The window's mouse and keyboard as the engine's input: the left button is the primary pointer and one touch
/// (held and moved, a one-touch drag), the wheel is the pinch, Escape is the back key. Window points are converted
/// through the letterbox into engine screen pixels.
/// </summary>
public sealed class RaylibInputSource(RaylibWindow window, ScreenInfo screen) : IInputSource
{
    private Vector2? _lastPosition;

    public float ZoomPerWheelNotch { get; set; } = window.Options.ZoomPerWheelNotch;

    /// <summary>Where the mouse is, in engine screen pixels.</summary>
    public Vector2 PointerPosition()
    {
        var box = window.LetterboxFor(screen.Width, screen.Height);
        return box.WindowToScreen(Rl.GetMousePosition());
    }

    public void Poll(InputWriter input)
    {
        var position = PointerPosition();
        bool pressed = Rl.IsMouseButtonPressed(MouseButton.Left);
        bool released = Rl.IsMouseButtonReleased(MouseButton.Left);
        // A click shorter than a frame shows both; the press came first.
        if (pressed)
        {
            input.PressPointer(position);
        }
        if (released)
        {
            input.ReleasePointer(position);
        }
        // Only a mouse that moved moves the pointer: a still mouse must not drag a pointer that scripted input
        // pressed elsewhere (automation in the window), nor pull it off the object it holds.
        if (!pressed && !released && position != _lastPosition)
        {
            input.MovePointer(position);
        }
        _lastPosition = position;
        input.SetSecondaryHeld(Rl.IsMouseButtonDown(MouseButton.Right));
        float wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddZoom(wheel * ZoomPerWheelNotch);
        }
        for (int i = 0; i < KeyMap.Count; i++)
        {
            var native = KeyMap.NativeAt(i);
            if (Rl.IsKeyPressed(native))
            {
                input.KeyDown(KeyMap.KeyAt(i));
            }
            if (Rl.IsKeyReleased(native))
            {
                input.KeyUp(KeyMap.KeyAt(i));
            }
        }
    }
}

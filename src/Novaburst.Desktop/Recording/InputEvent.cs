/*
 * Holds one input event of any kind in a single value, so that it can be stored and handed on
 * later. Kind decides which of the other fields count, and ApplyTo makes the matching call on a
 * target.
 */
using System.Numerics;
using Novaburst.Engine.Input;

namespace Novaburst.Desktop.Recording;

/// <summary>One event an input source reported, as the engine's input writer takes it.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Vector, int Number = 0, string? Name = null)
{
    /// <summary>
    /// Reads Number as a key code, so it has meaning only for KeyDown and KeyUp; Touches and
    /// Secondary use the same field as a count and a flag.
    /// </summary>
    public Key Key => (Key)Number;

    /// <summary>Hands the event to <paramref name="target"/>, the engine's writer or another buffer.</summary>
    public void ApplyTo(IInputEvents target)
    {
        switch (Kind)
        {
            case InputEventKind.Press:
                target.PressPointer(Vector);
                break;
            case InputEventKind.Release:
                target.ReleasePointer(Vector);
                break;
            case InputEventKind.Move:
                target.MovePointer(Vector);
                break;
            case InputEventKind.Drag:
                target.AddDrag(Vector);
                break;
            case InputEventKind.Zoom:
                target.AddZoom(Vector.X);
                break;
            case InputEventKind.Touches:
                target.SetTouchCount(Number);
                break;
            case InputEventKind.Secondary:
                target.SetSecondaryHeld(Number != 0);
                break;
            case InputEventKind.KeyDown:
                target.KeyDown(Key);
                break;
            case InputEventKind.KeyUp:
                target.KeyUp(Key);
                break;
            default:
                // Takes Axis and any kind without a case of its own, so a new kind needs a case
                // above. Name must be set here.
                target.SetAxis(Name!, Vector.X);
                break;
        }
    }
}

internal enum InputEventKind
{
    Press,
    Release,
    Move,
    Drag,
    Zoom,
    Touches,
    Secondary,
    KeyDown,
    KeyUp,
    Axis,
}

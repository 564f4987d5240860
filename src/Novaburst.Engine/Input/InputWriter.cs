using System.Numerics;

namespace Novaburst.Engine.Input;

/// <summary>
/// What an <see cref="IInputSource"/> uses to report one frame's events, in the order they happened.
/// Components only read <see cref="InputState"/>; this is the one way to change it.
/// </summary>
public sealed class InputWriter
{
    private readonly InputState _state;

    internal InputWriter(InputState state)
    {
        _state = state;
    }

    /// <summary>The primary pointer went down at <paramref name="position"/>; ignored while it is already down.</summary>
    public void PressPointer(Vector2 position)
    {
        MovePointer(position);
        if (_state.PointerHeld)
        {
            return;
        }
        _state.PointerHeld = true;
        _state.PointerPressed = true;
        _state.MovedSincePress = false;
        if (_state.TouchCount == 0)
        {
            _state.TouchCount = 1;
        }
    }

    /// <summary>The primary pointer went up at <paramref name="position"/>; ignored while it is not down.</summary>
    public void ReleasePointer(Vector2 position)
    {
        MovePointer(position);
        if (!_state.PointerHeld)
        {
            return;
        }
        _state.PointerHeld = false;
        _state.PointerReleased = true;
        _state.MovedSincePress = false;
        if (_state.TouchCount == 1)
        {
            _state.TouchCount = 0;
        }
    }

    /// <summary>The primary pointer is now at <paramref name="position"/>; while it is held by one touch, that is a drag.</summary>
    public void MovePointer(Vector2 position)
    {
        var delta = position - _state.PointerPosition;
        if (delta == Vector2.Zero)
        {
            return;
        }
        _state.PointerPosition = position;
        _state.PointerDelta += delta;
        if (_state.PointerHeld && _state.TouchCount <= 1)
        {
            _state.DragDelta += delta;
            _state.MovedSincePress = true;
        }
    }

    /// <summary>Drag movement the source measured itself, without moving the primary pointer.</summary>
    public void AddDrag(Vector2 delta) => _state.DragDelta += delta;

    public void AddZoom(float delta) => _state.ZoomDelta += delta;

    /// <summary>Fingers on the screen, for sources that track more than the primary pointer.</summary>
    public void SetTouchCount(int count) => _state.TouchCount = Math.Max(0, count);

    /// <summary>Whether the secondary pointer (right mouse button) is held; it keeps the value until set again.</summary>
    public void SetSecondaryHeld(bool held) => _state.SecondaryHeld = held;

    public void KeyDown(Key key) => _state.SetKey(key, true);

    public void KeyUp(Key key) => _state.SetKey(key, false);

    /// <summary>Sets a named axis; it keeps the value until set again.</summary>
    public void SetAxis(string name, float value) => _state.SetAxis(name, value);
}

using System.Numerics;

namespace Novaburst.Engine.Input;

/// <summary>
/// What an <see cref="IInputSource"/> uses to report one frame's events, in the order they happened.
/// Components only read <see cref="InputState"/>; this is the one way to change it.
/// </summary>
public sealed class InputWriter : IInputEvents
{
    private readonly InputState _state;
    private readonly IInputEvents? _forward;

    internal InputWriter(InputState state)
    {
        _state = state;
    }

    /// <summary>A writer that hands every event to <paramref name="forward"/> and changes no input state.</summary>
    public InputWriter(IInputEvents forward)
    {
        ArgumentNullException.ThrowIfNull(forward);
        _forward = forward;
        _state = new InputState();
    }

    /// <summary>The primary pointer went down at <paramref name="position"/>; ignored while it is already down.</summary>
    public void PressPointer(Vector2 position)
    {
        if (_forward is not null)
        {
            _forward.PressPointer(position);
            return;
        }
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
        if (_forward is not null)
        {
            _forward.ReleasePointer(position);
            return;
        }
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
        if (_forward is not null)
        {
            _forward.MovePointer(position);
            return;
        }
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
    public void AddDrag(Vector2 delta)
    {
        if (_forward is not null)
        {
            _forward.AddDrag(delta);
            return;
        }
        _state.DragDelta += delta;
    }

    public void AddZoom(float delta)
    {
        if (_forward is not null)
        {
            _forward.AddZoom(delta);
            return;
        }
        _state.ZoomDelta += delta;
    }

    /// <summary>Fingers on the screen, for sources that track more than the primary pointer.</summary>
    public void SetTouchCount(int count)
    {
        if (_forward is not null)
        {
            _forward.SetTouchCount(count);
            return;
        }
        _state.TouchCount = Math.Max(0, count);
    }

    /// <summary>Whether the secondary pointer (right mouse button) is held; it keeps the value until set again.</summary>
    public void SetSecondaryHeld(bool held)
    {
        if (_forward is not null)
        {
            _forward.SetSecondaryHeld(held);
            return;
        }
        _state.SecondaryHeld = held;
    }

    public void KeyDown(Key key)
    {
        if (_forward is not null)
        {
            _forward.KeyDown(key);
            return;
        }
        _state.SetKey(key, true);
    }

    public void KeyUp(Key key)
    {
        if (_forward is not null)
        {
            _forward.KeyUp(key);
            return;
        }
        _state.SetKey(key, false);
    }

    /// <summary>Sets a named axis; it keeps the value until set again.</summary>
    public void SetAxis(string name, float value)
    {
        if (_forward is not null)
        {
            _forward.SetAxis(name, value);
            return;
        }
        _state.SetAxis(name, value);
    }
}

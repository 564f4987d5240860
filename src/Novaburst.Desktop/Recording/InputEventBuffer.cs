using System.Numerics;
using Novaburst.Engine.Input;

namespace Novaburst.Desktop.Recording;

/// <summary>
/// Collects one poll's events in order, so the player can filter, record or replay them before the engine's writer
/// gets them. The list is kept from frame to frame: steady play allocates nothing here.
/// </summary>
internal sealed class InputEventBuffer : IInputEvents
{
    private readonly List<InputEvent> _events = [];

    public InputEventBuffer()
    {
        Writer = new InputWriter(this);
    }

    /// <summary>A writer that fills this buffer, for <see cref="IInputSource.Poll"/>.</summary>
    public InputWriter Writer { get; }

    public int Count => _events.Count;

    public InputEvent this[int index] => _events[index];

    public void Clear() => _events.Clear();

    public void Add(InputEvent e) => _events.Add(e);

    public void RemoveAt(int index) => _events.RemoveAt(index);

    public void ApplyTo(IInputEvents target)
    {
        for (int i = 0; i < _events.Count; i++)
        {
            _events[i].ApplyTo(target);
        }
    }

    public void PressPointer(Vector2 position) => _events.Add(new(InputEventKind.Press, position));

    public void ReleasePointer(Vector2 position) => _events.Add(new(InputEventKind.Release, position));

    public void MovePointer(Vector2 position) => _events.Add(new(InputEventKind.Move, position));

    public void AddDrag(Vector2 delta) => _events.Add(new(InputEventKind.Drag, delta));

    public void AddZoom(float delta) => _events.Add(new(InputEventKind.Zoom, new Vector2(delta, 0f)));

    public void SetTouchCount(int count) => _events.Add(new(InputEventKind.Touches, default, count));

    public void SetSecondaryHeld(bool held) => _events.Add(new(InputEventKind.Secondary, default, held ? 1 : 0));

    public void KeyDown(Key key) => _events.Add(new(InputEventKind.KeyDown, default, (int)key));

    public void KeyUp(Key key) => _events.Add(new(InputEventKind.KeyUp, default, (int)key));

    public void SetAxis(string name, float value) => _events.Add(new(InputEventKind.Axis, new Vector2(value, 0f), 0, name));
}

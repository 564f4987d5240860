using System.Numerics;

namespace Novaburst.Engine.Input;

/// <summary>
/// An input source driven by code: tests and automation queue events, and the next frame receives them in
/// the order they were queued. Pressed, released, down and up flags then last that one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Entry> _queued = [];

    public void Press(float x, float y) => Queue(EntryKind.Press, new Vector2(x, y));

    public void Release(float x, float y) => Queue(EntryKind.Release, new Vector2(x, y));

    public void MoveTo(float x, float y) => Queue(EntryKind.Move, new Vector2(x, y));

    public void Drag(float dx, float dy) => Queue(EntryKind.Drag, new Vector2(dx, dy));

    public void Zoom(float delta) => Queue(EntryKind.Zoom, new Vector2(delta, 0f));

    public void SetTouchCount(int count) => _queued.Add(new Entry(EntryKind.TouchCount, default, count, null));

    public void KeyDown(Key key) => _queued.Add(new Entry(EntryKind.KeyDown, default, (int)key, null));

    public void KeyUp(Key key) => _queued.Add(new Entry(EntryKind.KeyUp, default, (int)key, null));

    /// <summary>Sets an axis from the next frame on; it keeps the value until set again.</summary>
    public void SetAxis(string name, float value) => _queued.Add(new Entry(EntryKind.Axis, new Vector2(value, 0f), 0, name));

    /// <summary>Events queued and not yet polled.</summary>
    public int PendingCount => _queued.Count;

    public void Poll(InputWriter input)
    {
        for (int i = 0; i < _queued.Count; i++)
        {
            var e = _queued[i];
            switch (e.Kind)
            {
                case EntryKind.Press:
                    input.PressPointer(e.Vector);
                    break;
                case EntryKind.Release:
                    input.ReleasePointer(e.Vector);
                    break;
                case EntryKind.Move:
                    input.MovePointer(e.Vector);
                    break;
                case EntryKind.Drag:
                    input.AddDrag(e.Vector);
                    break;
                case EntryKind.Zoom:
                    input.AddZoom(e.Vector.X);
                    break;
                case EntryKind.TouchCount:
                    input.SetTouchCount(e.Number);
                    break;
                case EntryKind.KeyDown:
                    input.KeyDown((Key)e.Number);
                    break;
                case EntryKind.KeyUp:
                    input.KeyUp((Key)e.Number);
                    break;
                default:
                    input.SetAxis(e.Name!, e.Vector.X);
                    break;
            }
        }
        _queued.Clear();
    }

    private void Queue(EntryKind kind, Vector2 vector) => _queued.Add(new Entry(kind, vector, 0, null));

    private enum EntryKind
    {
        Press,
        Release,
        Move,
        Drag,
        Zoom,
        TouchCount,
        KeyDown,
        KeyUp,
        Axis,
    }

    private readonly record struct Entry(EntryKind Kind, Vector2 Vector, int Number, string? Name);
}

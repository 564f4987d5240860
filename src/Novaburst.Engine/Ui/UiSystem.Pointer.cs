/*
 * Follows one pointer press from the interceptor call to its release and turns it into press,
 * click and drag callbacks. TakesPointer hit-tests and stores the widget with its nearest press
 * and drag handlers; Update then tracks movement and ends the press. Crossing the drag threshold
 * takes the press away from its press handler for good. State is updated before press, drag-begin
 * and closing callbacks run, because a handler may disable the last canvas and re-enter through
 * CancelPress.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;

namespace Novaburst.Engine.Ui;

public sealed partial class UiSystem : ITapInterceptor
{
    private UiRect? _pressedWidget;
    private IUiPointerHandler? _pressHandler;
    private IUiDragHandler? _dragHandler;
    private Vector2 _pressPosition;
    private Vector2 _dragDistance;
    private bool _dragging;
    private bool _pointerOverPressed;
    private long _updatedFrame = -1;

    /// <summary>Pixels a press must move before it becomes a drag of the nearest scroll view (or other drag handler).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The widget the current press began on, until it is released.</summary>
    public UiRect? PressedWidget => _pressedWidget;

    /// <summary>The current press has become a drag.</summary>
    public bool IsDragging => _dragging;

    /// <summary>True while <paramref name="handler"/> holds the current press and the pointer is over it.</summary>
    public bool IsPressing(IUiPointerHandler handler) => _pressHandler == handler && _pointerOverPressed;

    bool ITapInterceptor.TakesPointer(Vector2 screenPoint)
    {
        CancelPress();
        Refresh();
        int index = FindHit(screenPoint);
        if (index < 0)
        {
            return false;
        }
        var hit = _hits[index];
        var top = hit.Canvas.SceneObject;
        _pressedWidget = hit.Rect;
        _pressPosition = screenPoint;
        _dragDistance = Vector2.Zero;
        _dragging = false;
        _pointerOverPressed = true;
        // The two searches are separate, so a button inside a scroll view takes the press while
        // the scroll view waits for a drag. Both may find nothing, and the pointer is still taken.
        _pressHandler = FindUp<IUiPointerHandler>(hit.Rect.SceneObject, top);
        _dragHandler = FindUp<IUiDragHandler>(hit.Rect.SceneObject, top);
        _pressHandler?.OnUiPressed(new UiPointerEvent(screenPoint, screenPoint, Vector2.Zero, true));
        return true;
    }

    /// <summary>Follows the press once a frame (canvases call it from their frame update): drags, leaving, release.</summary>
    internal void Update()
    {
        long frame = _engine.Time.FrameCount;
        // Several canvases may call this in one frame; only the first call acts, or the drag delta
        // would be counted twice.
        if (_updatedFrame == frame)
        {
            return;
        }
        _updatedFrame = frame;
        if (_pressedWidget is null)
        {
            return;
        }
        DropGoneHandlers();
        var input = _engine.Input;
        var position = input.PointerPosition;
        if (_dragging)
        {
            _dragHandler?.OnUiDragged(new UiPointerEvent(position, _pressPosition, input.DragDelta, false));
        }
        else
        {
            // Summed as a vector: 6 pixels right then 6 left leave 0, while 6 and 5 the same way
            // make 11 and pass the default threshold of 10.
            _dragDistance += input.DragDelta;
            if (_dragHandler is not null && _dragDistance.Length() >= DragThreshold)
            {
                BeginDrag(position);
            }
            else if (_pressHandler is not null && input.PointerDelta != Vector2.Zero)
            {
                _pointerOverPressed = HandlerAt(position) == _pressHandler;
            }
        }
        // The widget is tested again because a callback above may have cleared the press by
        // disabling the last canvas.
        if (!input.PointerHeld && _pressedWidget is not null)
        {
            EndPress(position);
        }
    }

    /// <summary>
    /// Climbs from one object to the other, both included; on a single object the first live match
    /// wins.
    /// </summary>
    private static T? FindUp<T>(SceneObject from, SceneObject top)
        where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && IsLive(components[i]))
                {
                    return handler;
                }
            }
            if (o == top)
            {
                break;
            }
        }
        return null;
    }

    private void BeginDrag(Vector2 position)
    {
        var press = _pressHandler;
        var drag = _dragHandler!;
        _pressHandler = null;
        _pointerOverPressed = false;
        _dragging = true;
        press?.OnUiReleased(new UiPointerEvent(position, _pressPosition, Vector2.Zero, false));
        drag.OnUiDragBegan(new UiPointerEvent(position, _pressPosition, Vector2.Zero, true));
        // Hands over the whole distance moved so far, so the content catches up with the pointer
        // instead of trailing by the threshold.
        drag.OnUiDragged(new UiPointerEvent(position, _pressPosition, _dragDistance, true));
    }

    private void EndPress(Vector2 position)
    {
        var press = _pressHandler;
        var drag = _dragging ? _dragHandler : null;
        // Looked up while the press is still stored. After a drag the press handler is null, so no
        // click can follow.
        bool over = press is not null && HandlerAt(position) == press;
        var e = new UiPointerEvent(position, _pressPosition, Vector2.Zero, over);
        ClearPress();
        if (drag is not null)
        {
            drag.OnUiDragEnded(e);
        }
        else if (press is not null)
        {
            press.OnUiReleased(e);
            if (over)
            {
                press.OnUiClicked(e);
            }
        }
    }

    /// <summary>Ends a press whose release was never seen, telling its handlers as if it had left them.</summary>
    private void CancelPress()
    {
        if (_pressedWidget is null)
        {
            return;
        }
        DropGoneHandlers();
        var press = _pressHandler;
        var drag = _dragging ? _dragHandler : null;
        var e = new UiPointerEvent(_engine.Input.PointerPosition, _pressPosition, Vector2.Zero, false);
        ClearPress();
        drag?.OnUiDragEnded(e);
        press?.OnUiReleased(e);
    }

    private void ClearPress()
    {
        _pressedWidget = null;
        _pressHandler = null;
        _dragHandler = null;
        _dragging = false;
        _pointerOverPressed = false;
        _dragDistance = Vector2.Zero;
    }

    /// <summary>
    /// Forgets handlers that are no longer live, without a callback. The dragging flag stays set,
    /// so a drag that lost its handler cannot start again before release.
    /// </summary>
    private void DropGoneHandlers()
    {
        if (_pressHandler is Component press && !IsLive(press))
        {
            _pressHandler = null;
            _pointerOverPressed = false;
        }
        if (_dragHandler is Component drag && !IsLive(drag))
        {
            _dragHandler = null;
        }
    }

    /// <summary>
    /// Rebuilds the hit list first, since widgets may have moved since the press. Returning the
    /// handler rather than the widget lets a button's label and background count as one target.
    /// </summary>
    private IUiPointerHandler? HandlerAt(Vector2 position)
    {
        Refresh();
        int index = FindHit(position);
        if (index < 0)
        {
            return null;
        }
        var hit = _hits[index];
        return FindUp<IUiPointerHandler>(hit.Rect.SceneObject, hit.Canvas.SceneObject);
    }
}

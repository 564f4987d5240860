namespace Novaburst.Engine.Ui;

/// <summary>
/// A widget component that a press turns into a drag once the pointer has moved past
/// <see cref="UiSystem.DragThreshold"/>; the nearest one up from the widget hit gets it. Having one makes the
/// object take taps.
/// </summary>
public interface IUiDragHandler
{
    void OnUiDragBegan(in UiPointerEvent e);

    /// <summary>Once a frame while dragging, with the movement of that frame (zero when the pointer held still).</summary>
    void OnUiDragged(in UiPointerEvent e);

    void OnUiDragEnded(in UiPointerEvent e);
}

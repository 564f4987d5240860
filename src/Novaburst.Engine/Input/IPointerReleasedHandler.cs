namespace Novaburst.Engine.Input;

/// <summary>
/// A component told when a press that began on its object ends, wherever the pointer is by then
/// (a finger lifting off elsewhere still counts).
/// </summary>
public interface IPointerReleasedHandler
{
    void OnPointerReleased(PointerEvent e);
}

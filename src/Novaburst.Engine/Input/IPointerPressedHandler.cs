namespace Novaburst.Engine.Input;

/// <summary>A component told when the primary pointer goes down on its object's collider (and no UI took it).</summary>
public interface IPointerPressedHandler
{
    void OnPointerPressed(PointerEvent e);
}

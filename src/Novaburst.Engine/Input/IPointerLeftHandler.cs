namespace Novaburst.Engine.Input;

/// <summary>
/// A component told, once per press, when the held pointer is no longer over the collider the press began on
/// (it moved off, or the collider went away).
/// </summary>
public interface IPointerLeftHandler
{
    void OnPointerLeft(PointerEvent e);
}

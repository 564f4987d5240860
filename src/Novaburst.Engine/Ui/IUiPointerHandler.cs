namespace Novaburst.Engine.Ui;

/// <summary>
/// A widget component told about presses that begin on its object or on a widget below it in the tree (the
/// nearest handler up from the widget hit takes the press). Having one makes the object take taps.
/// </summary>
public interface IUiPointerHandler
{
    void OnUiPressed(in UiPointerEvent e);

    /// <summary>The press ended: released (over the widget or not), or turned into a drag of a widget above.</summary>
    void OnUiReleased(in UiPointerEvent e);

    /// <summary>After <see cref="OnUiReleased"/>, when the release was over the same handler.</summary>
    void OnUiClicked(in UiPointerEvent e);
}

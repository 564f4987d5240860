/*
 * Gives three horizontal alignment choices; an unset value is Left, being zero.
 */
namespace Novaburst.Engine.Ui;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}

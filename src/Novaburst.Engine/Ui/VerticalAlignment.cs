/*
 * Says where a text block or child stack sits vertically; Top is the zero value, so it is the
 * default.
 */
namespace Novaburst.Engine.Ui;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

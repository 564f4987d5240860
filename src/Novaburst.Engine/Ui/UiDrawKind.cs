/*
 * Tells image widgets from text ones; concrete graphics report theirs through UiGraphic.Kind.
 */
namespace Novaburst.Engine.Ui;

public enum UiDrawKind
{
    Image,
    Text,
}

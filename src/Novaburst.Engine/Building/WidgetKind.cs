/*
 * Picks which components Node.AddWidget attaches.
 */
namespace Novaburst.Engine.Building;

internal enum WidgetKind
{
    /// <summary>
    /// Node.Button changes this to Image.
    /// </summary>
    None,
    Rect,
    Image,
    Text,
    Canvas,
}

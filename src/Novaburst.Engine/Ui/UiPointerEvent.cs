using System.Numerics;

namespace Novaburst.Engine.Ui;

/// <summary>
/// A pointer event on a widget, in screen pixels: where the pointer is, where the press began, how far it moved
/// since the last event, and whether it is still over the widget the press began on.
/// </summary>
public readonly record struct UiPointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta, bool IsOverTarget);

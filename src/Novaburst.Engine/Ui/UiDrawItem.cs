using System.Numerics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Ui;

/// <summary>
/// One widget to draw this frame. <see cref="Rect"/> is where it goes in screen pixels (bottom-left origin,
/// y up) and <see cref="Clip"/> the scissor to draw it through: the screen, narrowed by every mask above it
/// (it may not contain the whole of <see cref="Rect"/>, but always overlaps it);
/// <see cref="Color"/> is its final colour, alpha groups and fades applied. <see cref="PixelsPerUnit"/> turns the
/// widget's layout units (text font sizes and segment positions) into pixels.
/// </summary>
public readonly record struct UiDrawItem(
    UiDrawKind Kind,
    UiGraphic Graphic,
    Canvas Canvas,
    ScreenRect Rect,
    ScreenRect Clip,
    ColorRgba Color,
    Vector2 PixelsPerUnit)
{
    public UiImage? Image => Graphic as UiImage;

    public UiText? Text => Graphic as UiText;

    /// <summary>A text segment's colour: its tag's colour with this item's alpha applied, or the item's colour.</summary>
    public ColorRgba ColorOf(in UiTextSegment segment) =>
        segment.HasColor ? segment.Color with { A = segment.Color.A * Color.A } : Color;

    /// <summary>A text segment's bottom-left corner in screen pixels.</summary>
    public Vector2 ScreenPositionOf(in UiTextSegment segment) =>
        new(Rect.X + (segment.X * PixelsPerUnit.X), Rect.Y + (segment.Y * PixelsPerUnit.Y));
}

/*
 * Gathers a node's rectangle settings until the build, when ApplyTo copies them onto a UiRect;
 * left untouched, they give a 100 by 100 box centred on its parent.
 */
using System.Numerics;
using Novaburst.Engine.Ui;

namespace Novaburst.Engine.Building;

/// <summary>A widget rectangle's settings, applied in one go; offsets, when given, win over position and size.</summary>
internal sealed class RectLayout
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    public Vector2 Pivot { get; set; } = Half;

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(100f, 100f);

    public Vector2? OffsetMin { get; set; }

    public Vector2? OffsetMax { get; set; }

    public void ApplyTo(UiRect rect)
    {
        rect.SetAnchors(AnchorMin, AnchorMax);
        rect.Pivot = Pivot;
        // Both offsets are needed, else Position and Size apply. Node.Stretch sets both, so later
        // Offset or Size calls change nothing.
        if (OffsetMin is { } min && OffsetMax is { } max)
        {
            rect.SetOffsets(min, max);
        }
        else
        {
            rect.AnchoredPosition = Position;
            rect.SizeDelta = Size;
        }
    }
}

using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Ui;

/// <summary>
/// A widget's rectangle, placed inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of itself), the pivot's offset from the anchors and the size beyond the anchors' span. The object's
/// local scale (x and y) scales the rectangle about its pivot, and its children with it; its transform position
/// and rotation are not used. Objects without one between widgets pass their parent's rectangle through.
/// Drawing and taps follow the scene object's child order: later siblings are drawn over earlier ones.
/// </summary>
public sealed class UiRect : Component, IScreenRectSource
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>Anchors at the parent's bottom-left corner; 0 to 1 across the parent.</summary>
    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    /// <summary>The point of the rectangle that the anchored position places and that scale keeps fixed.</summary>
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>The pivot's offset from where the anchors put it, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the span of the anchors: the size itself when both anchors are one point.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Press feedback scale, multiplied into the local scale; buttons drive it.</summary>
    public float FeedbackScale { get; set; } = 1f;

    /// <summary>The bottom-left corner's offset from the lower anchors.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The top-right corner's offset from the upper anchors.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The root canvas this widget is laid out in, or null.</summary>
    public Canvas? Canvas => FindRootCanvas(SceneObject);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent, each edge <paramref name="margin"/> units inside it.</summary>
    public void StretchAll(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SetOffsets(new Vector2(margin, margin), new Vector2(-margin, -margin));
    }

    /// <summary>Both anchors at <paramref name="anchor"/>, the pivot there too, offset and sized as given.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = offsetMax - offsetMin;
        SizeDelta = size;
        AnchoredPosition = offsetMin + (size * Pivot);
    }

    /// <summary>The size this rectangle has inside a parent of <paramref name="parentSize"/>, never negative.</summary>
    public Vector2 SizeIn(Vector2 parentSize) =>
        Vector2.Max(Vector2.Zero, ((AnchorMax - AnchorMin) * parentSize) + SizeDelta);

    /// <summary>This rectangle inside <paramref name="parent"/>, in the parent's units, before scale.</summary>
    public LayoutRect ComputeLayout(LayoutRect parent)
    {
        var anchorMin = parent.Min + (AnchorMin * parent.Size);
        var anchorMax = parent.Min + (AnchorMax * parent.Size);
        var span = anchorMax - anchorMin;
        var size = Vector2.Max(Vector2.Zero, span + SizeDelta);
        var pivot = anchorMin + (span * Pivot) + AnchoredPosition;
        var min = pivot - (size * Pivot);
        return new LayoutRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in canvas units, scale applied. False when no enabled canvas is above it.</summary>
    public bool TryGetCanvasRect(out LayoutRect rect)
    {
        if (TryResolve(out var frame, out _))
        {
            rect = frame.CanvasRect;
            return true;
        }
        rect = default;
        return false;
    }

    /// <summary>
    /// The rectangle in screen pixels; for a world canvas, the box around its corners as the canvas's camera sees
    /// them. False when no enabled canvas is above it, or a world canvas is behind its camera.
    /// </summary>
    public bool TryGetScreenRect(out ScreenRect rect)
    {
        if (TryResolve(out var frame, out var canvas))
        {
            return canvas.ToScreen(frame.CanvasRect, out rect);
        }
        rect = default;
        return false;
    }

    /// <summary>
    /// Lays out the chain from the root canvas down to this widget (layout groups on the way arrange their
    /// children) and returns this widget's frame.
    /// </summary>
    internal bool TryResolve(out UiFrame frame, out Canvas canvas)
    {
        var obj = SceneObject;
        if (obj.GetComponent<Canvas>() is { } own && own.IsActiveAndEnabled && own.IsRoot)
        {
            canvas = own;
            frame = own.RootFrame();
            return true;
        }
        for (var p = obj.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<UiRect>() is { } parentRect)
            {
                if (parentRect.TryResolve(out var parentFrame, out canvas))
                {
                    frame = Arrange(this, parentFrame);
                    return true;
                }
                break;
            }
            if (p.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled && c.IsRoot)
            {
                canvas = c;
                frame = Arrange(this, c.RootFrame());
                return true;
            }
        }
        canvas = null!;
        frame = default;
        return false;
    }

    /// <summary>The widget's frame inside its parent's; its layout group, if any, arranges its children on the way.</summary>
    internal static UiFrame Arrange(UiRect rect, in UiFrame parent)
    {
        var layout = rect.ComputeLayout(parent.Layout);
        if (rect.SceneObject.GetComponent<UiVerticalLayout>() is { IsActiveAndEnabled: true } group
            && group.Arrange(rect, layout.Size, parent.Layout.Size))
        {
            layout = rect.ComputeLayout(parent.Layout);
        }
        var scale = rect.Transform.LocalScale;
        var own = UiAffine.ScaleAbout(layout.PointAt(rect.Pivot), new Vector2(scale.X, scale.Y) * rect.FeedbackScale);
        return new UiFrame(layout, parent.ChildToCanvas.After(own), parent.ChildToCanvas);
    }

    /// <summary>The existing rectangle of the component's object, or a new one.</summary>
    internal static UiRect Of(Component component) =>
        component.SceneObject.GetComponent<UiRect>() ?? component.SceneObject.AddComponent(new UiRect());

    internal static Canvas? FindRootCanvas(SceneObject obj)
    {
        Canvas? found = null;
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } c)
            {
                found = c;
            }
        }
        return found is { IsActiveAndEnabled: true } ? found : null;
    }
}

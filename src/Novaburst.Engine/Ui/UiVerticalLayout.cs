using System.Numerics;
using Novaburst.Engine.Core;

namespace Novaburst.Engine.Ui;

/// <summary>
/// Stacks the active children that have rectangles from the top down, in child order. It anchors each child at
/// its own top-left corner and sets the child's position (and width, when controlling it); a child keeps the
/// height it has. It arranges whenever the layout pass reaches it, and at once with <see cref="RebuildNow"/>.
/// </summary>
public sealed class UiVerticalLayout : Behaviour
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>Space between neighbouring children, in canvas units.</summary>
    public float Spacing { get; set; }

    public UiPadding Padding { get; set; }

    /// <summary>Where narrower children sit across the width inside the padding.</summary>
    public HorizontalAlignment ChildAlignX { get; set; }

    /// <summary>Where the stack sits when it is shorter than the space inside the padding.</summary>
    public VerticalAlignment ChildAlignY { get; set; }

    /// <summary>Sets every child's width to the width inside the padding.</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>Sets this object's own height to the stack plus padding (for scrolling content).</summary>
    public bool FitHeightToChildren { get; set; }

    /// <summary>Height of the stack plus padding, as last arranged.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>Arranges the children now, from this object's current rectangle.</summary>
    public void RebuildNow()
    {
        var rect = UiRect.Of(this);
        if (!rect.TryResolve(out _, out _))
        {
            Arrange(rect, rect.SizeIn(Vector2.Zero), Vector2.Zero);
        }
    }

    protected internal override void OnCreated() => UiRect.Of(this);

    /// <summary>Places the children; true when fitting changed this object's own height.</summary>
    internal bool Arrange(UiRect? self, Vector2 size, Vector2 parentSize)
    {
        var padding = Padding;
        var children = SceneObject.Children;
        float stack = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (LaidOut(children[i]) is { } child)
            {
                stack += child.SizeIn(size).Y;
                count++;
            }
        }
        if (count > 1)
        {
            stack += Spacing * (count - 1);
        }
        PreferredHeight = stack + padding.Top + padding.Bottom;

        bool resized = false;
        if (FitHeightToChildren && self is not null)
        {
            float delta = PreferredHeight - ((self.AnchorMax.Y - self.AnchorMin.Y) * parentSize.Y);
            if (self.SizeDelta.Y != delta)
            {
                self.SizeDelta = new Vector2(self.SizeDelta.X, delta);
                resized = true;
            }
            size.Y = PreferredHeight;
        }

        float innerWidth = size.X - padding.Left - padding.Right;
        float free = size.Y - padding.Top - padding.Bottom - stack;
        float y = padding.Top + (free * Fraction(ChildAlignY));
        float alignX = Fraction(ChildAlignX);
        for (int i = 0; i < children.Count; i++)
        {
            if (LaidOut(children[i]) is not { } child)
            {
                continue;
            }
            var childSize = child.SizeIn(size);
            if (ControlChildWidth)
            {
                childSize.X = innerWidth;
            }
            float x = padding.Left + ((innerWidth - childSize.X) * alignX);
            var pivot = child.Pivot;
            child.AnchorMin = TopLeft;
            child.AnchorMax = TopLeft;
            child.SizeDelta = childSize;
            child.AnchoredPosition = new Vector2(x + (childSize.X * pivot.X), -(y + (childSize.Y * (1f - pivot.Y))));
            y += childSize.Y + Spacing;
        }
        return resized;
    }

    private static UiRect? LaidOut(SceneObject child) =>
        child.ActiveSelf && !child.IsDestroyRequested ? child.GetComponent<UiRect>() : null;

    private static float Fraction(HorizontalAlignment a) => a switch
    {
        HorizontalAlignment.Center => 0.5f,
        HorizontalAlignment.Right => 1f,
        _ => 0f,
    };

    private static float Fraction(VerticalAlignment a) => a switch
    {
        VerticalAlignment.Middle => 0.5f,
        VerticalAlignment.Bottom => 1f,
        _ => 0f,
    };
}

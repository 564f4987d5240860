using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Events;

namespace Novaburst.Engine.Ui;

/// <summary>
/// Moves a content rectangle inside a masked viewport (this object's own rectangle unless another is set) by
/// pointer drags that begin on it or on widgets inside it. Normalised positions run 0 to 1: 0 is the
/// content's left (horizontal) or bottom (vertical) edge at the viewport's, 1 the right or top. With inertia
/// the content keeps moving after a drag and slows down on real time, so it also settles while the game is
/// paused. The content moves by its anchored position.
/// </summary>
public sealed class UiScrollView : Behaviour, IUiDragHandler
{
    private const float StopSpeed = 1f;
    private const float VelocitySmoothing = 10f;

    private float _decelerationRate = 0.1f;
    private UiRect? _viewport;

    public UiRect? Content { get; set; }

    /// <summary>The visible area; this object's rectangle when null. It gets a rectangular mask unless it has a mask.</summary>
    public UiRect? Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            if (IsCreated)
            {
                EnsureMask();
            }
        }
    }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    public ScrollMovement Movement { get; set; }

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of coasting, 0 to 1.</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised whenever the content moves.</summary>
    public GameEvent Scrolled { get; } = new();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>0 with the content's left edge at the viewport's, 1 with its right edge there; 0 when nothing scrolls.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 with the content's bottom edge at the viewport's, 1 with its top edge there; 1 when nothing scrolls.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>
    /// Puts the content's anchored position at <paramref name="anchoredPosition"/>, kept inside when clamped.
    /// Like setting a normalised position, this stops any coasting, so the content stays where it was put.
    /// </summary>
    public void SetContentPosition(Vector2 anchoredPosition)
    {
        Velocity = Vector2.Zero;
        if (Content is not { } content)
        {
            return;
        }
        var before = content.AnchoredPosition;
        content.AnchoredPosition = anchoredPosition;
        if (Movement == ScrollMovement.Clamped && TryGetGeometry(out var g))
        {
            content.AnchoredPosition += ClampCorrection(g) / g.ContentParentScale;
        }
        if (content.AnchoredPosition != before)
        {
            Scrolled.Raise();
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    void IUiDragHandler.OnUiDragBegan(in UiPointerEvent e)
    {
        IsDragging = true;
        Velocity = Vector2.Zero;
    }

    void IUiDragHandler.OnUiDragged(in UiPointerEvent e)
    {
        if (!TryGetGeometry(out var g))
        {
            return;
        }
        var units = new Vector2(
            Horizontal && g.PixelsPerUnit.X > 0f ? e.Delta.X / g.PixelsPerUnit.X : 0f,
            Vertical && g.PixelsPerUnit.Y > 0f ? e.Delta.Y / g.PixelsPerUnit.Y : 0f);
        var moved = MoveBy(units, g);
        float dt = Engine.Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            Velocity = Vector2.Lerp(Velocity, moved / dt, MathF.Min(1f, dt * VelocitySmoothing));
        }
    }

    void IUiDragHandler.OnUiDragEnded(in UiPointerEvent e)
    {
        IsDragging = false;
        if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }
    }

    protected internal override void OnCreated()
    {
        UiRect.Of(this);
        EnsureMask();
    }

    protected internal override void OnDisabled()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void OnFrame()
    {
        if (IsDragging || Velocity == Vector2.Zero)
        {
            return;
        }
        float dt = Engine.Time.UnscaledDeltaTime;
        var velocity = Velocity * MathF.Pow(_decelerationRate, dt);
        if (!Horizontal)
        {
            velocity.X = 0f;
        }
        if (!Vertical)
        {
            velocity.Y = 0f;
        }
        if (velocity.Length() < StopSpeed || !TryGetGeometry(out var g))
        {
            Velocity = Vector2.Zero;
            return;
        }
        var wanted = velocity * dt;
        var moved = MoveBy(wanted, g);
        // Stopped by an edge: that axis has nothing left to coast on.
        if (MathF.Abs(moved.X - wanted.X) > 1e-4f)
        {
            velocity.X = 0f;
        }
        if (MathF.Abs(moved.Y - wanted.Y) > 1e-4f)
        {
            velocity.Y = 0f;
        }
        Velocity = velocity;
    }

    private void EnsureMask()
    {
        var view = (_viewport ?? UiRect.Of(this)).SceneObject;
        if (view.GetComponent<UiRectMask>() is null && view.GetComponent<UiMask>() is null)
        {
            view.AddComponent(new UiRectMask());
        }
    }

    /// <summary>Moves the content by canvas units, clamped when asked; returns the movement made.</summary>
    private Vector2 MoveBy(Vector2 units, in Geometry g)
    {
        var correction = Vector2.Zero;
        if (Movement == ScrollMovement.Clamped)
        {
            var moved = g with { Content = new LayoutRect(g.Content.X + units.X, g.Content.Y + units.Y, g.Content.Width, g.Content.Height) };
            correction = ClampCorrection(moved);
        }
        var total = units + correction;
        if (total == Vector2.Zero)
        {
            return Vector2.Zero;
        }
        var content = Content!;
        content.AnchoredPosition += total / g.ContentParentScale;
        Scrolled.Raise();
        return total;
    }

    /// <summary>How far the content must move to sit inside the viewport on the scrolling axes.</summary>
    private Vector2 ClampCorrection(in Geometry g) => new(
        Horizontal ? Correction(g.View.X, g.View.XMax, g.Content.X, g.Content.XMax, startAtMax: false) : 0f,
        Vertical ? Correction(g.View.Y, g.View.YMax, g.Content.Y, g.Content.YMax, startAtMax: true) : 0f);

    private static float Correction(float viewMin, float viewMax, float contentMin, float contentMax, bool startAtMax)
    {
        float viewSize = viewMax - viewMin;
        float contentSize = contentMax - contentMin;
        if (contentSize <= viewSize)
        {
            // Nothing to scroll: rest at the start edge.
            return startAtMax ? viewMax - contentMax : viewMin - contentMin;
        }
        if (contentMin > viewMin)
        {
            return viewMin - contentMin;
        }
        if (contentMax < viewMax)
        {
            return viewMax - contentMax;
        }
        return 0f;
    }

    private float GetNormalized(int axis)
    {
        if (!TryGetGeometry(out var g))
        {
            return axis == 1 ? 1f : 0f;
        }
        float scrollable = g.Content.Size[axis] - g.View.Size[axis];
        if (scrollable <= 1e-4f)
        {
            return axis == 1 ? 1f : 0f;
        }
        return (g.View.Min[axis] - g.Content.Min[axis]) / scrollable;
    }

    private void SetNormalized(int axis, float value)
    {
        Velocity = Vector2.Zero;
        if (!TryGetGeometry(out var g))
        {
            return;
        }
        float scrollable = g.Content.Size[axis] - g.View.Size[axis];
        if (scrollable <= 1e-4f)
        {
            return;
        }
        if (Movement == ScrollMovement.Clamped)
        {
            value = Math.Clamp(value, 0f, 1f);
        }
        float wantedMin = g.View.Min[axis] - (value * scrollable);
        var delta = Vector2.Zero;
        delta[axis] = wantedMin - g.Content.Min[axis];
        if (delta != Vector2.Zero)
        {
            Content!.AnchoredPosition += delta / g.ContentParentScale;
            Scrolled.Raise();
        }
    }

    private bool TryGetGeometry(out Geometry geometry)
    {
        geometry = default;
        var viewport = Viewport ?? UiRect.Of(this);
        if (Content is not { } content || !viewport.TryResolve(out var viewFrame, out var canvas)
            || !content.TryResolve(out var contentFrame, out _))
        {
            return false;
        }
        var parentScale = contentFrame.ParentToCanvas.Scale;
        if (parentScale.X == 0f || parentScale.Y == 0f)
        {
            return false;
        }
        var view = viewFrame.CanvasRect;
        Vector2 pixelsPerUnit = Vector2.Zero;
        if (canvas.ToScreen(view, out var screen))
        {
            pixelsPerUnit = canvas.Mode == CanvasMode.ScreenOverlay
                ? new Vector2(canvas.Scale)
                : new Vector2(view.Width > 0f ? screen.Width / view.Width : 0f, view.Height > 0f ? screen.Height / view.Height : 0f);
        }
        geometry = new Geometry(view, contentFrame.CanvasRect, parentScale, pixelsPerUnit);
        return true;
    }

    /// <summary>Viewport and content in canvas units; how content anchored units map to canvas units; screen pixels per canvas unit.</summary>
    private readonly record struct Geometry(LayoutRect View, LayoutRect Content, Vector2 ContentParentScale, Vector2 PixelsPerUnit);
}

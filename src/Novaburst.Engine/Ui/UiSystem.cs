using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Ui;

/// <summary>
/// The engine's widget model (<c>engine.Ui</c>). It keeps the enabled canvases, lays them out, lists what to draw
/// (<see cref="BuildDrawList"/>) and routes pointer presses to widgets before the 3D world sees them. One pass
/// does the layout, the draw list and the tap targets, in draw order: canvases in order (see
/// <see cref="Canvas"/>), each object before its children, children in child order. Taps go to the last target
/// under the pointer, the one drawn on top.
/// </summary>
public sealed partial class UiSystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly List<UiHit> _hits = [];
    private ITextMeasurer _textMeasurer = new FixedWidthTextMeasurer();
    private long _enableCounter;

    internal UiSystem(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Measures texts of canvases that have no measurer of their own; a fixed-width one by default.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set => _textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The list the last <see cref="BuildDrawList"/> (or tap) filled.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Enabled canvases, in draw order as of the last pass.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// Lays out every canvas and lists the widgets to draw, in order. A backend calls it once per drawn frame,
    /// after the frame has run.
    /// </summary>
    public UiDrawList BuildDrawList()
    {
        Refresh();
        return DrawList;
    }

    /// <summary>The widget that would take a press at the screen point, or null when the world would get it.</summary>
    public UiRect? HitTest(Vector2 screenPoint)
    {
        Refresh();
        int hit = FindHit(screenPoint);
        return hit < 0 ? null : _hits[hit].Rect;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
        {
            return;
        }
        canvas.EnableOrder = ++_enableCounter;
        _canvases.Add(canvas);
        if (_canvases.Count == 1)
        {
            _engine.AddTapInterceptor(this);
        }
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        if (!_canvases.Remove(canvas) || _canvases.Count > 0)
        {
            return;
        }
        _engine.RemoveTapInterceptor(this);
        CancelPress();
    }

    private static bool IsLive(Component c) => c is Behaviour b
        ? b.IsActiveAndEnabled
        : c.IsCreated && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy;

    private static int Compare(Canvas a, Canvas b)
    {
        int layer = (a.Mode == CanvasMode.ScreenOverlay ? 1 : 0) - (b.Mode == CanvasMode.ScreenOverlay ? 1 : 0);
        if (layer != 0)
        {
            return layer;
        }
        return a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableOrder.CompareTo(b.EnableOrder);
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, in place, and the order rarely changes between frames.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], canvas) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = canvas;
        }
    }

    private void Refresh()
    {
        SortCanvases();
        DrawList.Clear();
        _hits.Clear();
        var screen = new ScreenRect(0f, 0f, _engine.Screen.Width, _engine.Screen.Height);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot)
            {
                continue;
            }
            var frame = canvas.RootFrame();
            Visit(canvas.SceneObject, canvas.Rect, frame, canvas, screen, 1f, canvas.TakesTaps);
        }
    }

    private void Visit(SceneObject obj, UiRect? rect, in UiFrame frame, Canvas canvas, ScreenRect clip, float alpha, bool taps)
    {
        var components = obj.Components;
        bool masks = false;
        bool showGraphics = true;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiGroupAlpha { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    taps &= group.BlocksTaps;
                    break;
                case UiRectMask { IsActiveAndEnabled: true }:
                    masks = true;
                    break;
                case UiMask { IsActiveAndEnabled: true } mask:
                    masks = true;
                    showGraphics &= mask.ShowMaskGraphic;
                    break;
                default:
                    break;
            }
        }
        if (alpha <= 0f)
        {
            return;
        }

        var childClip = clip;
        if (rect is not null && canvas.ToScreen(frame.CanvasRect, out var screen))
        {
            bool visible = UiScreenRects.Overlaps(screen, clip);
            bool takesTaps = false;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is UiGraphic graphic)
                {
                    if (!graphic.IsActiveAndEnabled)
                    {
                        continue;
                    }
                    var color = graphic.Shade(alpha);
                    if (color.A <= 0f)
                    {
                        continue;
                    }
                    takesTaps |= graphic.RaycastTarget;
                    if (visible && showGraphics)
                    {
                        AddDrawItem(graphic, canvas, frame, screen, clip, color);
                    }
                }
                else if (c is IUiPointerHandler or IUiDragHandler && IsLive(c))
                {
                    takesTaps = true;
                }
            }
            if (takesTaps && taps && visible)
            {
                _hits.Add(new UiHit(rect, canvas, UiScreenRects.Intersect(screen, clip)));
            }
            if (masks)
            {
                childClip = UiScreenRects.Intersect(clip, screen);
            }
        }

        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyRequested)
            {
                continue;
            }
            if (child.GetComponent<UiRect>() is { } childRect)
            {
                var childFrame = UiRect.Arrange(childRect, frame);
                Visit(child, childRect, childFrame, canvas, childClip, alpha, taps);
            }
            else
            {
                Visit(child, null, frame, canvas, childClip, alpha, taps);
            }
        }
    }

    private void AddDrawItem(UiGraphic graphic, Canvas canvas, in UiFrame frame, in ScreenRect screen, in ScreenRect clip, ColorRgba color)
    {
        if (graphic is UiText text)
        {
            text.EnsureLayout(frame.Layout.Size, canvas.Measurer);
            if (text.PlainText.Length == 0)
            {
                return;
            }
        }
        DrawList.Add(new UiDrawItem(graphic.Kind, graphic, canvas, screen, clip, color, canvas.PixelsPerUnit(frame, screen)));
    }

    private int FindHit(Vector2 point)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            if (_hits[i].Area.Contains(point))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>A widget that takes taps, and the part of the screen where it can (its rectangle inside its clip).</summary>
    private readonly record struct UiHit(UiRect Rect, Canvas Canvas, ScreenRect Area);
}

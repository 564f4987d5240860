using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;

namespace Novaburst.Engine.Ui;

/// <summary>
/// The root of a widget tree. A screen overlay lays its widgets out in a reference area (1080 x 1920 units by
/// default) scaled uniformly to fit the screen and centred on it. A world canvas is a rectangle of
/// <see cref="UiRect.SizeDelta"/> units around its object's position, placed by its transform and seen through a
/// camera. Canvases draw in order: world canvases under overlays, then by <see cref="SortOrder"/>, then the one
/// enabled later on top. A canvas inside another canvas's tree is laid out as part of that tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    private UiRect? _rect;
    private bool? _takesTaps;
    private Vector2 _referenceResolution = new(1080f, 1920f);

    public CanvasMode Mode { get; set; } = CanvasMode.ScreenOverlay;

    /// <summary>Higher is drawn later, so on top, and asked first for taps.</summary>
    public int SortOrder { get; set; }

    /// <summary>The overlay's layout area in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution must be positive.");
            }
            _referenceResolution = value;
        }
    }

    /// <summary>Measures this canvas's texts; the engine's <see cref="UiSystem.TextMeasurer"/> when null.</summary>
    public ITextMeasurer? TextMeasurer { get; set; }

    /// <summary>The camera a world canvas is seen through; the main camera when null.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>
    /// Whether its widgets take taps. Overlays do unless told otherwise; world canvases do not, so labels in the
    /// world never hide the objects behind them from taps.
    /// </summary>
    public bool TakesTaps
    {
        get => _takesTaps ?? Mode == CanvasMode.ScreenOverlay;
        set => _takesTaps = value;
    }

    /// <summary>The canvas's own rectangle; added with the canvas when its object has none.</summary>
    public UiRect Rect => _rect is { IsDestroyed: false } ? _rect : _rect = UiRect.Of(this);

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => Mode == CanvasMode.ScreenOverlay ? _referenceResolution : Vector2.Max(Vector2.Zero, Rect.SizeDelta);

    /// <summary>Screen pixels per canvas unit of an overlay: the largest uniform scale that fits the screen.</summary>
    public float Scale
    {
        get
        {
            var screen = Engine.Screen;
            return MathF.Min(screen.Width / _referenceResolution.X, screen.Height / _referenceResolution.Y);
        }
    }

    /// <summary>Where an overlay's bottom-left corner lands on the screen, in pixels.</summary>
    public Vector2 ScreenOrigin
    {
        get
        {
            var screen = Engine.Screen;
            float scale = Scale;
            return new Vector2(
                (screen.Width - (_referenceResolution.X * scale)) / 2f,
                (screen.Height - (_referenceResolution.Y * scale)) / 2f);
        }
    }

    /// <summary>True when no object above this one holds a canvas.</summary>
    public bool IsRoot
    {
        get
        {
            for (var p = SceneObject.Parent; p is not null; p = p.Parent)
            {
                if (p.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>The camera a world canvas projects through, or null.</summary>
    public Camera? ViewCamera => WorldCamera is { IsActiveAndEnabled: true } c ? c : Engine.MainCamera;

    internal ITextMeasurer Measurer => TextMeasurer ?? Engine.Ui.TextMeasurer;

    /// <summary>Enable sequence, the tie-break between equal sort orders.</summary>
    internal long EnableOrder { get; set; }

    /// <summary>A canvas point in screen pixels. False for a world canvas point behind its camera, or with no camera.</summary>
    public bool TryCanvasToScreen(Vector2 canvasPoint, out Vector2 screenPoint)
    {
        if (Mode == CanvasMode.ScreenOverlay)
        {
            screenPoint = ScreenOrigin + (canvasPoint * Scale);
            return true;
        }
        if (ViewCamera is { } camera)
        {
            var s = camera.WorldToScreenPoint(CanvasToWorld(canvasPoint));
            screenPoint = new Vector2(s.X, s.Y);
            return s.Z > 0f;
        }
        screenPoint = default;
        return false;
    }

    /// <summary>A canvas point in world space: the canvas plane is its object's local x-y plane, pivot at the origin.</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        var local = canvasPoint - (Size * Rect.Pivot);
        return Transform.TransformPoint(new Vector3(local, 0f));
    }

    internal UiFrame RootFrame()
    {
        var size = Size;
        var layout = new LayoutRect(0f, 0f, size.X, size.Y);
        if (GetComponent<UiVerticalLayout>() is { IsActiveAndEnabled: true } group)
        {
            group.Arrange(null, size, size);
        }
        return new UiFrame(layout, UiAffine.Identity, UiAffine.Identity);
    }

    /// <summary>Canvas units to screen pixels: exact for overlays, the box around the projected corners in the world.</summary>
    internal bool ToScreen(in LayoutRect rect, out ScreenRect screen)
    {
        if (Mode == CanvasMode.ScreenOverlay)
        {
            float scale = Scale;
            var origin = ScreenOrigin;
            screen = new ScreenRect(origin.X + (rect.X * scale), origin.Y + (rect.Y * scale), rect.Width * scale, rect.Height * scale);
            return true;
        }
        screen = default;
        if (ViewCamera is not { } camera)
        {
            return false;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector2((i & 1) == 0 ? rect.X : rect.XMax, (i & 2) == 0 ? rect.Y : rect.YMax);
            var s = camera.WorldToScreenPoint(CanvasToWorld(corner));
            if (s.Z <= 0f)
            {
                return false;
            }
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        screen = new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }

    /// <summary>Screen pixels per layout unit of a widget with the given frame and screen rectangle.</summary>
    internal Vector2 PixelsPerUnit(in UiFrame frame, in ScreenRect screen)
    {
        if (Mode == CanvasMode.ScreenOverlay)
        {
            return frame.ChildToCanvas.Scale * Scale;
        }
        var size = frame.Layout.Size;
        return new Vector2(size.X > 0f ? screen.Width / size.X : 0f, size.Y > 0f ? screen.Height / size.Y : 0f);
    }

    protected internal override void OnCreated() => _ = Rect;

    protected internal override void OnEnabled() => Engine.Ui.AddCanvas(this);

    protected internal override void OnDisabled() => Engine.Ui.RemoveCanvas(this);

    protected internal override void OnFrame() => Engine.Ui.Update();
}

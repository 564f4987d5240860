using System.Globalization;
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.Map;

/// <summary>
/// Sits on the map's scroll view. The levels are 3D objects in the world, so the view's normalised position moves
/// the map's world root: 0 shows the first levels, 1 the last ones. Centring brings a node to the middle of the
/// visible area, lowered by <see cref="verticalOffset"/>.
/// </summary>
public sealed class ScrollHandler : Behaviour
{
    private float _worldRange;
    private Vector3 _worldStart;
    private bool _worldStartKnown;

    public UiRect? maskTransform;
    public UiScrollView mScrollRect = null!;
    public UiRect mScrollTransform = null!;
    public UiRect? mContent;
    public float verticalOffset = 6f;

    /// <summary>The object that carries the level nodes; it moves as the view scrolls.</summary>
    public Transform world = null!;

    /// <summary>The world y up to which nodes are seen without scrolling; the rest of the path is the scroll range.</summary>
    public float visibleTop = 42f;

    /// <summary>How far the world moves between the two ends of the scroll range.</summary>
    public float WorldRange => _worldRange;

    /// <summary>Sets the scroll range from the highest node's height above the anchor.</summary>
    public void FitWorld(float highestNode)
    {
        _worldRange = MathF.Max(0f, highestNode - visibleTop);
        ApplyToWorld();
    }

    public void CenterOnItem(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        float item = target.Position.Y;
        var mask = GetWidgetWorldPoint(maskTransform ?? mScrollTransform);
        var aim = mask - new Vector3(0f, verticalOffset, 0f);
        Engine.Log.Line("targetPositionInScroll = " + Format(aim));
        Engine.Log.Line("maskTransform = " + Format(mask));
        float d = mScrollRect.Vertical ? aim.Y - item : 0f;
        if (_worldRange <= 0f || d == 0f)
        {
            return;
        }
        float y = mScrollRect.VerticalNormalizedPosition - (d / _worldRange);
        if (mScrollRect.Movement == ScrollMovement.Clamped)
        {
            y = Math.Clamp(y, 0f, 1f);
        }
        mScrollRect.VerticalNormalizedPosition = y;
        ApplyToWorld();
    }

    /// <summary>The centre of a widget's rectangle in world space (on a world canvas), else the canvas point.</summary>
    public static Vector3 GetWidgetWorldPoint(UiRect target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.Canvas is { } canvas && target.TryGetCanvasRect(out var rect))
        {
            return canvas.CanvasToWorld(rect.Center);
        }
        return target.Transform.Position;
    }

    protected override void OnCreated()
    {
        if (GetComponent<UiScrollView>() is { } view)
        {
            mScrollRect = view;
        }
        if (GetComponent<UiRect>() is { } rect)
        {
            mScrollTransform = rect;
        }
        mContent ??= mScrollRect.Content;
        maskTransform ??= FindMask();
        mScrollRect.Scrolled.Add(ApplyToWorld);
    }

    private UiRect? FindMask()
    {
        if (SceneObject.GetComponentInChildren<UiMask>(includeInactive: true) is { } mask)
        {
            return mask.GetComponent<UiRect>();
        }
        return SceneObject.GetComponentInChildren<UiRectMask>(includeInactive: true)?.GetComponent<UiRect>();
    }

    private void ApplyToWorld()
    {
        if (world is null)
        {
            return;
        }
        if (!_worldStartKnown)
        {
            _worldStart = world.Position;
            _worldStartKnown = true;
        }
        float y = mScrollRect.VerticalNormalizedPosition;
        world.Position = _worldStart - new Vector3(0f, y * _worldRange, 0f);
    }

    private static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})");
}

using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Rendering;

namespace Novaburst.Module.Map;

/// <summary>
/// Draws a smooth curve through the <see cref="CurvedLinePoint"/>s among the children of <see cref="pointsRoot"/>,
/// in child order, into the line renderer beside it: a uniform Catmull-Rom curve with
/// <see cref="segmentsPerSpan"/> straight pieces between two points. The curve follows where the points stood when
/// the children last changed, so bobbing nodes do not shake the road; it is rebuilt after a frame in which
/// children came or went. The points are taken in the line's own space, so the line moves with its object.
/// </summary>
public sealed class CurvedLineRenderer : Behaviour
{
    private readonly List<Vector3> _points = [];
    private int _childCount = -1;
    private Vector3[] _curve = [];
    private bool _changed = true;

    public LineRenderer line = null!;

    /// <summary>Whose children carry the points; this object when null.</summary>
    public SceneObject? pointsRoot;

    public int segmentsPerSpan = 8;

    /// <summary>How far behind the points the line runs, so that it passes under what stands on them.</summary>
    public float depth;

    public int CurvePointCount { get; private set; }

    public void MarkChanged() => _changed = true;

    /// <summary>Rebuilds the curve now from the points' current places.</summary>
    public void Rebuild()
    {
        _changed = false;
        _points.Clear();
        var root = pointsRoot ?? SceneObject;
        _childCount = root.ChildCount;
        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyRequested || !child.TryGetComponent(out CurvedLinePoint _))
            {
                continue;
            }
            _points.Add(Transform.InverseTransformPoint(child.Transform.Position) + new Vector3(0f, 0f, depth));
        }
        int n = _points.Count;
        if (n < 2)
        {
            line.ClearPoints();
            CurvePointCount = 0;
            return;
        }
        int count = ((n - 1) * segmentsPerSpan) + 1;
        if (_curve.Length < count)
        {
            _curve = new Vector3[count];
        }
        int k = 0;
        for (int i = 0; i < n - 1; i++)
        {
            var p0 = _points[Math.Max(0, i - 1)];
            var p1 = _points[i];
            var p2 = _points[i + 1];
            var p3 = _points[Math.Min(n - 1, i + 2)];
            for (int s = 0; s < segmentsPerSpan; s++)
            {
                _curve[k++] = CatmullRom(p0, p1, p2, p3, s / (float)segmentsPerSpan);
            }
        }
        _curve[k++] = _points[n - 1];
        line.UseWorldSpace = false;
        line.SetPoints(_curve.AsSpan(0, k));
        CurvePointCount = k;
    }

    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    protected override void OnAfterFrame()
    {
        if (_changed || (pointsRoot ?? SceneObject).ChildCount != _childCount)
        {
            Rebuild();
        }
    }
}

using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Rendering;

namespace Novaburst.Module.Universe;

/// <summary>
/// A fading tail behind a meteor: the line runs through where the object was over its last frames. A jump longer
/// than <see cref="JumpDistance"/> (a re-entry on the other side) starts the tail again instead of drawing it across the view.
/// </summary>
public sealed class MeteorTrail : Behaviour
{
    public LineRenderer line = null!;

    /// <summary>Points kept, one a frame.</summary>
    public int Length = 16;

    public float JumpDistance = 3f;

    private Vector3[] _points = [];
    private int _count;

    protected override void OnStarted()
    {
        _points = new Vector3[Math.Max(2, Length)];
        _count = 0;
        line.ClearPoints();
    }

    protected override void OnAfterFrame()
    {
        if (_points.Length == 0)
        {
            return;
        }
        var here = Transform.Position;
        if (_count > 0 && Vector3.Distance(here, _points[0]) > JumpDistance)
        {
            _count = 0;
        }
        int last = Math.Min(_count, _points.Length - 1);
        for (int i = last; i > 0; i--)
        {
            _points[i] = _points[i - 1];
        }
        _points[0] = here;
        _count = Math.Min(_count + 1, _points.Length);
        line.SetPoints(_points.AsSpan(0, _count));
    }
}

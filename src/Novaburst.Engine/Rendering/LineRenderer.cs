using System.Numerics;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Physics;

namespace Novaburst.Engine.Rendering;

/// <summary>
/// A strip through a list of points, in world space or in its object's local space, its width and colour blending
/// from the first point to the last (and back to the first when it loops). Unlit; a backend faces it to the camera.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[8];
    private int _count;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public ColorRgba StartColor { get; set; } = ColorRgba.White;

    public ColorRgba EndColor { get; set; } = ColorRgba.White;

    public BlendMode Blend { get; set; } = BlendMode.Transparent;

    /// <summary>Optional texture, stretched once along the whole line.</summary>
    public Texture? Texture { get; set; }

    public int PointCount => _count;

    /// <summary>The points as set, in world or local space per <see cref="UseWorldSpace"/>.</summary>
    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, _count);

    public override bool IsTransparent => Blend != BlendMode.Opaque;

    public override bool HasContent => _count >= 2;

    public override Bounds WorldBounds
    {
        get
        {
            if (_count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var min = GetWorldPoint(0);
            var max = min;
            for (int i = 1; i < _count; i++)
            {
                var p = GetWorldPoint(i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var pad = new Vector3(MathF.Max(StartWidth, EndWidth) * 0.5f);
            return Bounds.FromMinMax(min - pad, max + pad);
        }
    }

    /// <summary>Replaces the points; the buffer grows when needed and is kept for later calls.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        EnsureCapacity(points.Length);
        points.CopyTo(_points);
        _count = points.Length;
    }

    public void SetPoint(int index, Vector3 point)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        _points[index] = point;
    }

    public void AddPoint(Vector3 point)
    {
        EnsureCapacity(_count + 1);
        _points[_count++] = point;
    }

    public void ClearPoints() => _count = 0;

    public Vector3 GetWorldPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        return UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);
    }

    /// <summary>Width at a fraction 0..1 of the way along the line.</summary>
    public float WidthAt(float t) => StartWidth + ((EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f));

    /// <summary>Colour at a fraction 0..1 of the way along the line.</summary>
    public ColorRgba ColorAt(float t) => ColorRgba.Lerp(StartColor, EndColor, t);

    private void EnsureCapacity(int count)
    {
        if (count > _points.Length)
        {
            Array.Resize(ref _points, Math.Max(count, _points.Length * 2));
        }
    }
}

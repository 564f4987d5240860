using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;

namespace Novaburst.Module.Around;

/// <summary>
/// A point cache: a mesh's vertex positions baked at evenly spaced times, played back by setting
/// <see cref="playbackTime"/>; positions between two baked frames are blended. The world switches these on with itself.
/// </summary>
public sealed class MeshAnimationCache : Behaviour
{
    private Mesh? _mesh;
    private Vector3[][] _frames = [];
    private float _length = 1f;
    private double _time;
    private bool _dirty;

    /// <summary>Seconds into the cache, clamped to its length; the pose follows after this frame's updates.</summary>
    public double playbackTime
    {
        get => _time;
        set
        {
            double clamped = Math.Clamp(value, 0, _length);
            if (clamped != _time)
            {
                _time = clamped;
                _dirty = true;
            }
        }
    }

    public float Length => _length;

    /// <summary>Bakes <paramref name="frameCount"/> frames of <paramref name="mesh"/> over <paramref name="length"/> s; the deformation gets each rest vertex and the time.</summary>
    public void Bake(Mesh mesh, int frameCount, float length, Func<Vector3, float, Vector3> deform)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frameCount, 2);
        _mesh = mesh;
        _length = length;
        var rest = (Vector3[])mesh.Vertices.Clone();
        _frames = new Vector3[frameCount][];
        for (int f = 0; f < frameCount; f++)
        {
            float t = length * f / (frameCount - 1);
            var frame = new Vector3[rest.Length];
            for (int v = 0; v < rest.Length; v++)
            {
                frame[v] = deform(rest[v], t);
            }
            _frames[f] = frame;
        }
        _dirty = true;
        Apply();
    }

    protected override void OnAfterFrame()
    {
        if (_dirty)
        {
            Apply();
        }
    }

    private void Apply()
    {
        _dirty = false;
        if (_mesh is null || _frames.Length == 0)
        {
            return;
        }
        double position = _time / _length * (_frames.Length - 1);
        int a = Math.Min((int)position, _frames.Length - 2);
        float blend = (float)(position - a);
        var from = _frames[a];
        var to = _frames[a + 1];
        var vertices = _mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = Vector3.Lerp(from[i], to[i], blend);
        }
        _mesh.RecalculateNormals();
        _mesh.MarkChanged();
    }
}

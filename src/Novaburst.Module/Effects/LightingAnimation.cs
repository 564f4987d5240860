using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Rendering;

namespace Novaburst.Module.Effects;

/// <summary>
/// A bright segment running along a polyline: after each frame's updates the object's line renderer gets the two
/// points <see cref="lightingLength"/> apart from where the run has got to, which advances by <see cref="speed"/>
/// points a second and starts over at the first point once the segment would pass the last. A polyline with no
/// more than <see cref="lightingLength"/> points draws nothing; an empty one leaves the renderer alone.
/// </summary>
public sealed class LightingAnimation : Behaviour
{
    public float speed;
    public Vector3[] linePoints = [];
    public float position = 0f;
    public int lightingLength = 15;

    private LineRenderer? _line;

    /// <summary>Replaces the polyline (kept by reference, not copied).</summary>
    public void UpdateLinePoints(Vector3[] points) => linePoints = points ?? [];

    protected override void OnStarted() => _line = GetComponent<LineRenderer>();

    protected override void OnAfterFrame()
    {
        int count = linePoints.Length;
        if (count == 0)
        {
            return;
        }
        if (position > count - lightingLength)
        {
            position = 0f;
        }
        int i = (int)position;
        if (i < 0 || i + lightingLength >= count)
        {
            position = 0f;
            i = 0;
        }
        if (_line is not null)
        {
            if (lightingLength < 0 || lightingLength >= count)
            {
                _line.ClearPoints();
            }
            else
            {
                Span<Vector3> segment = stackalloc Vector3[2];
                segment[0] = linePoints[i];
                segment[1] = linePoints[i + lightingLength];
                _line.SetPoints(segment);
            }
        }
        position += speed * Engine.Time.DeltaTime;
    }
}

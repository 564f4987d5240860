using System.Numerics;
using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>Scales its object with the pinch (the mouse wheel on the desktop), within limits.</summary>
public sealed class PinchToZoomScaler : Behaviour
{
    public float minScale = 0.5f;
    public float maxScale = 2.5f;

    /// <summary>Scale change per unit of pinch.</summary>
    public float sensitivity = 1f;

    protected override void OnFrame()
    {
        float delta = Engine.Input.ZoomDelta;
        if (delta == 0f)
        {
            return;
        }
        float scale = Transform.LocalScale.X * (1f + (delta * sensitivity));
        Transform.LocalScale = new Vector3(Math.Clamp(scale, minScale, maxScale));
    }
}

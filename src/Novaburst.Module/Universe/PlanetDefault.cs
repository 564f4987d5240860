using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Universe;

/// <summary>A planet that sets itself up at its first update and orbits; taps count only while the gate is open.</summary>
public class PlanetDefault : PlanetBase
{
    protected override void OnStarted() => PrepareForTaps();

    protected override void OnFrame()
    {
        Spin();
        if (Engine.MainCamera is { } camera)
        {
            Transform.RotateAround(camera.Transform.Position, Axes.Up, rotationSpeed * Engine.Time.DeltaTime);
        }
    }

    protected override void OnTapped()
    {
        if (!TapEnabled)
        {
            return;
        }
        base.OnTapped();
        ApplyBoost();
    }

    /// <summary>One degree a frame about the planet's own up axis (per frame, not per second).</summary>
    protected void Spin() => Transform.Rotate(Axes.Up, 1f, Space.Self);
}

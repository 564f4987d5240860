/*
 * Places the scan line anew each frame from the unscaled clock alone, so no position is carried
 * from one frame to the next.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.Around;

/// <summary>The scanning overlay's glowing line sweeping up and down the viewfinder.</summary>
public sealed class ScanSweep : Behaviour
{
    public UiRect line = null!;

    public float range = 260f;

    public float period = 2.4f;

    protected override void OnFrame()
    {
        float phase = (float)(Engine.Time.UnscaledTime % period) / period;
        // Triangle wave: phase 0 gives 0, 0.5 gives 1 and 0.75 gives 0.5, which puts y at -260,
        // 260 and 0 for the default range.
        float tri = phase < 0.5f ? phase * 2f : 2f - (phase * 2f);
        line.AnchoredPosition = new System.Numerics.Vector2(0f, (tri * 2f - 1f) * range);
    }
}

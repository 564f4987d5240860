#pragma warning disable RS0030 // The real clock is the one place that reads wall time.
using System.Diagnostics;

namespace Novaburst.Engine.Timing;

/// <summary>Wall-clock frame times for the window, clamped so a stall does not become one huge step.</summary>
public sealed class RealClock : IClock
{
    public const double MaxFrameDelta = 1.0 / 3.0;

    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last;

    public double NextFrameDelta()
    {
        double now = _watch.Elapsed.TotalSeconds;
        double dt = now - _last;
        _last = now;
        return Math.Clamp(dt, 0.0, MaxFrameDelta);
    }
}

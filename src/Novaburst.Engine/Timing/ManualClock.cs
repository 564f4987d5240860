namespace Novaburst.Engine.Timing;

/// <summary>A clock that advances only when the engine is stepped, by a fixed frame time.</summary>
public sealed class ManualClock : IClock
{
    public const double DefaultFrameTime = 1.0 / 60.0;

    public ManualClock(double frameTime = DefaultFrameTime)
    {
        if (!(frameTime > 0) || double.IsInfinity(frameTime))
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "Frame time must be a positive number of seconds.");
        }
        FrameTime = frameTime;
    }

    public double FrameTime { get; set; }

    public double NextFrameDelta() => FrameTime;
}

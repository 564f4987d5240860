using Novaburst.Engine.Core;
using Novaburst.Engine.Timing;

namespace Novaburst.Harness;

/// <summary>How a headless game is built.</summary>
public sealed record HarnessOptions
{
    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    /// <summary>Seconds per frame of the manual clock.</summary>
    public double FrameTime { get; init; } = ManualClock.DefaultFrameTime;

    /// <summary>Tests want component errors thrown; a scripted player wants them logged.</summary>
    public ComponentErrorPolicy ComponentErrors { get; init; } = ComponentErrorPolicy.Throw;

    public int RandomSeed { get; init; } = 1;

    /// <summary>Longest pointer movement in one frame of a drag, in pixels.</summary>
    public float DragStepPixels { get; init; } = 40f;
}

namespace Novaburst.Engine.Timing;

/// <summary>Frame and game time as components read them. Game time follows <see cref="TimeScale"/>.</summary>
public sealed class GameTime
{
    /// <summary>Game seconds per physics step.</summary>
    public const double PhysicsStep = 0.02;

    /// <summary>Physics steps per frame at most, so a long frame cannot spiral.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    private double _timeScale = 1.0;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime => (float)DeltaTimeD;

    public double DeltaTimeD { get; private set; }

    public float UnscaledDeltaTime => (float)UnscaledDeltaTimeD;

    public double UnscaledDeltaTimeD { get; private set; }

    /// <summary>Game seconds since start (scaled).</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start (unscaled).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game time of the last physics step.</summary>
    public double PhysicsTime { get; internal set; }

    /// <summary>Frames begun so far; the first frame is number 1.</summary>
    public long FrameCount { get; private set; }

    public double TimeScale
    {
        get => _timeScale;
        set
        {
            if (double.IsNaN(value) || value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.");
            }
            _timeScale = value;
        }
    }

    internal void BeginFrame(double unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTimeD = unscaledDelta;
        DeltaTimeD = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTimeD;
    }
}

using Novaburst.Engine.Timing;

namespace Novaburst.Desktop.Recording;

/// <summary>The real clock, with each frame's length noted in the recording.</summary>
internal sealed class RecordingClock(IClock inner) : IClock
{
    /// <summary>Set once the recording file is open, before the first frame.</summary>
    public SessionRecorder? Recorder { get; set; }

    public double NextFrameDelta()
    {
        double dt = inner.NextFrameDelta();
        Recorder?.FrameTime(dt);
        return dt;
    }
}

/// <summary>The frame lengths of a real-clock recording, in order; past its end, the last one again.</summary>
internal sealed class ReplayClock(IReadOnlyList<double> frames, double fallback) : IClock
{
    private int _next;

    public double NextFrameDelta()
    {
        if (_next < frames.Count)
        {
            return frames[_next++];
        }
        return frames.Count > 0 ? frames[^1] : fallback;
    }
}

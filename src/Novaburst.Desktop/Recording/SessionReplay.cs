using System.Text.Json;
using Novaburst.Engine.Ar;
using Novaburst.Engine.Core;
using Novaburst.Harness.Automation;

namespace Novaburst.Desktop.Recording;

/// <summary>
/// Plays a recording's inputs back at their frames: before each frame the host messages, tracker commands, the
/// desktop start and the download answers stamped with it, in file order; during the frame its input events.
/// </summary>
internal sealed class SessionReplay
{
    private readonly RecordingFile _recording;
    private int _next;

    public SessionReplay(RecordingFile recording)
    {
        _recording = recording;
        Comparer = new ReplayComparer(recording);
        Gate = new ReplayGate(recording, Comparer);
        var frames = new List<double>();
        foreach (var entry in recording.Entries)
        {
            if (entry.Kind == "frame")
            {
                frames.Add(entry.Data.TryGetProperty("dt", out var dt) && dt.ValueKind == JsonValueKind.Number && dt.TryGetDouble(out double seconds) && seconds >= 0
                    ? seconds
                    : throw new RecordingException($"line {entry.LineNumber} of the recording gives no frame length"));
            }
            else if (entry.Kind == "start")
            {
                HasDeferredStart = true;
            }
        }
        FrameTimes = frames;
    }

    public ReplayComparer Comparer { get; }

    public ReplayGate Gate { get; }

    /// <summary>The input events of the frame about to run.</summary>
    public InputEventBuffer Input { get; } = new();

    /// <summary>A real-clock recording's frame lengths, in order.</summary>
    public IReadOnlyList<double> FrameTimes { get; }

    /// <summary>The recorded run sent its first desktop document between frames, once its sample server answered.</summary>
    public bool HasDeferredStart { get; }

    public long Frames => _recording.Frames;

    /// <summary>Applies what the recording has before frame <paramref name="frame"/> and queues that frame's input.</summary>
    public void BeforeFrame(long frame, GameEngine engine, IReplayTarget target)
    {
        Input.Clear();
        var entries = _recording.Entries;
        while (_next < entries.Count && entries[_next].Frame <= frame)
        {
            var entry = entries[_next++];
            var d = entry.Data;
            try
            {
                switch (entry.Kind)
                {
                    case "message":
                        target.Deliver(d.GetProperty("message").GetString()!, d.GetProperty("argument").GetString());
                        break;
                    case "ar":
                        Ar(d).Apply(engine);
                        break;
                    case "start":
                        target.StartDesktop();
                        break;
                    case "download":
                        Gate.Deliver(d);
                        break;
                    case "input":
                        foreach (var e in d.GetProperty("events").EnumerateArray())
                        {
                            Input.Add(RecordingFormat.ReadEvent(e));
                        }
                        break;
                }
            }
            catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException or FormatException)
            {
                throw new RecordingException($"line {entry.LineNumber} of the recording is not readable: {ex.Message}");
            }
        }
    }

    private static ArJob Ar(JsonElement d)
    {
        TrackingStatus? status = null;
        if (d.GetProperty("status").GetString() is { } name)
        {
            status = TrackingStatusNames.TryParse(name, out var s) ? s : throw new FormatException($"unknown tracking status \"{name}\"");
        }
        float? pitch = d.GetProperty("pitch").ValueKind == JsonValueKind.Number ? d.GetProperty("pitch").GetSingle() : null;
        return new ArJob(status, pitch, d.GetProperty("release").GetBoolean());
    }
}

/// <summary>What a replay drives in the player.</summary>
internal interface IReplayTarget
{
    void Deliver(string message, string? argument);

    void StartDesktop();
}

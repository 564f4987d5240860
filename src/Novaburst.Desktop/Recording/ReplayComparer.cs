using System.Text.Json;

namespace Novaburst.Desktop.Recording;

/// <summary>
/// Holds what a replay puts out (host calls, log lines, download requests) against what the recording says came
/// out, in order and at the same frame, and keeps the first difference.
/// </summary>
internal sealed class ReplayComparer
{
    private readonly List<Expected> _expected = [];
    private readonly List<Expected> _calls = [];
    private int _next;
    private int _nextCall;

    public ReplayComparer(RecordingFile recording)
    {
        foreach (var entry in recording.Entries)
        {
            try
            {
                Add(entry);
            }
            catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException)
            {
                throw new RecordingException($"line {entry.LineNumber} of the recording is not readable: {ex.Message}");
            }
        }
    }

    private void Add(RecordingEntry entry)
    {
        switch (entry.Kind)
        {
            case "call":
                _expected.Add(new Expected(entry.Frame, "host call", CallText(entry.Data)));
                _calls.Add(_expected[^1]);
                break;
            case "log":
                _expected.Add(new Expected(entry.Frame, "log line", entry.Data.GetProperty("line").GetString() ?? ""));
                break;
            case "request":
                _expected.Add(new Expected(entry.Frame, "download request", RequestText(entry.Data.GetProperty("n").GetInt32(), entry.Data.GetProperty("type").GetString()!, entry.Data.GetProperty("url").GetString()!)));
                break;
        }
    }

    /// <summary>Frames the replay has run; every observation is stamped with it.</summary>
    public long Frame { get; set; }

    /// <summary>The first difference, told as one sentence; null while the replay matches.</summary>
    public string? Difference { get; private set; }

    /// <summary>
    /// The first host call that differs, told apart from <see cref="Difference"/> because the host sees only calls:
    /// a replay goes on after a log line differs to find it.
    /// </summary>
    public string? CallDifference { get; private set; }

    /// <summary>Nothing more can be learnt: a call differs, or something differs and the recording has no calls left.</summary>
    public bool IsSettled => CallDifference is not null || (Difference is not null && _nextCall >= _calls.Count);

    public int Matched => _next;

    public int ExpectedCount => _expected.Count;

    public void Call(string channelLine)
    {
        using var doc = JsonDocument.Parse(channelLine);
        string text = CallText(doc.RootElement);
        Observe("host call", text);
        ObserveCall(text);
    }

    public void Log(string line) => Observe("log line", line);

    public void Request(int number, string type, string url) => Observe("download request", RequestText(number, type, url));

    /// <summary>Something the recording has that the replay cannot have produced.</summary>
    public void Missing(string what, string why) =>
        Difference ??= $"replay differs at frame {Frame}: the recording has {what}; {why}";

    /// <summary>After the last frame: whatever the recording still holds was never produced.</summary>
    public void Finish()
    {
        if (Difference is null && _next < _expected.Count)
        {
            var e = _expected[_next];
            Difference = $"replay differs at frame {e.Frame}: the recording has {e.Kind} {e.Text}; the replay ended after frame {Frame} without it";
        }
        if (CallDifference is null && _nextCall < _calls.Count)
        {
            var e = _calls[_nextCall];
            CallDifference = $"first differing host call, at frame {e.Frame}: the recording has {e.Text}; the replay ended after frame {Frame} without it";
        }
    }

    private void ObserveCall(string text)
    {
        if (CallDifference is not null)
        {
            return;
        }
        if (_nextCall >= _calls.Count)
        {
            CallDifference = $"first differing host call, at frame {Frame}: the replay has {text}, beyond the recording's calls";
            return;
        }
        var e = _calls[_nextCall];
        if (e.Text != text || e.Frame != Frame)
        {
            CallDifference = $"first differing host call, at frame {Frame}: the recording has {e.Text} (frame {e.Frame}); the replay has {text}";
            return;
        }
        _nextCall++;
    }

    private void Observe(string kind, string text)
    {
        if (Difference is not null)
        {
            return;
        }
        if (_next >= _expected.Count)
        {
            Difference = $"replay differs at frame {Frame}: the replay has {kind} {text}, beyond the end of the recording";
            return;
        }
        var e = _expected[_next];
        if (e.Kind != kind || e.Text != text)
        {
            Difference = $"replay differs at frame {Frame}: the recording has {e.Kind} {e.Text} (frame {e.Frame}); the replay has {kind} {text}";
            return;
        }
        if (e.Frame != Frame)
        {
            Difference = $"replay differs at frame {Frame}: {kind} {text} came at frame {Frame}, the recording has it at frame {e.Frame}";
            return;
        }
        _next++;
    }

    private static string CallText(JsonElement call) =>
        "{\"call\":" + call.GetProperty("call").GetRawText() + ",\"args\":" + call.GetProperty("args").GetRawText() + "}";

    private static string RequestText(int number, string type, string url) => $"{number} ({type}) {url}";

    private sealed record Expected(long Frame, string Kind, string Text);
}

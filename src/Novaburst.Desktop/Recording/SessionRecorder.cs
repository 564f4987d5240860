using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Novaburst.Desktop.Recording;

/// <summary>
/// Writes a recording: the header, then one line per thing that went into the run (host messages, input, tracker
/// commands, downloads, frame times) and per thing that came out (host calls, log lines), each with the number of
/// frames run before it. Lines are flushed at each frame, so a run that dies leaves a readable prefix.
/// </summary>
internal sealed class SessionRecorder : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly HashSet<string> _blobs = new(StringComparer.Ordinal);

    private SessionRecorder(StreamWriter writer)
    {
        _writer = writer;
    }

    /// <summary>Frames run so far; every line is stamped with it.</summary>
    public long Frame { get; set; }

    /// <summary>Creates (or replaces) the file and writes the header.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public static SessionRecorder Create(string path, RecordingHeader header)
    {
        StreamWriter writer;
        try
        {
            writer = new StreamWriter(path, append: false, new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException(ex.Message, ex);
        }
        var recorder = new SessionRecorder(writer);
        recorder.WriteHeader(header);
        return recorder;
    }

    public void Message(string name, string? argument) => Line("message", json =>
    {
        json.WriteString("message", name);
        json.WriteString("argument", argument);
    });

    public void Ar(string? status, float? pitch, bool release) => Line("ar", json =>
    {
        json.WriteString("status", status);
        if (pitch is { } p)
        {
            json.WriteNumber("pitch", p);
        }
        else
        {
            json.WriteNull("pitch");
        }
        json.WriteBoolean("release", release);
    });

    /// <summary>The desktop dispatcher's first document went, between frames, once the sample server answered.</summary>
    public void Start() => Line("start", _ => { });

    public void FrameTime(double dt) => Line("frame", json => json.WriteNumber("dt", dt));

    public void Input(InputEventBuffer events)
    {
        if (events.Count == 0)
        {
            return;
        }
        Line("input", json =>
        {
            json.WriteStartArray("events");
            for (int i = 0; i < events.Count; i++)
            {
                RecordingFormat.WriteEvent(json, events[i]);
            }
            json.WriteEndArray();
        });
    }

    public void Request(int number, string type, string url) => Line("request", json =>
    {
        json.WriteNumber("n", number);
        json.WriteString("type", type);
        json.WriteString("url", RecordingHeader.WithoutUserInfo(url));
    });

    /// <summary>A download handed to the module: its bytes (kept once per content) or its error.</summary>
    public void Download(int number, byte[]? bytes, bool fromCache, string? error, string? detail)
    {
        string? hash = null;
        if (bytes is not null)
        {
            hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
            if (_blobs.Add(hash))
            {
                Line("blob", json =>
                {
                    json.WriteString("sha256", hash);
                    json.WriteBase64String("base64", bytes);
                });
            }
        }
        Line("download", json =>
        {
            json.WriteNumber("n", number);
            json.WriteString("sha256", hash);
            json.WriteBoolean("fromCache", fromCache);
            json.WriteString("error", error);
            json.WriteString("detail", detail);
        });
    }

    /// <summary>A host call as the host channel writes it (<c>{"call":...,"args":[...]}</c>).</summary>
    public void Call(string channelLine) => Line("call", json =>
    {
        using var doc = JsonDocument.Parse(channelLine);
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            property.WriteTo(json);
        }
    });

    public void Log(string line) => Line("log", json => json.WriteString("line", line));

    /// <summary>The last line: how many frames the run had.</summary>
    public void End()
    {
        Line("end", _ => { });
        Flush();
    }

    public void Flush() => _writer.Flush();

    public void Dispose() => _writer.Dispose();

    private void WriteHeader(RecordingHeader h)
    {
        Write(json =>
        {
            json.WriteString("kind", "recording");
            json.WriteString("format", RecordingFormat.FormatName);
            json.WriteNumber("version", h.Version);
            json.WriteNumber("seed", h.Seed);
            json.WriteString("clock", h.ManualClock ? "manual" : "real");
            json.WriteNumber("dt", h.FrameTime);
            json.WriteStartArray("screen");
            json.WriteNumberValue(h.ScreenWidth);
            json.WriteNumberValue(h.ScreenHeight);
            json.WriteEndArray();
            json.WriteBoolean("window", h.Window);
            json.WriteString("host", h.HostStdio ? "stdio" : "desktop");
            json.WriteBoolean("automation", h.Automation);
            json.WriteString("start", h.Start.ToString().ToLowerInvariant());
            json.WriteString("loadGame", h.LoadGameText);
            json.WriteString("loadMap", h.LoadMapText);
            json.WriteString("baseUrl", RecordingHeader.WithoutUserInfo(h.BaseUrl));
            json.WriteString("hostPackage", h.HostPackage);
            json.WriteStartObject("device");
            json.WriteString("model", h.Device.Model);
            json.WriteString("name", h.Device.Name);
            json.WriteNumber("memoryMb", h.Device.MemoryMb);
            json.WriteString("graphicsVendor", h.Device.GraphicsVendor);
            json.WriteBoolean("gyroscope", h.Device.SupportsGyroscope);
            json.WriteString("platform", h.Device.Platform.ToString());
            json.WriteEndObject();
            json.WriteStartArray("localSettings");
            foreach (var name in h.LocalSettings)
            {
                json.WriteStringValue(name);
            }
            json.WriteEndArray();
        });
        Flush();
    }

    private void Line(string kind, Action<Utf8JsonWriter> body) => Write(json =>
    {
        json.WriteNumber("f", Frame);
        json.WriteString("kind", kind);
        body(json);
    });

    private void Write(Action<Utf8JsonWriter> body)
    {
        _buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_buffer, RecordingFormat.WriterOptions))
        {
            json.WriteStartObject();
            body(json);
            json.WriteEndObject();
        }
        _writer.WriteLine(Encoding.UTF8.GetString(_buffer.WrittenSpan));
    }
}

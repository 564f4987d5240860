using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;

namespace Novaburst.Desktop.Tests;

/// <summary>
/// A player run on a thread of its own that is fed one line at a time, so that a test can read a reply (a query,
/// say) before it writes the next command. Host calls and replies are kept in order.
/// </summary>
internal sealed class PlayerSession : IDisposable
{
    private readonly LineFeed _input = new();
    private readonly LineSink _output = new();
    private readonly StringWriter _error = new();
    private readonly Thread _thread;
    private int _exitCode = -1;

    public PlayerSession(PlayerOptions options)
    {
        _thread = new Thread(() => _exitCode = new Player(options, _input, _output, TextWriter.Synchronized(_error)).Run())
        {
            IsBackground = true,
            Name = "player session",
        };
        _thread.Start();
    }

    /// <summary>Every host call so far, in order, with its arguments.</summary>
    public List<JsonElement> Calls { get; } = [];

    public string Log => _error.ToString();

    /// <summary>Sends one line and waits for its reply; host calls made on the way are added to <see cref="Calls"/>.</summary>
    public JsonElement Send(string line)
    {
        _input.Add(line);
        while (true)
        {
            if (!_output.Lines.TryTake(out var text, TimeSpan.FromSeconds(60)))
            {
                throw new TimeoutException("no reply to " + line + "\n" + Log);
            }
            var json = JsonDocument.Parse(text).RootElement.Clone();
            if (json.TryGetProperty("call", out _))
            {
                Calls.Add(json);
                continue;
            }
            return json;
        }
    }

    /// <summary>Sends a host message and a one-frame step, which answers once the message was handled.</summary>
    public void Message(string name, string? argument)
    {
        _input.Add(PlayerRun.Message(name, argument));
        Send(PlayerRun.Step(1));
    }

    public JsonElement Step(int frames) => Send(PlayerRun.Step(frames));

    public JsonElement Query() => Send("""{"do":"query"}""");

    /// <summary>Steps until <paramref name="condition"/> holds for a query, at most <paramref name="frames"/> frames.</summary>
    public JsonElement StepUntil(Func<JsonElement, bool> condition, int frames = 1200)
    {
        for (int done = 0; done < frames; done += 10)
        {
            var query = Query();
            if (condition(query))
            {
                return query;
            }
            Step(10);
        }
        throw new TimeoutException("the condition never held\n" + Log);
    }

    public static IEnumerable<JsonElement> Objects(JsonElement query) => query.GetProperty("objects").EnumerateArray();

    /// <summary>The screen centre of the active object whose path ends with <paramref name="suffix"/>.</summary>
    public static (double X, double Y) Centre(JsonElement query, string suffix)
    {
        var obj = Objects(query).First(o => o.GetProperty("path").GetString()!.EndsWith(suffix, StringComparison.Ordinal)
            && o.GetProperty("active").GetBoolean() && o.GetProperty("rect").ValueKind == JsonValueKind.Array);
        var r = obj.GetProperty("rect");
        return (r[0].GetDouble() + (r[2].GetDouble() / 2), r[1].GetDouble() + (r[3].GetDouble() / 2));
    }

    public JsonElement Tap((double X, double Y) at) =>
        Send(string.Create(System.Globalization.CultureInfo.InvariantCulture, $$"""{"do":"tap","x":{{at.X}},"y":{{at.Y}}}"""));

    public int Close()
    {
        _input.Complete();
        _thread.Join(TimeSpan.FromSeconds(60));
        return _exitCode;
    }

    public void Dispose()
    {
        _input.Complete();
        _input.Dispose();
        _output.Lines.Dispose();
        _error.Dispose();
    }

    /// <summary>Standard input fed a line at a time: reads block until the next line arrives, and end when completed.</summary>
    private sealed class LineFeed : Stream
    {
        private readonly BlockingCollection<byte[]> _lines = [];
        private byte[] _current = [];
        private int _read;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public void Add(string line) => _lines.Add(Encoding.UTF8.GetBytes(line + "\n"));

        public void Complete() => _lines.CompleteAdding();

        public override int Read(byte[] buffer, int offset, int count)
        {
            while (_read >= _current.Length)
            {
                try
                {
                    _current = _lines.Take();
                    _read = 0;
                }
                catch (InvalidOperationException)
                {
                    return 0;
                }
            }
            int n = Math.Min(count, _current.Length - _read);
            Array.Copy(_current, _read, buffer, offset, n);
            _read += n;
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                _lines.Dispose();
            }
            base.Dispose(disposing);
        }
    }

    private sealed class LineSink : TextWriter
    {
        private readonly StringBuilder _line = new();

        public BlockingCollection<string> Lines { get; } = [];

        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value)
        {
            if (value == '\n')
            {
                Lines.Add(_line.ToString());
                _line.Clear();
            }
            else if (value != '\r')
            {
                _line.Append(value);
            }
        }
    }
}

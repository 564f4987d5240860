using System.Text;

namespace Novaburst.Desktop;

/// <summary>
/// Reads the input (standard input in the player) on a background thread so the main loop never blocks on it: one
/// line per newline, strict UTF-8. A line longer than the limit is skipped to its newline without being held, and it
/// and a line that is not valid UTF-8 come out as a refusal, so the player can answer each bad line.
/// </summary>
#pragma warning disable CA1001 // Lives as long as the process; its thread may still be blocked in a read.
internal sealed class StdinLineReader(Stream input, int maxLineBytes)
{
    public const int DefaultMaxLineBytes = 16 * 1024 * 1024;

    private const int MaxQueuedLines = 4096;

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Queue<InputText> _lines = new();
    private readonly object _gate = new();
    private long _queuedBytes;
    private bool _completed;

    public void Start()
    {
        var thread = new Thread(ReadAll) { IsBackground = true, Name = "stdin reader" };
        thread.Start();
    }

    /// <summary>True once the input has ended and every line was taken.</summary>
    public bool IsFinished
    {
        get
        {
            lock (_gate)
            {
                return _completed && _lines.Count == 0;
            }
        }
    }

    /// <summary>The next line without waiting; false when none is ready.</summary>
    public bool TryTake(out InputText line)
    {
        lock (_gate)
        {
            return TakeLocked(out line);
        }
    }

    /// <summary>The next line, waiting for it; false at the end of the input.</summary>
    public bool TryTakeBlocking(out InputText line)
    {
        lock (_gate)
        {
            while (_lines.Count == 0 && !_completed)
            {
                Monitor.Wait(_gate);
            }
            return TakeLocked(out line);
        }
    }

    private bool TakeLocked(out InputText line)
    {
        if (_lines.Count == 0)
        {
            line = default;
            return false;
        }
        line = _lines.Dequeue();
        _queuedBytes -= line.Text.Length;
        Monitor.PulseAll(_gate);
        return true;
    }

    private void Add(InputText line)
    {
        lock (_gate)
        {
            // Holds back a fast writer: a few lines, or about two of the longest, wait at a time.
            while (_lines.Count > 0 && (_lines.Count >= MaxQueuedLines || _queuedBytes > 2L * maxLineBytes))
            {
                Monitor.Wait(_gate);
            }
            _lines.Enqueue(line);
            _queuedBytes += line.Text.Length;
            Monitor.PulseAll(_gate);
        }
    }

    private void ReadAll()
    {
        var chunk = new byte[64 * 1024];
        var line = new MemoryStream();
        bool tooLong = false;
        bool first = true;
        try
        {
            int read;
            while ((read = input.Read(chunk, 0, chunk.Length)) > 0)
            {
                int start = 0;
                while (start < read)
                {
                    int newline = Array.IndexOf(chunk, (byte)'\n', start, read - start);
                    int end = newline < 0 ? read : newline;
                    if (!tooLong)
                    {
                        if (line.Length + (end - start) > maxLineBytes + 1L)
                        {
                            // One byte of slack for the "\r" of a "\r\n" ending.
                            tooLong = true;
                            line.SetLength(0);
                            line.Capacity = 0;
                        }
                        else
                        {
                            line.Write(chunk, start, end - start);
                        }
                    }
                    if (newline < 0)
                    {
                        break;
                    }
                    Finish(line, ref tooLong, ref first);
                    start = newline + 1;
                }
            }
            if (line.Length > 0 || tooLong)
            {
                Finish(line, ref tooLong, ref first);
            }
        }
        catch (IOException)
        {
            // A closed or broken input ends it like an end of file.
        }
        finally
        {
            lock (_gate)
            {
                _completed = true;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Finish(MemoryStream line, ref bool tooLong, ref bool first)
    {
        if (tooLong)
        {
            Add(InputText.Refused($"the line is longer than {maxLineBytes} bytes (the --max-line-bytes limit)"));
            tooLong = false;
            first = false;
            return;
        }
        var bytes = line.GetBuffer().AsSpan(0, (int)line.Length);
        if (first && bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        first = false;
        if (bytes.EndsWith("\r"u8))
        {
            bytes = bytes[..^1];
        }
        if (bytes.Length > maxLineBytes)
        {
            Add(InputText.Refused($"the line is longer than {maxLineBytes} bytes (the --max-line-bytes limit)"));
        }
        else if (TryDecode(bytes, out string text))
        {
            if (!string.IsNullOrWhiteSpace(text))
            {
                Add(new InputText(text, null));
            }
        }
        else
        {
            Add(InputText.Refused("the line is not valid UTF-8"));
        }
        line.SetLength(0);
        if (line.Capacity > 1024 * 1024)
        {
            // A long line's buffer goes; ordinary lines reuse a small one.
            line.Capacity = 0;
        }
    }

    private static bool TryDecode(ReadOnlySpan<byte> bytes, out string text)
    {
        try
        {
            text = Strict.GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            text = "";
            return false;
        }
    }
}
#pragma warning restore CA1001

/// <summary>One line of input, or the reason it was refused before it was read as JSON.</summary>
internal readonly record struct InputText(string Text, string? Refusal)
{
    public static InputText Refused(string reason) => new("", reason);
}

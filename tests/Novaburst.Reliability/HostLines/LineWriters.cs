using System.Text;

namespace Novaburst.Reliability.HostLines;

/// <summary>A writer that hands each completed line to <see cref="OnLine"/>; the player writes whole lines and flushes.</summary>
public abstract class LineSink : TextWriter
{
    private readonly StringBuilder _pending = new();
    private readonly Lock _gate = new();

    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value)
    {
        lock (_gate)
        {
            if (value == '\n')
            {
                string line = _pending.ToString();
                _pending.Clear();
                OnLine(line.TrimEnd('\r'));
            }
            else
            {
                _pending.Append(value);
            }
        }
    }

    public override void Write(string? value)
    {
        foreach (char c in value ?? "")
        {
            Write(c);
        }
    }

    public override void WriteLine(string? value)
    {
        lock (_gate)
        {
            if (_pending.Length > 0)
            {
                value = _pending + value;
                _pending.Clear();
            }
            OnLine(value ?? "");
        }
    }

    protected abstract void OnLine(string line);
}

/// <summary>The player's standard output, counted: step replies (the frame budget done), error replies, host calls.</summary>
public sealed class ReplyCounter : LineSink
{
    private long _steps;
    private long _errors;
    private long _calls;

    public long StepReplies => Interlocked.Read(ref _steps);

    public long ErrorReplies => Interlocked.Read(ref _errors);

    public long HostCalls => Interlocked.Read(ref _calls);

    /// <summary>Set whenever a step reply arrives.</summary>
    public AutoResetEvent StepSeen { get; } = new(false);

    /// <summary>Wakes the feed; a player given up for hung may still write after the campaign has moved on.</summary>
    public void Signal()
    {
        try
        {
            StepSeen.Set();
        }
        catch (ObjectDisposedException)
        {
            // Nobody waits any more.
        }
    }

    protected override void OnLine(string line)
    {
        if (line.StartsWith("{\"reply\":\"step\"", StringComparison.Ordinal))
        {
            Interlocked.Increment(ref _steps);
            Signal();
        }
        else if (line.StartsWith("{\"reply\":\"error\"", StringComparison.Ordinal))
        {
            Interlocked.Increment(ref _errors);
        }
        else if (line.StartsWith("{\"call\":", StringComparison.Ordinal))
        {
            Interlocked.Increment(ref _calls);
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            StepSeen.Dispose();
        }
        base.Dispose(disposing);
    }
}

/// <summary>The player's log, counted: error records and exceptions the engine caught from components.</summary>
public sealed class LogCounter : LineSink
{
    private long _errors;
    private long _componentExceptions;

    public long Errors => Interlocked.Read(ref _errors);

    public long ComponentExceptions => Interlocked.Read(ref _componentExceptions);

    /// <summary>The first component exception seen, for the report.</summary>
    public string? FirstComponentException { get; private set; }

    protected override void OnLine(string line)
    {
        if (!line.StartsWith("error: ", StringComparison.Ordinal))
        {
            return;
        }
        Interlocked.Increment(ref _errors);
        // The engine logs a caught component exception as "Type.Callback on 'path': ExceptionType: message".
        int on = line.IndexOf(" on '", StringComparison.Ordinal);
        int ex = line.IndexOf("Exception: ", StringComparison.Ordinal);
        if (on > 0 && ex > on)
        {
            Interlocked.Increment(ref _componentExceptions);
            FirstComponentException ??= line;
        }
    }
}

namespace Novaburst.Reliability.HostLines;

/// <summary>
/// The player's input: a fuzzed line, then a step command of the frame budget, then the next fuzzed line only once
/// that step has been answered. A step left unanswered for the watchdog's time is a hang of the line before it.
/// The player reads it as the bytes of standard input, UTF-8 lines ended by a newline.
/// </summary>
public sealed class LineFeed(Func<string> next, long lines, Func<long, int> budgetFrames, ReplyCounter replies, TimeSpan watchdog) : Stream
{
    private byte[] _pending = [];
    private int _read;

    private long _handed;
    private long _steps;
    private bool _budgetDue;
    private volatile bool _closed;

    /// <summary>Fuzzed lines handed to the player so far.</summary>
    public long Handed => Interlocked.Read(ref _handed);

    /// <summary>The last fuzzed line handed out: the culprit of an escape or a hang.</summary>
    public string LastLine { get; private set; } = "";

    public bool Hung { get; private set; }

    /// <summary>Ends the input at once, for a player that has stopped.</summary>
    public void Stop()
    {
        _closed = true;
        replies.Signal();
    }

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        while (_read >= _pending.Length)
        {
            if (NextLine() is not { } line)
            {
                return 0;
            }
            _pending = System.Text.Encoding.UTF8.GetBytes(line + "\n");
            _read = 0;
        }
        int n = Math.Min(count, _pending.Length - _read);
        Array.Copy(_pending, _read, buffer, offset, n);
        _read += n;
        return n;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    private string? NextLine()
    {
        if (_budgetDue)
        {
            _budgetDue = false;
            _steps++;
            return "{\"do\":\"step\",\"frames\":" + budgetFrames(_handed).ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";
        }
        if (!WaitForBudget() || _handed >= lines)
        {
            return null;
        }
        LastLine = next();
        Interlocked.Increment(ref _handed);
        _budgetDue = true;
        return LastLine;
    }

    private bool WaitForBudget()
    {
        while (!_closed && replies.StepReplies < _steps)
        {
            if (!replies.StepSeen.WaitOne(watchdog) && !_closed && replies.StepReplies < _steps)
            {
                Hung = true;
                return false;
            }
        }
        return !_closed;
    }
}

namespace Novaburst.Reliability.HostLines;

/// <summary>
/// The player's input: a fuzzed line, then a step command of the frame budget, then the next fuzzed line only once
/// that step has been answered. A step left unanswered for the watchdog's time is a hang of the line before it.
/// </summary>
public sealed class LineFeed(Func<string> next, long lines, Func<long, int> budgetFrames, ReplyCounter replies, TimeSpan watchdog) : TextReader
{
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

    public override string? ReadLine()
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

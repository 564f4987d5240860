using System.Collections.Concurrent;

namespace Novaburst.Desktop;

/// <summary>Reads the input (standard input in the player) on a background thread so the main loop never blocks on it; UTF-8, one line each.</summary>
#pragma warning disable CA1001 // Lives as long as the process; its thread may still be blocked in a read.
internal sealed class StdinLineReader(TextReader input)
{
    private readonly BlockingCollection<string> _lines = new(boundedCapacity: 4096);

    public void Start()
    {
        var thread = new Thread(ReadAll) { IsBackground = true, Name = "stdin reader" };
        thread.Start();
    }

    /// <summary>True once the input has ended and every line was taken.</summary>
    public bool IsFinished => _lines.IsCompleted;

    /// <summary>The next line without waiting; false when none is ready.</summary>
    public bool TryTake(out string line) => _lines.TryTake(out line!);

    /// <summary>The next line, waiting for it; false at the end of the input.</summary>
    public bool TryTakeBlocking(out string line)
    {
        try
        {
            line = _lines.Take();
            return true;
        }
        catch (InvalidOperationException)
        {
            line = "";
            return false;
        }
    }

    private void ReadAll()
    {
        try
        {
            while (input.ReadLine() is { } line)
            {
                if (line.Length > 0 && !string.IsNullOrWhiteSpace(line))
                {
                    _lines.Add(line);
                }
            }
        }
        catch (IOException)
        {
            // A closed or broken input ends it like an end of file.
        }
        finally
        {
            _lines.CompleteAdding();
        }
    }
}
#pragma warning restore CA1001

using Novaburst.Desktop;
using Novaburst.Module;

namespace Novaburst.Reliability.HostLines;

/// <summary>What the host-line campaign runs: how many lines, how many per player, the frame budget.</summary>
public sealed record HostLineOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>Automation commands among the lines (the player takes both on one input); false: host messages and noise only.</summary>
    public bool WithCommands { get; init; } = true;

    public long Lines { get; init; } = 2000;

    /// <summary>Lines one player takes before the next one starts afresh (state builds up within a player).</summary>
    public long LinesPerPlayer { get; init; } = 1000;

    /// <summary>Frames after each line; every <see cref="LongBudgetEvery"/>-th line gets <see cref="LongBudgetFrames"/>, so starts can finish.</summary>
    public int BudgetFrames { get; init; } = 2;

    public int LongBudgetEvery { get; init; } = 20;

    public int LongBudgetFrames { get; init; } = 90;

    /// <summary>How long one line and its budget may take before the line counts as a hang.</summary>
    public TimeSpan Watchdog { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>A folder for the players' download cache.</summary>
    public required string CacheDirectory { get; init; }

    /// <summary>Asked before each player; false ends the campaign early (the long form's time limit).</summary>
    public Func<bool> KeepGoing { get; init; } = () => true;

    /// <summary>Called after each player with the figures so far (the long form saves them, for a worker that dies).</summary>
    public Action<Figures>? Checkpoint { get; init; }
}

/// <summary>
/// Fuzzed lines fed to the real player in this process, through the reader and the line handling the player uses
/// for standard input, on the manual clock and headless. Counts escaped exceptions (the player's run throwing),
/// hangs (a line whose frame budget is not answered) and the error replies and host calls the lines caused.
/// A process-ending crash cannot be counted from inside: the long form runs this in worker processes and counts
/// workers that die.
/// </summary>
public static class HostLineCampaign
{
    public const string Name = "host lines";

    public static Figures Run(HostLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var generator = new HostLineGenerator(options.Seed, options.WithCommands);
        return Run(options, generator.Next);
    }

    /// <summary>The given lines, in order, each followed by the frame budget, in as many players as it takes.</summary>
    public static Figures RunLines(HostLineOptions options, IReadOnlyList<string> lines)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(lines);
        int next = 0;
        return Run(options with { Lines = lines.Count }, () => lines[next++]);
    }

    private static Figures Run(HostLineOptions options, Func<string> next)
    {
        var figures = new Figures(Name);
        long done = 0;
        while (done < options.Lines && options.KeepGoing())
        {
            long batch = Math.Min(options.LinesPerPlayer, options.Lines - done);
            var outcome = RunPlayer(options, next, batch, figures);
            done += outcome.Handed;
            figures.Add("players started");
            options.Checkpoint?.Invoke(figures);
            if (outcome.Hung || outcome.Handed == 0)
            {
                // A player stuck in a frame for good (nothing more can run in this process), or one that takes no input.
                break;
            }
        }
        return figures;
    }

    private static (long Handed, bool Hung) RunPlayer(HostLineOptions options, Func<string> next, long lines, Figures figures)
    {
        ModuleRuntime.Reset();
        using var replies = new ReplyCounter();
        using var log = new LogCounter();
        int every = options.LongBudgetEvery;
        using var feed = new LineFeed(
            next,
            lines,
            n => every > 0 && n % every == 0 ? options.LongBudgetFrames : options.BudgetFrames,
            replies,
            options.Watchdog);
        var playerOptions = new PlayerOptions
        {
            HostStdio = true,
            Automation = true,
            Headless = true,
            ManualClock = true,
            DefaultContentServer = false,
            Settings = new PlayerSettings { CacheDir = options.CacheDirectory },
        };
        Exception? escaped = null;
        // The player's main loop on a thread of its own, with a main thread's stack, so a hang can be told apart.
        var thread = new Thread(
            () =>
            {
                try
                {
                    new Player(playerOptions, feed, replies, log).Run();
                }
                catch (Exception ex)
                {
                    escaped = ex;
                }
                finally
                {
                    feed.Stop();
                }
            },
            maxStackSize: 8 << 20)
        {
            IsBackground = true,
            Name = "fuzzed player",
        };
        thread.Start();
        while (!thread.Join(TimeSpan.FromMilliseconds(200)))
        {
            if (feed.Hung)
            {
                figures.Add("hangs");
                figures.Find($"hang: no answer to the frame budget within {options.Watchdog.TotalSeconds:0} s", feed.LastLine);
                break;
            }
        }
        figures.Add("lines", feed.Handed);
        figures.Add("frame budgets answered", replies.StepReplies);
        figures.Add("error replies", replies.ErrorReplies);
        figures.Add("host calls", replies.HostCalls);
        figures.Add("log errors", log.Errors);
        figures.Add("component exceptions logged", log.ComponentExceptions);
        if (log.FirstComponentException is { } first)
        {
            figures.Find("component exception logged by the engine", first);
        }
        if (escaped is not null)
        {
            figures.Add("escaped exceptions");
            figures.Find($"escaped {escaped.GetType().Name}: {escaped.Message}", feed.LastLine, kind: "escaped " + escaped.GetType().Name, perKind: 4);
        }
        return (feed.Handed, feed.Hung);
    }
}

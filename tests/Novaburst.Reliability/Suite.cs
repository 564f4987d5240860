/*
 * Runs a plan of jobs, each as a child process of this same program, and turns their saved figures
 * into one report and an exit code. Run keeps a queue and a list of running workers: it fills free
 * places, polls for exits, reads each finished worker's JSON and merges it under the campaign's
 * title. Job names a worker's share and Plan lists the shares for the long and short forms. The
 * time budget is handed to the workers, which stop themselves; the loop ends when queue and list
 * are both empty.
 */
#pragma warning disable RS0030 // The suite runs for a wall-clock budget and prints to the console; nothing here is game code.
using System.Diagnostics;
using System.Globalization;

namespace Novaburst.Reliability;

/// <summary>
/// The whole suite: every campaign in worker processes of this program (so a worker that dies counts as a crash
/// and the module's process-wide state stays per worker), at most <c>--workers</c> at a time, figures merged and,
/// with <c>--long</c> or <c>--report</c>, written into the report.
/// </summary>
internal static class Suite
{
    public static int Run(string[] args)
    {
        bool isLong = args.Contains("--long");
        double minutes = double.Parse(Runner.Arg(args, "--minutes", isLong ? "45" : "0"), CultureInfo.InvariantCulture);
        int workers = int.Parse(Runner.Arg(args, "--workers", "4"), CultureInfo.InvariantCulture);
        // An empty path means the report goes to standard output; the long form writes to its
        // default path unless told otherwise.
        string? report = Runner.Arg(args, "--report", isLong ? "docs/reliability.md" : "");
        var plan = isLong ? Plan.Long : Plan.Short;
        string commandLine = "scripts/reliability " + string.Join(' ', args);

        var deadline = Deadline.After(minutes);
        using var scratch = new ScratchFolder("suite");
        var results = new Dictionary<string, Figures>(StringComparer.Ordinal);
        var running = new List<(Job Job, Process Process, string Output, System.Text.StringBuilder Errors)>();
        var queue = new Queue<Job>(plan);
        while (queue.Count > 0 || running.Count > 0)
        {
            while (queue.Count > 0 && running.Count < workers)
            {
                var job = queue.Dequeue();
                string output = Path.Combine(scratch.Path, job.Id + ".json");
                // Workers share one budget, so a later one gets what remains: 45 minutes with 1800
                // s elapsed leaves 15. The floor of 0.1 gives a late job six seconds and keeps it
                // distinct from 0, which stands for a run without a budget.
                double left = minutes > 0 ? Math.Max(0.1, minutes - (deadline.Elapsed / 60)) : 0;
                var errors = new System.Text.StringBuilder();
                var process = StartWorker(job, left, output);
                process.ErrorDataReceived += (_, e) =>
                {
                    // The event arrives on another thread than the loop's, and StringBuilder is
                    // not thread-safe; ErrorsOf takes the same lock.
                    lock (errors)
                    {
                        errors.AppendLine(e.Data);
                    }
                };
                // Comes after the handler is attached, so no line is lost. Reading all along also
                // keeps a talkative worker from blocking on a full pipe.
                process.BeginErrorReadLine();
                running.Add((job, process, output, errors));
                Console.Error.WriteLine($"reliability: started {job.Id} ({job.Count} by goal{(left > 0 ? $", {left:0.#} min left" : "")})");
            }
            Thread.Sleep(500);
            // Goes backwards because RemoveAt shifts the later items down, which would make a
            // forward loop skip one.
            for (int i = running.Count - 1; i >= 0; i--)
            {
                var (job, process, output, errors) = running[i];
                if (!process.HasExited)
                {
                    continue;
                }
                // The process has already exited; this overload also waits until its redirected
                // standard error is read to the end, so the tail quoted below is complete.
                process.WaitForExit();
                // A worker that died before its first save left no output. Empty figures under its
                // title stand in, so that its crash still has somewhere to be counted.
                var figures = File.Exists(output) ? Figures.FromJson(File.ReadAllText(output)) : new Figures(job.CampaignTitle);
                if (process.ExitCode != 0)
                {
                    // The worker ended without finishing: what it saved last still counts, and so does its end.
                    figures.Add("crashes");
                    // The number of inputs comes from the last save, so inputs handled after it
                    // are not included. The seed is recorded so the same job can be started again.
                    figures.Find(
                        $"{Figures.CrashPrefix}{job.Id} ended with exit code {process.ExitCode} after {figures["lines"] + figures["archives"] + figures["pictures"]:N0} inputs",
                        $"seed {job.Seed}; the end of its standard error: {Tail(ErrorsOf(errors))}");
                }
                figures.Add("workers");
                // Jobs with different seeds share a title: the first to finish supplies the sum,
                // and kills-1 and kills-2 end up as one entry.
                if (results.TryGetValue(job.CampaignTitle, out var sum))
                {
                    sum.Merge(figures);
                }
                else
                {
                    results[job.CampaignTitle] = figures;
                }
                Console.Error.WriteLine($"reliability: {job.Id} done: " + string.Join(", ", figures.Counts.Select(c => $"{c.Key} {c.Value}")));
                process.Dispose();
                running.RemoveAt(i);
            }
        }

        var text = Report.Write(results, isLong, commandLine, workers, deadline.Elapsed);
        if (!string.IsNullOrEmpty(report))
        {
            File.WriteAllText(report, Report.Into(File.Exists(report) ? File.ReadAllText(report) : null, text));
            Console.Error.WriteLine("reliability: figures written to " + report);
        }
        else
        {
            Console.Out.Write(text);
        }
        // Exit code 1 means a goal was missed, which lets a calling script or CI step fail.
        return Report.GoalsMet(results, isLong) ? 0 : 1;
    }

    /// <summary>
    /// Keeps the last 600 characters, since a dying process writes its error at the end.
    /// </summary>
    private static string Tail(string text) => text.Length > 600 ? text[^600..] : text;

    private static string ErrorsOf(System.Text.StringBuilder errors)
    {
        lock (errors)
        {
            return errors.ToString();
        }
    }

    private static Process StartWorker(Job job, double minutes, string output)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started through the dotnet host, the process path is the host itself, which needs the
        // assembly as its first argument. Started from its own executable, the program can be
        // launched again directly.
        if (Path.GetFileNameWithoutExtension(info.FileName) == "dotnet")
        {
            info.ArgumentList.Add(typeof(Suite).Assembly.Location);
        }
        // The first word sends the child to Runner's worker branch. Numbers are written in the
        // invariant culture because the worker parses them that way; a decimal comma in the
        // minutes would be misread.
        foreach (var arg in new[]
        {
            "campaign", job.Campaign, "--seed", job.Seed.ToString(CultureInfo.InvariantCulture),
            "--count", job.Count.ToString(CultureInfo.InvariantCulture), "--minutes", minutes.ToString(CultureInfo.InvariantCulture),
            "--out", output,
        })
        {
            info.ArgumentList.Add(arg);
        }
        return Process.Start(info) ?? throw new InvalidOperationException("the worker did not start");
    }
}

/// <summary>One worker's share of a campaign.</summary>
internal sealed record Job(string Campaign, int Seed, long Count)
{
    /// <summary>
    /// Gives "kills-2", for example. It also names the worker's output, so a campaign and seed pair
    /// must not occur twice in a plan, or two workers would write to the same path.
    /// </summary>
    public string Id => Campaign + "-" + Seed.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Maps the command-line word to the title under which Report looks the figures up. The last
    /// arm is meant for "resets" but takes any other word too, so a new campaign needs its own arm
    /// here as well as in Runner.
    /// </summary>
    public string CampaignTitle => Campaign switch
    {
        "hostlines" => HostLines.HostLineCampaign.Name,
        "archives" => Archives.ArchiveCampaign.Name,
        "kills" => Kills.KillCampaign.Name,
        "cycles" => Cycles.GameCycleCampaign.Name,
        _ => Cycles.ResetOffsetCampaign.Name,
    };
}

/// <summary>What each form runs: the goals split over seeds, the quick campaigns first.</summary>
internal static class Plan
{
    /// <summary>
    /// The goals are used twice: Plan.Long sizes its jobs from them and Report compares the merged
    /// counts with them, so changing one moves both.
    /// </summary>
    public const long HostLineGoal = 10_000_000;
    public const long ArchiveGoal = 1_000_000;
    public const long KillGoal = 1_000;
    public const long CycleGoal = 500;

    public static IReadOnlyList<Job> Long { get; } =
    [
        new("cycles", 1, CycleGoal),
        new("resets", 1, 1),
        new("kills", 1, KillGoal / 2),
        new("kills", 2, KillGoal / 2),
        new("archives", 1, ArchiveGoal * 5 / 8),
        new("archives", 2, ArchiveGoal * 5 / 8),
        new("hostlines", 1, HostLineGoal / 4),
        new("hostlines", 2, HostLineGoal / 4),
        new("hostlines", 3, HostLineGoal / 4),
        new("hostlines", 4, HostLineGoal / 4),
    ];

    /// <summary>The CI form's sizes, as a console run: a quick look without the test runner.</summary>
    public static IReadOnlyList<Job> Short { get; } =
    [
        new("cycles", 1, 20),
        new("resets", 1, 5),
        new("kills", 1, 10),
        new("archives", 1, 3000),
        new("hostlines", 1, 3000),
    ];
}

/*
 * Chooses between running the whole suite and running a single campaign as one of its workers, by
 * whether the first argument is "campaign". A worker parses its options, runs the campaign under a
 * deadline and saves its figures as JSON, at checkpoints and at the end. Suite starts these
 * workers and reads that JSON once they exit, so the option names and the output format are a
 * contract between the two.
 */
using System.Globalization;
using Novaburst.Reliability.Archives;
using Novaburst.Reliability.Cycles;
using Novaburst.Reliability.HostLines;
using Novaburst.Reliability.Kills;

namespace Novaburst.Reliability;

/// <summary>The command line: one campaign in this process (a worker), or the whole suite.</summary>
internal static class Runner
{
    public static int Start(string[] args)
    {
        if (args.Length >= 1 && args[0] == "campaign")
        {
            // Drops the word "campaign", so that the campaign's name comes first in what Worker
            // receives.
            return Worker(args[1..]);
        }
        return Suite.Run(args);
    }

    private static int Worker(string[] args)
    {
        string name = args[0];
        int seed = int.Parse(Arg(args, "--seed", "1"), CultureInfo.InvariantCulture);
        // What the count means depends on the campaign: lines, archives, cycles or kills to run,
        // but for "resets" the stride. For "cycles" it also sets the measured stretch to a fifth,
        // at least 1: 500 cycles give 100.
        long count = long.Parse(Arg(args, "--count", "1000"), CultureInfo.InvariantCulture);
        double minutes = double.Parse(Arg(args, "--minutes", "0"), CultureInfo.InvariantCulture);
        string output = Arg(args, "--out", "figures.json");
        var deadline = Deadline.After(minutes);
        void Save(Figures f)
        {
            f.Seconds = deadline.Elapsed;
            // Written beside the target and then moved over it, so a worker that dies while saving
            // leaves the previous complete figures for Suite to read.
            File.WriteAllText(output + ".tmp", f.ToJson());
            File.Move(output + ".tmp", output, overwrite: true);
        }
        using var scratch = new ScratchFolder("worker");
        Figures figures = name switch
        {
            "hostlines" => HostLineCampaign.Run(new HostLineOptions
            {
                Seed = seed,
                Lines = count,
                CacheDirectory = scratch.Path,
                KeepGoing = () => !deadline.Passed,
                Checkpoint = Save,
            }),
            "archives" => ArchiveCampaign.Run(new ArchiveOptions
            {
                Seed = seed,
                Archives = count,
                KeepGoing = () => !deadline.Passed,
                Checkpoint = Save,
            }),
            "cycles" => GameCycleCampaign.Run(new CycleOptions
            {
                Cycles = (int)count,
                StretchCycles = (int)Math.Max(1, count / 5),
                CacheDirectory = scratch.Path,
                KeepGoing = () => !deadline.Passed,
                Checkpoint = Save,
            }),
            "resets" => ResetOffsetCampaign.Run(
                new ResetOptions { Stride = (int)Math.Max(1, count), CacheDirectory = scratch.Path, KeepGoing = () => !deadline.Passed },
                StartupScript.All),
            "kills" => KillCampaign.Run(new KillOptions
            {
                Seed = seed,
                Kills = (int)count,
                KeepGoing = () => !deadline.Passed,
                Checkpoint = Save,
            }),
            _ => throw new ArgumentException("unknown campaign " + name),
        };
        // Covers what came after the last checkpoint. For "resets", which gets no Checkpoint, it
        // is the one save.
        Save(figures);
        // Goes to standard error because that is the stream Suite captures.
        Console.Error.WriteLine($"{name} seed {seed}: " + string.Join(", ", figures.Counts.Select(c => $"{c.Key} {c.Value}")));
        foreach (var f in figures.Findings)
        {
            Console.Error.WriteLine("  " + f);
        }
        // Findings do not change the exit code: Suite counts a nonzero one as a crash, and judges
        // findings from the saved figures.
        return 0;
    }

    internal static string Arg(string[] args, string name, string fallback)
    {
        // The first match wins, and the word after it is taken as it stands, even if it is another
        // option. A name that is absent or comes last gives the fallback.
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}

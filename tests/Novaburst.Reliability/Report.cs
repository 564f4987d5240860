/*
 * Renders merged campaign figures as Markdown and derives the verdict from that same text. Write
 * adds one section per campaign through Section, whose callback turns the counts into rows of
 * label, value and whether the goal is met; Goal and Zero build the usual rows. GoalsMet renders
 * again and looks for a failed cell, so the table's wording is part of the logic. Into places the
 * rendered text between two markers of an existing report.
 */
using System.Globalization;
using System.Text;
using Novaburst.Reliability.Archives;
using Novaburst.Reliability.Cycles;
using Novaburst.Reliability.HostLines;
using Novaburst.Reliability.Kills;

namespace Novaburst.Reliability;

/// <summary>The report: the figures each campaign produced, beside the goals of the long form.</summary>
internal static class Report
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Only the long form has count goals; the short form's counts are what CI runs.</summary>
    [ThreadStatic]
    private static bool _countGoals;

    public static string Write(IReadOnlyDictionary<string, Figures> results, bool isLong, string command, int workers, double seconds)
    {
        // Has to be set before the sections, because Goal reads it while the row callbacks run.
        // Being per thread, it keeps a long and a short report written on different threads apart.
        _countGoals = isLong;
        var sb = new StringBuilder();
        sb.AppendLine("## Figures of the last run").AppendLine();
        sb.AppendLine(Inv, $"- Run: `{command.Trim()}`, {Deadline.Today}, {seconds / 60:0.0} minutes, at most {workers} worker processes at a time.");
        sb.AppendLine(Inv, $"- Form: {(isLong ? "long (on demand, for the goal figures)" : "short")}.").AppendLine();

        Section(sb, results, HostLineCampaign.Name, f =>
        [
            Goal("fuzzed host lines", f["lines"], Plan.HostLineGoal),
            Zero("crashes (worker processes that died)", f["crashes"]),
            Zero("escaped exceptions", f["escaped exceptions"]),
            Zero("hangs (frame budget not answered)", f["hangs"]),
        ]);
        Section(sb, results, ArchiveCampaign.Name, f =>
        [
            Goal("fuzzed archives", f["archives"], Plan.ArchiveGoal),
            Zero("crashes (worker processes that died)", f["crashes"]),
            Zero("escaped exceptions", f["escaped exceptions"]),
            Zero("bombs not refused", f["bombs not refused"]),
        ]);
        Section(sb, results, KillCampaign.Name, f =>
        [
            Goal("kills", f["kills"], Plan.KillGoal),
            Zero("corrupt entries served", f["corrupt entries served"]),
            Zero("error lines in player starts on the killed cache", f["error lines in verifying starts"]),
            Zero("crashes (worker processes that died)", f["crashes"]),
        ]);
        Section(sb, results, GameCycleCampaign.Name, f =>
        {
            var rows = new List<(string, string, bool)>();
            foreach (var game in GameStart.All)
            {
                // Counts are kept under keys that start with the game's name, so one Figures
                // object holds the cycles of several games.
                long cycles = f[$"{game.Name}: cycles"];
                rows.Add(Goal($"{game.Name}: cycles", cycles, Plan.CycleGoal));
                // The test for more than zero cycles keeps "0 of 0" from passing. With 20 cycles,
                // 20 back at baseline pass and 19 fail, in the short form too, since this row does
                // not go through Goal.
                rows.Add(($"{game.Name}: cycles with objects back at baseline ({f[$"{game.Name}: objects at baseline"]} objects)", f[$"{game.Name}: cycles back at baseline"].ToString("N0", Inv) + " of " + cycles.ToString("N0", Inv), cycles > 0 && f[$"{game.Name}: cycles back at baseline"] == cycles));
                double change = GameCycleCampaign.MemoryChangePercent(f, game.Name);
                // The change counts in both directions: memory that shrinks by more than 5 percent
                // fails the row just as growth does. Like the baseline row, this one is judged in
                // both forms.
                rows.Add(($"{game.Name}: managed memory over the last {f[$"{game.Name}: stretch cycles"]} cycles", $"{f[$"{game.Name}: managed KiB at the stretch's start"]:N0} KiB → {f[$"{game.Name}: managed KiB at the stretch's end"]:N0} KiB ({GameCycleCampaign.Percent(change)})", Math.Abs(change) <= 5));
            }
            return rows;
        });
        // The first two rows are information and pass whatever their value. The last one counts by
        // subtraction: 40 resets of which 38 left exactly the boot scene show 2 and fail.
        Section(sb, results, ResetOffsetCampaign.Name, f =>
        [
            ("resets in single start-ups", f["resets in single start-ups"].ToString("N0", Inv), true),
            ("resets in overlapping start-ups", f["resets in overlapping start-ups"].ToString("N0", Inv), true),
            Zero("resets leaving more than the boot scene", f["resets"] - f["resets leaving exactly the boot scene"]),
        ]);
        return sb.ToString();
    }

    /// <summary>
    /// Into looks for both markers by their exact text, so changing either one makes it miss the
    /// block in reports already written.
    /// </summary>
    public const string Begin = "<!-- figures: written by scripts/reliability from here -->";
    public const string End = "<!-- figures: to here -->";

    /// <summary>The figures put between the markers of an existing report, so the text around them stays.</summary>
    public static string Into(string? existing, string figures)
    {
        string block = Begin + "\n\n" + figures.TrimEnd() + "\n\n" + End;
        if (existing is not null)
        {
            int begin = existing.IndexOf(Begin, StringComparison.Ordinal);
            int end = existing.IndexOf(End, StringComparison.Ordinal);
            // Both markers must be present and in order. The new block brings its own pair, so the
            // old text is cut from the start of Begin to just past End, and repeated runs do not
            // pile up markers.
            if (begin >= 0 && end > begin)
            {
                return existing[..begin] + block + existing[(end + End.Length)..];
            }
        }
        // Reached when there is no earlier text or its markers are missing or reversed; the result
        // is then a whole new report that carries nothing over.
        return "# Reliability figures\n\n" + block + "\n";
    }

    /// <summary>True when every campaign met its goals (in the short form: the zero figures alone).</summary>
    public static bool GoalsMet(IReadOnlyDictionary<string, Figures> results, bool isLong)
    {
        // The header values are dummies, as the verdict rests on the table cells alone. The
        // searched text must stay identical to what Section writes for an unmet row, or failures
        // would go unnoticed. In the short form the baseline and memory rows still count beside
        // the zero figures.
        var text = Write(results, isLong, "", 0, 0);
        return !text.Contains("| **no** |", StringComparison.Ordinal);
    }

    private static void Section(StringBuilder sb, IReadOnlyDictionary<string, Figures> results, string name, Func<Figures, IEnumerable<(string What, string Value, bool Met)>> rows)
    {
        // Campaign names double as dictionary keys and headings: "kills during downloads" becomes
        // "Kills during downloads". The name must not be empty.
        sb.AppendLine("### " + char.ToUpperInvariant(name[0]) + name[1..]).AppendLine();
        if (!results.TryGetValue(name, out var f))
        {
            sb.AppendLine("Not run.").AppendLine();
            return;
        }
        sb.AppendLine("| Figure | Value | Goal met |").AppendLine("| --- | --- | --- |");
        foreach (var (what, value, met) in rows(f))
        {
            sb.AppendLine(Inv, $"| {what} | {value} | {(met ? "yes" : "**no**")} |");
        }
        sb.AppendLine().AppendLine(Inv, $"All counts ({f.Seconds / 60:0.0} minutes in the longest worker):").AppendLine();
        foreach (var (key, n) in f.Counts)
        {
            sb.AppendLine(Inv, $"- {key}: {n:N0}");
        }
        if (f.Findings.Count > 0)
        {
            sb.AppendLine().AppendLine("What it found (first of each kind, with the input):").AppendLine();
            foreach (var finding in f.Findings)
            {
                // A backtick inside the finding would close the code span early, so it becomes an
                // apostrophe.
                sb.AppendLine("- `" + finding.Replace("`", "'", StringComparison.Ordinal) + "`");
            }
        }
        sb.AppendLine();
    }

    /// <summary>
    /// In the short form the row shows the bare count and passes at any value; in the long form
    /// reaching the goal exactly is enough.
    /// </summary>
    private static (string, string, bool) Goal(string what, long value, long goal) =>
        _countGoals
            ? ($"{what} (goal ≥ {goal:N0})", value.ToString("N0", Inv), value >= goal)
            : (what, value.ToString("N0", Inv), true);

    private static (string, string, bool) Zero(string what, long value) => ($"{what} (goal 0)", value.ToString("N0", Inv), value == 0);
}

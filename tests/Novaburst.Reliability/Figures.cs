using System.Text.Json;
using System.Text.Json.Serialization;

namespace Novaburst.Reliability;

/// <summary>What one campaign counted, and a few reproducers of what it found; workers' figures add up.</summary>
public sealed class Figures
{
    private const int MaxFindings = 16;

    /// <summary>Findings about a worker that died start so; they are kept whatever the cap.</summary>
    public const string CrashPrefix = "worker ";

    [JsonConstructor]
    public Figures(string campaign, SortedDictionary<string, long> counts, List<string> findings, double seconds)
    {
        Campaign = campaign;
        Counts = counts;
        Findings = findings;
        Seconds = seconds;
    }

    public Figures(string campaign)
        : this(campaign, new SortedDictionary<string, long>(StringComparer.Ordinal), [], 0)
    {
    }

    public string Campaign { get; }

    public SortedDictionary<string, long> Counts { get; }

    /// <summary>One line each: what happened and the input that made it happen (shortened).</summary>
    public List<string> Findings { get; }

    public double Seconds { get; set; }

    public long this[string name] => Counts.TryGetValue(name, out long n) ? n : 0;

    public void Add(string name, long n = 1) => Counts[name] = this[name] + n;

    /// <summary>Sets a figure that does not add up (a maximum, a measurement): the larger one wins in a merge.</summary>
    public void Max(string name, long value) => Counts[name] = Math.Max(this[name], value);

    /// <summary>Keeps a reproducer; with a <paramref name="kind"/> (how <paramref name="what"/> starts), at most <paramref name="perKind"/> of that kind.</summary>
    public void Find(string what, string input, string? kind = null, int perKind = 1)
    {
        ArgumentNullException.ThrowIfNull(what);
        if (what.StartsWith(CrashPrefix, StringComparison.Ordinal))
        {
            Findings.Insert(0, what + " | " + Shorten(input, 800));
            return;
        }
        string line = what + " | " + Shorten(input);
        if (kind is not null && Findings.Count(f => f.StartsWith(kind, StringComparison.Ordinal)) >= perKind)
        {
            return;
        }
        if (Findings.Count < MaxFindings && !Findings.Contains(line))
        {
            Findings.Add(line);
        }
    }

    public void Merge(Figures other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var (name, n) in other.Counts)
        {
            if (name.StartsWith("max ", StringComparison.Ordinal))
            {
                Max(name, n);
            }
            else
            {
                Add(name, n);
            }
        }
        foreach (var f in other.Findings)
        {
            if ((Findings.Count < MaxFindings || f.StartsWith(CrashPrefix, StringComparison.Ordinal)) && !Findings.Contains(f))
            {
                Findings.Add(f);
            }
        }
        Seconds = Math.Max(Seconds, other.Seconds);
    }

    public string ToJson() => JsonSerializer.Serialize(this);

    public static Figures FromJson(string json) => JsonSerializer.Deserialize<Figures>(json) ?? throw new JsonException("no figures");

    /// <summary>Input in a report line: at most <paramref name="max"/> characters, control and lone surrogate characters escaped.</summary>
    public static string Shorten(string text, int max = 160)
    {
        ArgumentNullException.ThrowIfNull(text);
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < text.Length && sb.Length < max; i++)
        {
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (char.IsControl(c) || (char.IsSurrogate(c) && !pair) || c == '|')
            {
                sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
                if (pair)
                {
                    sb.Append(text[++i]);
                }
            }
        }
        if (text.Length > max)
        {
            sb.Append("… (").Append(text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" chars)");
        }
        return sb.ToString();
    }
}

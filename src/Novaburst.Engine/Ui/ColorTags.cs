using System.Text;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Ui;

/// <summary>
/// Inline colour tags: <c>&lt;#rrggbb&gt;</c> (also #rgb and #rrggbbaa) or <c>&lt;color=#rrggbb&gt;</c> open a
/// colour, <c>&lt;/color&gt;</c> closes the innermost one; tags nest. Anything else in angle brackets, and a
/// closing tag with nothing open, stays in the text as written. Characters between tags are kept verbatim,
/// spaces and signs included.
/// </summary>
public static class ColorTags
{
    private const string ColorPrefix = "color=";
    private const string CloseTag = "/color";

    [ThreadStatic]
    private static StringBuilder? t_plain;

    [ThreadStatic]
    private static List<ColorRgba>? t_open;

    /// <summary>
    /// Fills <paramref name="runs"/> with the coloured spans in order (adjacent spans of one colour merged, none
    /// empty) and returns the text without its tags: <paramref name="text"/> itself when it has none.
    /// </summary>
    public static string Parse(string text, List<UiTextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (text.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            if (text.Length > 0)
            {
                runs.Add(new UiTextRun(0, text.Length, default, false));
            }
            return text;
        }

        var plain = t_plain ??= new StringBuilder();
        var open = t_open ??= [];
        plain.Clear();
        open.Clear();
        int runStart = 0;
        bool anyTag = false;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            int close = c == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i)
            {
                var tag = text.AsSpan(i + 1, close - i - 1);
                if (TryOpenTag(tag, out var color))
                {
                    Flush(plain, open, runs, ref runStart);
                    open.Add(color);
                    anyTag = true;
                    i = close + 1;
                    continue;
                }
                if (open.Count > 0 && tag.Equals(CloseTag, StringComparison.OrdinalIgnoreCase))
                {
                    Flush(plain, open, runs, ref runStart);
                    open.RemoveAt(open.Count - 1);
                    anyTag = true;
                    i = close + 1;
                    continue;
                }
            }
            plain.Append(c);
            i++;
        }
        Flush(plain, open, runs, ref runStart);
        return anyTag ? plain.ToString() : text;
    }

    private static bool TryOpenTag(ReadOnlySpan<char> tag, out ColorRgba color)
    {
        if (tag.StartsWith(ColorPrefix, StringComparison.OrdinalIgnoreCase))
        {
            tag = tag[ColorPrefix.Length..];
            if (tag.Length >= 2 && (tag[0] == '"' || tag[0] == '\'') && tag[^1] == tag[0])
            {
                tag = tag[1..^1];
            }
        }
        if (tag.Length > 1 && tag[0] == '#')
        {
            return ColorRgba.TryParseHex(tag, out color);
        }
        color = default;
        return false;
    }

    private static void Flush(StringBuilder plain, List<ColorRgba> open, List<UiTextRun> runs, ref int runStart)
    {
        int length = plain.Length - runStart;
        if (length == 0)
        {
            return;
        }
        bool hasColor = open.Count > 0;
        var color = hasColor ? open[^1] : default;
        if (runs.Count > 0 && runs[^1] is var last && last.HasColor == hasColor && last.Color == color)
        {
            runs[^1] = last with { Length = last.Length + length };
        }
        else
        {
            runs.Add(new UiTextRun(runStart, length, color, hasColor));
        }
        runStart = plain.Length;
    }
}

/*
 * Checks how colour tags in UI text turn into plain text plus a list of coloured runs, and that a
 * label keeps the parsed result. The table test parses each input and passes the runs through
 * Describe, which writes them in a compact form to compare with the expected string. The last test
 * goes through a UiText on a canvas and measures that setting the same text again costs no
 * allocation.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;

namespace Novaburst.Engine.Tests.Ui;

public class ColorTagsTests
{
    /// <summary>
    /// In the expected strings each run is its text in brackets, followed by @ and its colour if it
    /// has one, with runs joined by a bar. The rows show that closing a nested tag returns to the
    /// outer colour, neighbouring runs of equal colour merge, empty runs vanish, and a closing tag
    /// with nothing open stays as text.
    /// </summary>
    [Theory]
    [InlineData("plain", "[plain]")]
    [InlineData("", "")]
    [InlineData("<#66ffcc>30</color>", "[30]@66FFCC")]
    [InlineData("<#00ccff> + 5 </color>", "[ + 5 ]@00CCFF")]
    [InlineData("Score: <color=#ff0000>12</color> pts", "[Score: ]|[12]@FF0000|[ pts]")]
    [InlineData("<color=\"#00ff00\">ok</color>", "[ok]@00FF00")]
    [InlineData("<#F00>x</COLOR>", "[x]@FF0000")]
    [InlineData("<#ff000080>half</color>", "[half]@FF000080")]
    [InlineData("<#f00>a<#0f0>b</color>c</color>d", "[a]@FF0000|[b]@00FF00|[c]@FF0000|[d]")]
    [InlineData("<#f00>a</color><#f00>b</color>", "[ab]@FF0000")]
    [InlineData("<#f00></color>", "")]
    [InlineData("<#ff0000>unclosed", "[unclosed]@FF0000")]
    [InlineData("line1\n<#fff>line2</color>", "[line1\n]|[line2]@FFFFFF")]
    [InlineData("<b>bold</b>", "[<b>bold</b>]")]
    [InlineData("<color=red>x</color>", "[<color=red>x</color>]")]
    [InlineData("<#zzzzzz>x</color>", "[<#zzzzzz>x</color>]")]
    [InlineData("<#12345>x", "[<#12345>x]")]
    [InlineData("a</color>b", "[a</color>b]")]
    [InlineData("<#f00>a</color></color>", "[a]@FF0000|[</color>]")]
    [InlineData("1 < 2 and 3 > 2", "[1 < 2 and 3 > 2]")]
    [InlineData("<<#f00>x</color>", "[<]|[x]@FF0000")]
    [InlineData("<#ff0000", "[<#ff0000]")]
    [InlineData("<>x", "[<>x]")]
    public void TagsBecomeColouredRunsAndAnythingElseStaysText(string text, string expected)
    {
        var runs = new List<UiTextRun>();
        string plain = ColorTags.Parse(text, runs);
        Assert.Equal(expected, Describe(plain, runs));
    }

    [Fact]
    public void TextWithoutTagsIsItsOwnPlainText()
    {
        var runs = new List<UiTextRun>();
        string text = "no tags here";
        // The very same string object has to come back, so text without tags costs no copy.
        Assert.Same(text, ColorTags.Parse(text, runs));
    }

    [Fact]
    public void AnUnchangedTextIsNotParsedAgain()
    {
        var engine = new GameEngine();
        var canvas = engine.Create("Canvas").AddComponent(new Canvas());
        var label = engine.Create("Label", canvas.SceneObject).AddComponent(new UiText { Text = "<#66ffcc>30</color> pts" });
        // Reading the plain text and the segments here does the parsing and layout once, before
        // the measurement begins.
        string plain = label.PlainText;
        _ = label.Segments;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            label.Text = "<#66ffcc>30</color> pts";
            _ = label.PlainText;
            _ = label.Runs.Count;
            _ = label.Segments.Count;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(plain, label.PlainText);
        // A text that does differ must replace the kept result.
        label.Text = "<#66ffcc>31</color> pts";
        Assert.Equal("31 pts", label.PlainText);
    }

    private static string Describe(string plain, List<UiTextRun> runs)
    {
        var parts = new List<string>();
        foreach (var run in runs)
        {
            string part = $"[{plain.AsSpan(run.Start, run.Length)}]";
            if (run.HasColor)
            {
                // An FF alpha is cut off, so opaque colours compare as six digits, while FF000080
                // keeps all eight.
                string hex = run.Color.ToHex()[1..];
                part += "@" + (hex.EndsWith("FF", StringComparison.Ordinal) ? hex[..6] : hex);
            }
            parts.Add(part);
        }
        return string.Join("|", parts);
    }
}

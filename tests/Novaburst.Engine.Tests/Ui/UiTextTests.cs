/*
 * Checks how a text component breaks its string into lines and coloured segments and where it
 * places them. The constructor puts one label on a fixture canvas; the tests change its properties
 * and read the layout back through Segments, CharsOf and the measured sizes. No frame is run in
 * between, so reading must already reflect the latest change.
 */
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Ui;
using Novaburst.Harness;

namespace Novaburst.Engine.Tests.Ui;

/// <summary>With the default measurer a 20-unit font is 11 units per character and 24 per line.</summary>
public class UiTextTests
{
    private readonly UiFixture _ui = new();
    private readonly UiText _text;

    public UiTextTests()
    {
        _text = _ui.Place("Label", null, 0, 0, 220, 100).SceneObject.AddComponent(new UiText { FontSize = 20 });
    }

    /// <summary>
    /// "Hello" is 55 units wide in a 220 x 100 box. Centred it starts at (220 - 55) / 2 = 82.5. Y
    /// is the line's bottom edge measured upwards: 100 - 24 = 76 at the top and 38 in the middle.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0f, 76f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Top, 82.5f, 76f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Middle, 165f, 38f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Bottom, 82.5f, 0f)]
    public void ALineIsPlacedByItsAlignment(HorizontalAlignment x, VerticalAlignment y, float segmentX, float segmentY)
    {
        _text.Text = "Hello";
        _text.AlignX = x;
        _text.AlignY = y;
        var segment = Assert.Single(_text.Segments);
        Assert.Equal((segmentX, segmentY, 55f), (segment.X, segment.Y, segment.Width));
    }

    /// <summary>
    /// A carriage return with its newline is one break, and an empty line still counts. "three
    /// four" fills the 110 units exactly and fits, while "one two three" needs 143 and breaks. The
    /// space at a wrap is dropped, but without wrapping all spaces stay.
    /// </summary>
    [Theory]
    [InlineData("ab\ncd", true, new[] { "ab", "cd" })]
    [InlineData("ab\r\n\ncd", true, new[] { "ab", "", "cd" })]
    [InlineData("one two three four", true, new[] { "one two", "three four" })] // 110 units: ten characters a line
    [InlineData("one two three four", false, new[] { "one two three four" })]
    [InlineData("abcdefghijklmno pq", true, new[] { "abcdefghijklmno", "pq" })] // a word too wide stands alone
    [InlineData("  lead  and  trail  ", false, new[] { "  lead  and  trail  " })]
    public void LinesBreakAtNewlinesAndWhenWrappingBetweenWords(string text, bool wrap, string[] lines)
    {
        _text.Rect.SizeDelta = new System.Numerics.Vector2(110, 100);
        _text.Text = text;
        _text.WordWrap = wrap;
        Assert.Equal(lines.Length, _text.LineCount);
        Assert.Equal(lines.Length * 24f, _text.TextHeight, 4);
        var shown = new string[lines.Length];
        // An empty line may add no text below, and a null left in its place would not equal the
        // expected empty string.
        Array.Fill(shown, "");
        foreach (var segment in _text.Segments)
        {
            shown[segment.Line] += _text.CharsOf(segment).ToString();
        }
        Assert.Equal(lines, shown);
    }

    [Fact]
    public void ColouredRunsBecomeSegmentsAlongTheLine()
    {
        // Tags take no width: "Score " is 6 * 11 = 66 units, so "12" starts at 66 and "!" at 66 +
        // 22 = 88.
        _text.Text = "Score <#ff0000>12</color>!";
        var s = _text.Segments;
        Assert.Equal(3, s.Count);
        Assert.Equal(("Score ", 0f, 66f, false), (_text.CharsOf(s[0]).ToString(), s[0].X, s[0].Width, s[0].HasColor));
        Assert.Equal(("12", 66f, 22f, ColorRgba.Red), (_text.CharsOf(s[1]).ToString(), s[1].X, s[1].Width, s[1].Color));
        Assert.Equal(("!", 88f), (_text.CharsOf(s[2]).ToString(), s[2].X));
        // The harness reads the text with its tags still in it.
        Assert.Equal("Score <#ff0000>12</color>!", HeadlessGame.TextOf(_text.SceneObject));
    }

    [Fact]
    public void ASignedNumberKeepsItsSpacesAndSign()
    {
        _text.Text = "<#00ccff> + 5 </color>";
        _text.AlignX = HorizontalAlignment.Center;
        var segment = Assert.Single(_text.Segments);
        Assert.Equal(" + 5 ", _text.CharsOf(segment).ToString());
        // The outer spaces count towards the width, 5 * 11 = 55, so they shift the centred start
        // as well.
        Assert.Equal((55f, 82.5f), (segment.Width, segment.X));
    }

    [Fact]
    public void ACanvasMeasurerOverridesTheEnginesAndRelaysOut()
    {
        _text.Text = "abcd";
        // Reading the width first makes sure that a layout exists, which the new measurers must
        // then replace although the text stays the same.
        Assert.Equal(44f, _text.TextWidth);
        _ui.Engine.Ui.TextMeasurer = new FixedWidthTextMeasurer { CharWidth = 1f };
        Assert.Equal(80f, _text.TextWidth);
        _ui.Canvas.TextMeasurer = new FixedWidthTextMeasurer { CharWidth = 0.5f, LineSpacing = 2f };
        // The canvas's measurer wins over the engine's: 4 * 0.5 * 20 = 40 wide and 2 * 20 = 40
        // high.
        Assert.Equal((40f, 40f), (_text.TextWidth, _text.TextHeight));
    }
}

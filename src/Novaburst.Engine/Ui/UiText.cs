using System.Numerics;

namespace Novaburst.Engine.Ui;

/// <summary>
/// A text in its rectangle: colour tags (see <see cref="ColorTags"/>), "\n" line breaks, optional word wrap at the
/// rectangle's width, and alignment of the block of lines. The tags are parsed and the lines laid out only when
/// something they depend on changes. Does not take taps unless <see cref="UiGraphic.RaycastTarget"/> is set.
/// </summary>
public sealed class UiText : UiGraphic, ITextSource
{
    private const float FitTolerance = 1e-3f;

    private readonly List<UiTextRun> _runs = [];
    private readonly List<UiTextSegment> _segments = [];
    private readonly List<Line> _lines = [];
    private string _text = "";
    private string? _plain;

    // What the current layout was made from.
    private string? _laidOutPlain;
    private Vector2 _laidOutSize;
    private float _laidOutFontSize;
    private float _laidOutLineSpacing;
    private HorizontalAlignment _laidOutAlignX;
    private VerticalAlignment _laidOutAlignY;
    private bool _laidOutWrap;
    private ITextMeasurer? _laidOutMeasurer;
    private float _textWidth;
    private float _textHeight;

    /// <summary>The text as set, tags included; this is what <see cref="ITextSource"/> reports.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (!string.Equals(value, _text, StringComparison.Ordinal))
            {
                _text = value;
                _plain = null;
            }
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>A multiple of the measurer's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public HorizontalAlignment AlignX { get; set; }

    public VerticalAlignment AlignY { get; set; }

    /// <summary>Breaks lines between words to fit the rectangle's width; a word wider than that stands alone.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>The text shown: tags removed.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return _plain!;
        }
    }

    /// <summary>The coloured spans of <see cref="PlainText"/>, in order.</summary>
    public IReadOnlyList<UiTextRun> Runs
    {
        get
        {
            EnsureParsed();
            return _runs;
        }
    }

    /// <summary>The laid-out pieces of lines, in reading order; see <see cref="UiTextSegment"/>.</summary>
    public IReadOnlyList<UiTextSegment> Segments
    {
        get
        {
            UpdateLayout();
            return _segments;
        }
    }

    public int LineCount
    {
        get
        {
            UpdateLayout();
            return _lines.Count;
        }
    }

    /// <summary>Width of the widest line, in canvas units.</summary>
    public float TextWidth
    {
        get
        {
            UpdateLayout();
            return _textWidth;
        }
    }

    /// <summary>Height of all lines together, in canvas units.</summary>
    public float TextHeight
    {
        get
        {
            UpdateLayout();
            return _textHeight;
        }
    }

    internal override UiDrawKind Kind => UiDrawKind.Text;

    public ReadOnlySpan<char> CharsOf(in UiTextSegment segment) => PlainText.AsSpan(segment.Start, segment.Length);

    public ReadOnlySpan<char> CharsOf(in UiTextRun run) => PlainText.AsSpan(run.Start, run.Length);

    /// <summary>Lays the text out for its rectangle and its canvas's measurer now, if anything changed.</summary>
    public void UpdateLayout()
    {
        if (Rect.TryResolve(out var frame, out var canvas))
        {
            EnsureLayout(frame.Layout.Size, canvas.Measurer);
        }
        else
        {
            EnsureLayout(Rect.SizeDelta, Engine.Ui.TextMeasurer);
        }
    }

    internal void EnsureLayout(Vector2 size, ITextMeasurer measurer)
    {
        string plain = PlainText;
        if (ReferenceEquals(plain, _laidOutPlain) && size == _laidOutSize && FontSize == _laidOutFontSize
            && LineSpacing == _laidOutLineSpacing && AlignX == _laidOutAlignX && AlignY == _laidOutAlignY
            && WordWrap == _laidOutWrap && ReferenceEquals(measurer, _laidOutMeasurer))
        {
            return;
        }
        _laidOutPlain = plain;
        _laidOutSize = size;
        _laidOutFontSize = FontSize;
        _laidOutLineSpacing = LineSpacing;
        _laidOutAlignX = AlignX;
        _laidOutAlignY = AlignY;
        _laidOutWrap = WordWrap;
        _laidOutMeasurer = measurer;
        Layout(plain, size, measurer);
    }

    private void EnsureParsed()
    {
        _plain ??= ColorTags.Parse(_text, _runs);
    }

    private void Layout(string plain, Vector2 size, ITextMeasurer measurer)
    {
        _lines.Clear();
        _segments.Clear();
        float wrapWidth = WordWrap ? size.X : float.PositiveInfinity;
        int start = 0;
        while (true)
        {
            int newline = plain.AsSpan(start).IndexOf('\n');
            int end = newline < 0 ? plain.Length : start + newline;
            BreakParagraph(plain, start, end, wrapWidth, measurer);
            if (newline < 0)
            {
                break;
            }
            start = end + 1;
        }

        float lineHeight = measurer.LineHeight(FontSize) * LineSpacing;
        _textHeight = _lines.Count * lineHeight;
        _textWidth = 0f;
        float top = AlignY switch
        {
            VerticalAlignment.Middle => (size.Y + _textHeight) / 2f,
            VerticalAlignment.Bottom => _textHeight,
            _ => size.Y,
        };
        float alignX = AlignX switch
        {
            HorizontalAlignment.Center => 0.5f,
            HorizontalAlignment.Right => 1f,
            _ => 0f,
        };
        int run = 0;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            _textWidth = MathF.Max(_textWidth, line.Width);
            float x = (size.X - line.Width) * alignX;
            float y = top - ((i + 1) * lineHeight);
            while (run < _runs.Count && _runs[run].End <= line.Start)
            {
                run++;
            }
            for (int r = run; r < _runs.Count && _runs[r].Start < line.End; r++)
            {
                var span = _runs[r];
                int from = Math.Max(line.Start, span.Start);
                int to = Math.Min(line.End, span.End);
                if (to <= from)
                {
                    continue;
                }
                float offset = Measure(plain, line.Start, from, measurer);
                float width = Measure(plain, from, to, measurer);
                _segments.Add(new UiTextSegment(from, to - from, x + offset, y, width, i, span.Color, span.HasColor));
            }
        }
    }

    private void BreakParagraph(string plain, int start, int end, float wrapWidth, ITextMeasurer measurer)
    {
        if (end > start && plain[end - 1] == '\r')
        {
            end--;
        }
        int lineStart = start;
        while (true)
        {
            float full = Measure(plain, lineStart, end, measurer);
            if (full <= wrapWidth + FitTolerance)
            {
                _lines.Add(new Line(lineStart, end, full));
                return;
            }
            // Break at the last word end that still fits; a first word too wide for the line stands alone.
            int breakAt = -1;
            for (int i = lineStart + 1; i < end; i++)
            {
                if (plain[i] != ' ' || plain[i - 1] == ' ')
                {
                    continue;
                }
                bool fits = Measure(plain, lineStart, i, measurer) <= wrapWidth + FitTolerance;
                if (fits || breakAt < 0)
                {
                    breakAt = i;
                }
                if (!fits)
                {
                    break;
                }
            }
            if (breakAt < 0)
            {
                _lines.Add(new Line(lineStart, end, full));
                return;
            }
            _lines.Add(new Line(lineStart, breakAt, Measure(plain, lineStart, breakAt, measurer)));
            lineStart = breakAt;
            while (lineStart < end && plain[lineStart] == ' ')
            {
                lineStart++;
            }
            if (lineStart >= end)
            {
                return;
            }
        }
    }

    private float Measure(string plain, int from, int to, ITextMeasurer measurer) =>
        to > from ? measurer.MeasureWidth(plain.AsSpan(from, to - from), FontSize) : 0f;

    private readonly record struct Line(int Start, int End, float Width);
}

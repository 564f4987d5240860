using Novaburst.Engine.Ui;

namespace Novaburst.Engine.Raylib.Text;

/// <summary>The widget model's text metrics from a real typeface; what is measured is exactly what is drawn.</summary>
public sealed class FontTextMeasurer(FontFace face) : ITextMeasurer
{
    /// <summary>Line pitch as a multiple of the font size; the glyph box is one font size tall, centred in the line.</summary>
    public const float LineHeightFactor = 1.2f;

    public FontFace Face { get; } = face;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => Face.Measure(text, fontSize);

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;
}

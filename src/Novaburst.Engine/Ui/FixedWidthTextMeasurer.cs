namespace Novaburst.Engine.Ui;

/// <summary>
/// Every character equally wide: the headless default, so text layout is the same on every machine.
/// </summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    /// <summary>Width of one character as a fraction of the font size.</summary>
    public float CharWidth { get; init; } = 0.55f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; init; } = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * CharWidth * fontSize;

    public float LineHeight(float fontSize) => LineSpacing * fontSize;
}

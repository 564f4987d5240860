namespace Novaburst.Engine.Ui;

/// <summary>
/// Glyph metrics, which only a backend with real fonts knows. Sizes and results are in the same units
/// (canvas units when texts lay out).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> (one line, no line breaks) at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance from one line's baseline to the next at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}

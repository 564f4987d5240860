using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Ui;

/// <summary>
/// A span of a text's plain characters (tags removed) in one colour: a tag's colour, or the text's own colour
/// when <see cref="HasColor"/> is false.
/// </summary>
public readonly record struct UiTextRun(int Start, int Length, ColorRgba Color, bool HasColor)
{
    public int End => Start + Length;
}

using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Ui;

/// <summary>
/// A piece of one laid-out line in one colour: <see cref="Length"/> plain characters from <see cref="Start"/>,
/// its line box's bottom-left corner at (<see cref="X"/>, <see cref="Y"/>) in layout units from the text
/// rectangle's bottom-left corner. <see cref="HasColor"/> false means the text's own colour.
/// </summary>
public readonly record struct UiTextSegment(int Start, int Length, float X, float Y, float Width, int Line, ColorRgba Color, bool HasColor);

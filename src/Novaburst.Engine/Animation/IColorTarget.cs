using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Animation;

/// <summary>A component whose colour animation curves can drive (widgets, renderers). Alpha curves change only <see cref="ColorRgba.A"/>.</summary>
public interface IColorTarget
{
    ColorRgba Color { get; set; }
}

using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Ui;

/// <summary>A component that occupies a rectangle of the screen (a widget); the harness taps its centre.</summary>
public interface IScreenRectSource
{
    bool TryGetScreenRect(out ScreenRect rect);
}

using Novaburst.Engine.Ui;

namespace Novaburst.Engine.Core;

public sealed partial class GameEngine
{
    private UiSystem? _ui;

    /// <summary>The widget model: canvases, taps routed to widgets, text measurement and the draw list.</summary>
    public UiSystem Ui => _ui ??= new UiSystem(this);
}

using Novaburst.Engine.Building;
using Novaburst.Engine.Resources;
using Novaburst.Engine.Ui;
using Novaburst.Module.Bridge;
using Novaburst.Module.UniverseScreens;

using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Universe;

/// <summary>The edge arrow of the indicator panel and the desktop's debug panel.</summary>
public static class IndicatorContent
{
    /// <summary>The arrow's square in canvas units; its picture leaves a margin for the turned copies.</summary>
    public const float ArrowSize = 150f;

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(IndicatorPanel.ArrowTemplatePath, Arrow);
        resources.RegisterTemplate(EditorDispatcher.DebuggerTemplatePath, () => Debugger(resources));
    }

    /// <summary>The panel that goes on the HUD canvas: the whole canvas, taking no taps, arrows about its centre.</summary>
    public static Node Panel() => Rect("IndicatorPanel").Stretch().With<IndicatorPanel>();

    private static Node Arrow() =>
        Image("ArrowIndicatorElement").Anchor(0.5f, 0.5f).Size(ArrowSize, ArrowSize).NoTaps()
            .With(root => new ArrowIndicatorElement { arrowImage = root.Require<UiImage>("") });

    /// <summary>A small button in the bottom-right corner, clear of the score, the timer and the planets' path.</summary>
    private static Node Debugger(ResourceRegistry resources) =>
        Rect("DebuggerElement").Anchor(1, 0).Pivot(1, 0).Offset(-28, 28).Size(250, 104).Children(
            Button("ResetButton", UniverseTheme.Load(resources, UniverseTheme.HomeButtonPath)).Stretch().Children(
                Text("Caption", "DEBUG", 22).Anchor(0.5f, 1).Offset(0, -12).Size(220, 28).Color(UniverseTheme.Soft),
                Text("Label", "RESET", 40).Anchor(0.5f, 0).Offset(0, 14).Size(220, 52)))
        .With(root => new DebuggerElement { resetButton = root.Require<UiButton>("ResetButton") });
}

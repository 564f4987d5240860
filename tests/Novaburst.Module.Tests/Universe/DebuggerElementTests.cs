/*
 * Checks the debug panel of a Universe game from both sides: a game loaded through the desktop
 * start has it under the canvas, and its reset button makes the Universe scene go, while a game
 * loaded with the host's handler has none. Disposal resets the module runtime, so state left by
 * one test does not reach the next.
 */
using Novaburst.Module.Bridge;
using Novaburst.Module.Universe;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Tests.Universe;

public sealed class DebuggerElementTests : IDisposable
{
    public void Dispose() => ModuleRuntime.Reset();

    [Fact]
    public void OnTheDesktopEachUniverseGameGetsADebugPanelWhoseButtonResetsTheModule()
    {
        var module = ModuleGame.Boot(withHost: false, desktopStart: d => d.engineEditorDispatcher!.LoadGame(UniverseRun.Game()));
        // Loading takes some frames, so the test polls for up to 600 instead of looking at once.
        Assert.True(module.Game.RunUntil(() => module.Engine.Find("Canvas/Debugger") is not null, 600));
        var panel = module.Game.Get("Canvas/Debugger");
        Assert.NotNull(panel.GetComponent<DebuggerElement>());
        Assert.Same(SceneObjects.Canvas, panel.Parent);
        module.RunSeconds(0.5);

        module.Game.Tap(panel.FindChild("ResetButton")!);
        Assert.True(module.Game.RunUntil(() => !module.SceneNames().Contains(SceneNames.Universe), 600));

        Assert.False(PlanetBase.TapEnabled);
        // The level's pictures are not served here; nothing else went wrong.
        Assert.All(module.Errors(), e => Assert.Contains("prod.example.invalid", e, StringComparison.Ordinal));
    }

    [Fact]
    public void WithTheHostsHandlerThereIsNoDebugPanel()
    {
        using var run = UniverseRun.Load(UniverseRun.Game());

        Assert.Null(run.Module.Engine.Find("Canvas/Debugger"));
        // Inactive objects are searched too, so a panel that is only hidden also fails.
        Assert.Empty(run.Module.Engine.FindComponents<DebuggerElement>(includeInactive: true));
    }
}

/*
 * Mounts a small two-button panel and checks that taps on it reach the host with the right names
 * and arguments. RegisterPanel builds the template with the help of Button, and PlayAgainPanel
 * connects the taps to the dispatcher when it starts. A mounted fixture is disposed at the end of
 * its test; where mounting fails, the test resets the runtime instead.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;
using Novaburst.Module.Bridge;
using Novaburst.Module.Tests.Fixtures;

namespace Novaburst.Module.Tests.Content;

public class ScreenFixtureTests
{
    private const string PanelPath = "Prefabs/Tests/PlayAgainPanel";

    [Fact]
    public void AMountedScreenSendsItsHostCallsThroughTheRecordingBridge()
    {
        using var screen = ScreenFixture.Mount(PanelPath, RegisterPanel);

        Assert.Equal(["Boot", "Screen"], screen.Engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Same(screen.Root, screen.Engine.Find("Screen/Screen Canvas/PlayAgainPanel"));
        Assert.Empty(screen.HostCalls);

        screen.Tap("PlayAgain");
        screen.RunSeconds(0.5);
        screen.Tap("Home");

        // The dispatcher's GoToHome reaches the host under the name OnGoToHome, and the calls keep
        // the order of the taps.
        Assert.Equal(["PlayAgain", "OnGoToHome"], screen.HostCalls);
        Assert.Equal(new object[] { 7 }, screen.Host.Calls[0].Args);
        Assert.Equal("Play again", screen.Text("PlayAgain/Label"));
        Assert.Empty(screen.Errors());
    }

    [Fact]
    public void MountingAnUnknownTemplateSaysWhich()
    {
        var error = Assert.Throws<InvalidOperationException>(() => ScreenFixture.Mount("Prefabs/Tests/Nothing"));
        Assert.Contains("'Prefabs/Tests/Nothing'", error.Message, StringComparison.Ordinal);
        // Mounting threw, so there is no fixture to dispose and the test resets the runtime
        // itself.
        ModuleRuntime.Reset();
    }

    private static void RegisterPanel(GameEngine engine) => engine.Resources.RegisterTemplate(PanelPath, "PlayAgainPanel", root =>
    {
        root.AddComponent(new UiRect()).StretchAll();
        // Puts Home one level deeper than PlayAgain, so tapping "Home" also shows that a nested
        // button is found by its bare name.
        var buttons = root.Engine.Create("Buttons", root);
        buttons.AddComponent(new UiRect()).StretchAll();
        // The initializer builds both buttons before the component is added, so neither is null
        // when OnStarted uses them.
        root.AddComponent(new PlayAgainPanel
        {
            levelId = 7,
            playAgain = Button(root, "PlayAgain", new Vector2(0, -200)),
            home = Button(buttons, "Home", new Vector2(0, 200)),
        });
    });

    private static UiButton Button(SceneObject parent, string name, Vector2 offset)
    {
        var obj = parent.Engine.Create(name, parent);
        obj.AddComponent(new UiRect { AnchoredPosition = offset, SizeDelta = new Vector2(400, 120) });
        obj.AddComponent(new UiImage());
        var label = parent.Engine.Create("Label", obj);
        label.AddComponent(new UiRect()).StretchAll();
        label.AddComponent(new UiText { Text = name == "PlayAgain" ? "Play again" : name });
        return obj.AddComponent(new UiButton());
    }

    private sealed class PlayAgainPanel : Behaviour
    {
        public UiButton playAgain = null!;
        public UiButton home = null!;
        public int levelId;

        protected override void OnStarted()
        {
            // The dispatcher and levelId are read at each tap, not when the panel starts.
            playAgain.Clicked.Add(() => CommunicationDispatcher.Instance.PlayAgain(levelId));
            home.Clicked.Add(() => CommunicationDispatcher.Instance.GoToHome());
        }
    }
}

/*
 * Starts the desktop player without a host through PlayerRun, feeds it a fixed list of input
 * lines, and checks the JSON replies, host calls and error lines it collected. The input lines run
 * in order, so a query placed last reports the state after the steps before it. One test calls
 * Program.Main instead, because it is about the command line's exit code and error text.
 */
using System.Text.Json;

namespace Novaburst.Desktop.Tests;

public class DesktopStartTests
{
    [Theory]
    [InlineData("around", "VexoAroundScene")]
    [InlineData("universe", "NonGyroGame")]
    [InlineData("map", "Map")]
    public void TheCannedStartLoadsItsScene(string start, string scene)
    {
        // The theory data is lower case, so "universe" only parses to StartKind.Universe because
        // case is ignored.
        var kind = Enum.Parse<StartKind>(start, ignoreCase: true);
        var run = PlayerRun.Start(PlayerRun.Scripted(host: false) with { Start = kind }, PlayerRun.Step(180), """{"do":"query"}""");

        // The query is the last input line, so its reply is the last JSON line. Only the first
        // scene in its list is compared.
        var query = run.Json.Last();
        Assert.Equal(scene, query.GetProperty("scenes")[0].GetString());
        Assert.Empty(run.Calls);
    }

    [Fact]
    public void EveryOutboundEventOfTheDesktopRunIsLoggedByTheDecoratorAndTheDesktopDispatcher()
    {
        var run = PlayerRun.Start(PlayerRun.Scripted(host: false) with { Start = StartKind.Universe }, PlayerRun.Step(180));

        // IndexOf gives -1 when the line is missing, and -1 + 1 would then compare the first log
        // line. The check for >= 0 has to come before the lookup of the neighbour.
        int decorator = Array.IndexOf(run.Errors, "CommunicationDispatcherDecorator: SwitchToCameraFinished");
        Assert.True(decorator >= 0);
        Assert.Equal("EditorDispatcher: SwitchToCameraFinished", run.Errors[decorator + 1]);
    }

    [Fact]
    public void AFileDocumentReplacesTheCannedStart()
    {
        var run = PlayerRun.Start(
            PlayerRun.Scripted(host: false) with { LoadGameText = """{"gameId":3,"resources":[]}""" },
            PlayerRun.Step(120),
            """{"do":"query"}""");

        // Boot as the sole scene after 120 frames shows that no canned scene was loaded; the log
        // line below shows that the text arrived unchanged.
        Assert.Equal(["Boot"], run.Json.Last().GetProperty("scenes").EnumerateArray().Select(s => s.GetString()));
        Assert.Contains("""What do we have here = {"gameId":3,"resources":[]}""", run.Errors);
    }

    [Fact]
    public void AnUnreadableDocumentFileIsAOneLineErrorWithExitCode2()
    {
        var error = new StringWriter();
        // Console.Error is shared by the whole process, so it is put back in the finally block
        // even when the assertion fails.
        var saved = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(["--headless", "--load-game", "/nonexistent/game.json"]));
        }
        finally
        {
            Console.SetError(saved);
        }
        // Dropping empty entries keeps the final newline from counting as a second line.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("novaburst: --load-game: cannot read '/nonexistent/game.json'", line, StringComparison.Ordinal);
    }

    [Fact]
    public void TheQueryListsEveryObjectWithItsPathComponentsAndProjection()
    {
        var run = PlayerRun.Start(PlayerRun.Scripted(host: false), """{"do":"query"}""");
        var objects = run.Json.Single().GetProperty("objects").EnumerateArray().ToList();
        // Single also fails when two objects share the path, so the path must be unique.
        var camera = objects.Single(o => o.GetProperty("path").GetString() == "Boot/Root Camera");
        Assert.Equal("MainCamera", camera.GetProperty("tag").GetString());
        Assert.Contains("cameraRootSwitch", camera.GetProperty("components").EnumerateArray().Select(c => c.GetString()));
        var bridge = objects.Single(o => o.GetProperty("path").GetString() == "Boot/CommunicationDispatcher");
        Assert.Equal(JsonValueKind.Array, bridge.GetProperty("screen").ValueKind);
        Assert.Equal(JsonValueKind.Null, bridge.GetProperty("rect").ValueKind);
    }
}

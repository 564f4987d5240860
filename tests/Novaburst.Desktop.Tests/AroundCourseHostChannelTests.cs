/*
 * Plays whole games through a PlayerSession by sending messages, taps and steps, then judges them
 * by the calls the player made and by the scene objects a query returns. Game builds the load
 * payload, Playing brings the session to the point where a test takes over, and Seen turns a scene
 * path into a tap point. TapLogs and DriveOverTheJack are shared parts of the course, and the
 * order they run in decides between winning and losing. Waits are fixed step counts, so a change
 * in the game's timing can fail a test.
 */
using System.Globalization;
using System.Text.Json;

namespace Novaburst.Desktop.Tests;

/// <summary>World 2's course and the tutorial played over the host channel, tapping props found by query.</summary>
public class AroundCourseHostChannelTests
{
    /// <summary>
    /// With three dollar signs only triple braces interpolate, so the JSON's own single and double
    /// braces stay literal. Removing the line endings puts the message on one line. The two
    /// resource texts are the ones the tests look for on screen.
    /// </summary>
    private static string Game(bool tutorial) => $$$"""
        {"gameId":2,"gameOptions":{"sound":true,"music":true},"gameDto":{"sessionId":"s-4x4","duration":120,"campaignsEnabled":false,"pointsMultiplier":1,
        "vexoAroundWorld":{"code":"4X4","partnerId":31,"partnerCode":"OCF","showTutorial":{{{(tutorial ? "true" : "false")}}},"noLogoPrompt":20,"lostFocusPrompt":2,"verticalScanPrompt":15}},
        "resources":[{"key":"woods_message","value":"Not yet!"},{"key":"tutorial_zoom_step","value":"Pinch to zoom"}]}
        """.ReplaceLineEndings("");

    /// <summary>Where the main camera sees the active object whose path ends with <paramref name="suffix"/>.</summary>
    private static (double X, double Y) Seen(JsonElement query, string suffix)
    {
        // First throws when no active object has such a path, so a missing prop fails the test
        // here. The point is the one recorded in the query, not the object's position now.
        var obj = PlayerSession.Objects(query).First(o => o.GetProperty("path").GetString()!.EndsWith(suffix, StringComparison.Ordinal)
            && o.GetProperty("active").GetBoolean());
        var screen = obj.GetProperty("screen");
        return (screen[0].GetDouble(), screen[1].GetDouble());
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal separator; a comma would break the JSON.
    /// </summary>
    private static string At(string verb, (double X, double Y) p) =>
        string.Create(CultureInfo.InvariantCulture, $$"""{"do":"{{verb}}","x":{{p.X}},"y":{{p.Y}}}""");

    /// <summary>The game loaded, the logo found and the riddle preview over.</summary>
    private static JsonElement Playing(PlayerSession player, bool tutorial = false)
    {
        player.Message("LoadGame", Game(tutorial));
        player.Step(90);
        player.Send("""{"do":"ar","status":"tracked"}""");
        // The tutorial run returns after 2 steps so that its test sees the tutorial from the
        // beginning; a plain game goes on for 540 steps to get past the preview.
        if (tutorial)
        {
            player.Step(2);
            return player.Query();
        }
        player.Step(60 * 9);
        return player.Query();
    }

    private static void TapLogs(PlayerSession player, JsonElement query, int taps)
    {
        for (int i = 0; i < taps; i++)
        {
            // The query is not renewed between taps, so each one lands on the same point; the 4
            // steps after it keep the taps apart.
            player.Tap(Seen(query, "/World2/Logs"));
            player.Step(4);
        }
    }

    private static void DriveOverTheJack(PlayerSession player, JsonElement query)
    {
        player.Tap(Seen(query, "/World2/Islet"));
        player.Step(120);
        player.Tap(Seen(query, "/World2/Garage/Door"));
        player.Step(60 * 4);
        var handle = Seen(query, "/World2/JackBridge/Handle");
        player.Send(At("press", handle));
        // The handle stays pressed for 255 steps before it is released at the same point.
        player.Step(60 * 4 + 15);
        player.Send(At("release", handle));
        player.Step(60 * 4);
    }

    private static JsonElement Finished(PlayerSession player)
    {
        // Single also checks that the end of the game was reported exactly once.
        var call = Assert.Single(player.Calls, c => c.GetProperty("call").GetString() == "OnVexoAroundGameFinished");
        // The first argument is a string that itself holds JSON, so it needs a second parse.
        using var json = JsonDocument.Parse(call.GetProperty("args")[0].GetString()!);
        // The document is disposed on return; the clone keeps the element readable after that.
        return json.RootElement.GetProperty("vexoAroundComplete").Clone();
    }

    [Fact]
    public void AWorldTwoGameIsWonByDrivingTheCarToTheTop()
    {
        using var player = new PlayerSession(PlayerRun.Scripted());
        var query = Playing(player);
        // The winning order: the jack first, then the four log taps, the freshener and the gas
        // pump, each with its own wait before the next.
        DriveOverTheJack(player, query);
        TapLogs(player, query, 4);
        player.Step(60 * 5);
        player.Tap(Seen(query, "/World2/Freshener/Tree"));
        player.Step(60 * 5);
        player.Tap(Seen(query, "/World2/GasPump"));
        player.Step(60 * 11);

        var outcome = Finished(player);
        Assert.True(outcome.GetProperty("missionCompleted").GetBoolean());
        Assert.Equal("4X4", outcome.GetProperty("vexoAroundWorldCode").GetString());
        Assert.DoesNotContain("error: ", player.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void AWorldTwoGameIsLostByDroppingTheLogsEarly()
    {
        using var player = new PlayerSession(PlayerRun.Scripted());
        var query = Playing(player);
        TapLogs(player, query, 1);
        // A single early tap on the logs already brings up the payload's woods_message text.
        Assert.Contains(PlayerSession.Objects(player.Query()), o => o.GetProperty("text").GetString() == "Not yet!" && o.GetProperty("active").GetBoolean());
        player.Step(70);
        // Four more taps come before the jack is used, which is the reverse of the winning order;
        // the same drive then ends with the mission not completed.
        TapLogs(player, query, 4);
        player.Step(120);
        DriveOverTheJack(player, query);

        Assert.False(Finished(player).GetProperty("missionCompleted").GetBoolean());
    }

    [Fact]
    public void AGameWithTheTutorialFirstTeachesTheGesturesThenStarts()
    {
        using var player = new PlayerSession(PlayerRun.Scripted());
        var query = Playing(player, tutorial: true);
        Assert.Contains(PlayerSession.Objects(query), o => o.GetProperty("path").GetString()!.EndsWith("/TutorialWorld", StringComparison.Ordinal));
        player.Step(40);
        player.Tap(PlayerSession.Centre(player.Query(), "/Tutorial/SlideInBox/Start"));
        player.Step(70);
        Assert.Contains(PlayerSession.Objects(player.Query()), o => o.GetProperty("text").GetString() == "Pinch to zoom" && o.GetProperty("active").GetBoolean());
        player.Send("""{"do":"zoom","delta":0.3}""");
        player.Step(70);
        player.Send("""{"do":"drag","x":100,"y":700,"dx":600,"dy":0}""");
        player.Step(70);
        var tapStep = player.Query();
        // The payload has no text for this key, so the label is expected to show the key itself.
        Assert.Equal("tutorial_tap_step", PlayerSession.Objects(tapStep).First(o => o.GetProperty("path").GetString()!.EndsWith("/GestureCard/Instruction", StringComparison.Ordinal)).GetProperty("text").GetString());
        player.Tap(Seen(tapStep, "/TutorialWorld/TapObject"));
        // Straight after the last gesture the countdown must not exist yet; it is looked for again
        // 490 steps later, together with World2 in place of the tutorial world.
        Assert.DoesNotContain(PlayerSession.Objects(player.Query()), o => o.GetProperty("path").GetString()!.EndsWith("/CountdownElement", StringComparison.Ordinal));
        player.Step(60 * 8 + 10);

        var after = player.Query();
        Assert.Contains(PlayerSession.Objects(after), o => o.GetProperty("path").GetString()!.EndsWith("/WorldParent/World2", StringComparison.Ordinal));
        Assert.Contains(PlayerSession.Objects(after), o => o.GetProperty("path").GetString()!.EndsWith("/CountdownElement", StringComparison.Ordinal));
        Assert.DoesNotContain(PlayerSession.Objects(after), o => o.GetProperty("path").GetString()!.EndsWith("/TutorialWorld", StringComparison.Ordinal));
        // Compares the whole list in order, so an extra, missing or swapped call fails the test.
        Assert.Equal(["SwitchToCameraFinished", "OnVexoAroundGameStarted"], player.Calls.Select(c => c.GetProperty("call").GetString()));
    }
}

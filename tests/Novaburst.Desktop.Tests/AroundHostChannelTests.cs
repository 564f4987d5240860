/*
 * Drives the desktop player with a fixed script of JSON commands and host messages, then checks
 * what it wrote back. One run plays a game to its time limit and leaves for home, and the other
 * sends a tracking status the player does not know. PlayerRun.Start returns after the whole script
 * has run, so the checks read the collected calls, replies and errors by their position in that
 * output.
 */
using System.Text.Json;

namespace Novaburst.Desktop.Tests;

public class AroundHostChannelTests
{
    /// <summary>
    /// A duration of 5 lets the time run out within the scripted steps. The literal spans lines, so
    /// the test strips the breaks before sending it as one message.
    /// </summary>
    private const string Game = """
        {"gameId":2,"gameOptions":{"sound":true,"music":true},"gameDto":{"sessionId":"s-77","duration":5,"campaignsEnabled":false,"pointsMultiplier":1,
        "vexoAroundWorld":{"code":"SDV","partnerId":12,"partnerCode":"OCF","noLogoPrompt":20,"lostFocusPrompt":2,"verticalScanPrompt":15}},
        "resources":[{"key":"gameplay_vexoaround_crystals_fail_title","value":"Out of time"}]}
        """;

    private const string Result = """{"data":{"completed":false,"crystalsEarned":4,"vexoAroundGift":null},"success":true}""";

    [Fact]
    public void AnAroundGameFoundByTheArCommandRunsOutAndLeavesForHomeAfterTheHostsAnswer()
    {
        // Order matters: the game must be running before tracking is reported, and the host's
        // result may only arrive after the time has run out. The first query sees the result
        // screen; the second comes after the tap that leaves it.
        var run = PlayerRun.Start(
            PlayerRun.Scripted(),
            PlayerRun.Message("LoadGame", Game.ReplaceLineEndings("")),
            PlayerRun.Step(90),
            """{"do":"ar","status":"tracked"}""",
            PlayerRun.Step(60 * 17),
            PlayerRun.Message("VexoAroundGameCompleted", Result),
            PlayerRun.Step(2),
            """{"do":"query"}""",
            """{"do":"tap","x":540,"y":420}""",
            PlayerRun.Step(120),
            """{"do":"query"}""");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(["SwitchToCameraFinished", "OnVexoAroundGameStarted", "OnVexoAroundGameFinished", "OnGoToHome"], run.Calls);
        var calls = run.Json.Where(j => j.TryGetProperty("call", out _)).ToList();
        Assert.Equal("s-77", calls[1].GetProperty("args")[0].GetString());
        // The call's argument is a string that itself holds JSON, so it is parsed a second time.
        using (var finished = JsonDocument.Parse(calls[2].GetProperty("args")[0].GetString()!))
        {
            Assert.Equal(5, finished.RootElement.GetProperty("duration").GetInt32());
            Assert.False(finished.RootElement.GetProperty("vexoAroundComplete").GetProperty("missionCompleted").GetBoolean());
            Assert.Equal(12, finished.RootElement.GetProperty("vexoAroundComplete").GetProperty("partnerId").GetInt32());
        }
        Assert.Contains("""{"reply":"ar","status":"tracked","pitch":36}""", run.Output);

        var queries = run.Json.Where(j => j.TryGetProperty("reply", out var r) && r.GetString() == "query").ToList();
        var result = queries[0].GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "VexoAroundScene/Canvas/ResultScreen/Card/Title");
        Assert.Equal("Out of time", result.GetProperty("text").GetString());
        Assert.True(result.GetProperty("active").GetBoolean());
        // With only Boot left, the game's scene has been unloaded.
        Assert.Equal(["Boot"], queries[1].GetProperty("scenes").EnumerateArray().Select(s => s.GetString()));
        Assert.DoesNotContain(run.Errors, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnknownTrackingStatusGetsTheErrorReply()
    {
        // The second command shows that the player goes on answering after the error.
        var run = PlayerRun.Start(PlayerRun.Scripted(), """{"do":"ar","status":"found"}""", """{"do":"ar","release":true}""");

        Assert.Equal("error", run.Json.First().GetProperty("reply").GetString());
        Assert.Equal("""{"reply":"ar","status":"no_pose","pitch":0}""", run.Output[1]);
    }
}

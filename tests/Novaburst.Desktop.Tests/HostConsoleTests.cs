using System.Text.Json;
using Novaburst.Desktop.Inspect;
using Novaburst.Desktop.Recording;

namespace Novaburst.Desktop.Tests;

/// <summary>
/// The F1 console's answer buttons send what a host sends: a run answered by a console button and a run answered
/// by the same message on the host channel at the same frame log and call exactly the same.
/// </summary>
public class HostConsoleTests
{
    public static TheoryData<string, string> Answers => new()
    {
        { "universe started", "StartCompleted" },
        { "universe finished", "EnableGameOverButtons" },
        { "universe started", "ResetGame" },
        { "around finished", "Around result: gift" },
        { "around finished", "Around result: crystals" },
        { "gift claimed", "Gift claim: success" },
        { "gift claimed", "Gift claim: failure" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AConsoleButtonDeliversWhatTheHostChannelWould(string state, string label)
    {
        var answer = HostAnswers.All.Single(a => a.Label == label);
        int index = HostAnswers.All.ToList().IndexOf(answer);

        using var folder = new TempFolder();
        using var console = new PlayerSession(PlayerRun.Scripted() with { Seed = 3, RecordPath = folder.File("console.rec") });
        Reach(console, state);
        console.Send("""{"do":"key","key":"F1"}""");
        console.Step(1);
        var at = PlayerSession.Centre(console.Query(), "HostConsole/Panel/Answer" + index);
        console.Tap(at);
        console.Step(120);
        _ = console.Query();
        Assert.Equal(0, console.Close());

        using var host = new PlayerSession(PlayerRun.Scripted() with { Seed = 3, RecordPath = folder.File("host.rec") });
        var traffic = Reach(host, state);
        host.Step(1);
        host.Step(1);
        host.Query();
        host.Step(2);
        host.Message(answer.Message, answer.Argument(traffic));
        host.Step(119);
        _ = host.Query();
        Assert.Equal(0, host.Close());

        // The same message with the same argument between the same frames, and from there the same run.
        var sent = Messages(folder.File("console.rec"));
        Assert.Equal(Messages(folder.File("host.rec")), sent);
        Assert.Equal(answer.Message, sent[^1].Message);
        Assert.Equal(Lines(host.Calls), Lines(console.Calls));
        Assert.Equal(host.Log, console.Log);

        // F1 and the tap on the panel are the console's, not the game's: the recording replays without it.
        var (code, log) = RecordReplayTests.Replay(folder.File("console.rec"));
        Assert.True(code == 0, log);
    }

    [Fact]
    public void OnlyTheAnswersTheModuleWaitsForAreOfferedAndResetAlways()
    {
        using var player = new PlayerSession(PlayerRun.Scripted() with { Seed = 3 });
        player.Send("""{"do":"key","key":"F1"}""");
        player.Step(1);
        Assert.Equal(["ResetGame"], Offered(player.Query()));

        // The panel covers the map's right side, where the gift is: it is closed for the tap, and what came meanwhile
        // is there when it opens again.
        player.Send("""{"do":"key","key":"F1"}""");
        Reach(player, "gift claimed");
        player.Send("""{"do":"key","key":"F1"}""");
        player.Step(1);
        Assert.Equal(["Gift claim: success", "Gift claim: failure", "ResetGame"], Offered(player.Query()));
        player.Message("MapGiftClaimResult", HostAnswers.GiftClaimFailure(102));
        Assert.Equal(["ResetGame"], Offered(player.Query()));

        // Hidden again, nothing of it is left in the scenes.
        player.Send("""{"do":"key","key":"F1"}""");
        player.Step(2);
        Assert.DoesNotContain(PlayerSession.Objects(player.Query()), o => o.GetProperty("path").GetString()!.Contains("HostConsole", StringComparison.Ordinal));
        Assert.Equal(0, player.Close());
    }

    private static List<string> Offered(JsonElement query) =>
        [.. PlayerSession.Objects(query)
            .Where(o => o.GetProperty("path").GetString()!.Contains("HostConsole/Panel/Answer", StringComparison.Ordinal) && o.GetProperty("name").GetString() == "Label" && o.GetProperty("active").GetBoolean())
            .Select(o => o.GetProperty("text").GetString()!)];

    private static List<(long Frame, string Message, string? Argument)> Messages(string recording) =>
        [.. RecordingFile.Load(recording).Entries.Where(e => e.Kind == "message")
            .Select(e => (e.Frame, e.Data.GetProperty("message").GetString()!, e.Data.GetProperty("argument").GetString()))];

    private static List<string> Lines(List<JsonElement> calls) => [.. calls.Select(c => c.GetRawText())];

    /// <summary>Plays up to the state and returns what a console would know of the traffic by then.</summary>
    private static HostTraffic Reach(PlayerSession player, string state)
    {
        var traffic = new HostTraffic();
        switch (state)
        {
            case "universe started":
            case "universe finished":
                player.Message("LoadGame", RecordReplayTests.UniverseGame.ReplaceLineEndings(" "));
                player.Step(120);
                player.Tap((540, 960));
                player.Step(3);
                player.Tap((540, 960));
                player.Step(state == "universe started" ? 60 : 900);
                break;
            case "around finished":
                player.Message("LoadGame", RecordReplayTests.AroundGame.ReplaceLineEndings(""));
                player.Step(90);
                player.Send("""{"do":"ar","status":"tracked"}""");
                player.Step(60 * 17);
                break;
            default:
                player.Message("LoadMap", MapHostChannelTests.MapDocument());
                var query = player.StepUntil(q => PlayerSession.Objects(q).Any(o => o.GetProperty("path").GetString()!.EndsWith("/Gift2/GiftCanvas/Button", StringComparison.Ordinal)));
                player.Step(90);
                player.Tap(PlayerSession.Centre(query, "/Gift2/GiftCanvas/Button"));
                player.Step(10);
                traffic.Log("CommunicationDispatcherDecorator: ClaimMapGift. LevelId= 102");
                break;
        }
        return traffic;
    }
}

/// <summary>A temporary folder removed with its files.</summary>
internal sealed class TempFolder : IDisposable
{
    private readonly string _path = Directory.CreateTempSubdirectory("novaburst-test-").FullName;

    public string File(string name) => Path.Combine(_path, name);

    public void Dispose() => Directory.Delete(_path, recursive: true);
}

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Novaburst.Desktop.Recording;

namespace Novaburst.Desktop.Tests;

/// <summary>Sessions recorded with --record replay frame by frame with no difference; an edited one tells where it parts.</summary>
public sealed class RecordReplayTests : IDisposable
{
    internal const string UniverseGame = """
        {"gameId":1,"userDetailsData":{"id":1,"crystals":50,"remainingLives":1},"gameOptions":{"sound":true,"music":true},
         "gameDto":{"sessionId":"s-42","duration":6,"levelCode":"wing","LevelId":7,
           "universe":{"planets":[
             {"id":31,"name":"Aqualon","style":1,"value":30,"taps":10},
             {"id":32,"name":"Emberon","style":4,"value":30,"taps":10},
             {"id":33,"name":"Pallidus","style":3,"value":30,"taps":10}],"boosts":[],"barriers":[]}},
         "resources":[]}
        """;

    internal const string AroundGame = """
        {"gameId":2,"gameOptions":{"sound":true,"music":true},"gameDto":{"sessionId":"s-77","duration":5,"campaignsEnabled":false,"pointsMultiplier":1,
        "vexoAroundWorld":{"code":"SDV","partnerId":12,"partnerCode":"OCF","noLogoPrompt":20,"lostFocusPrompt":2,"verticalScanPrompt":15}},"resources":[]}
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("novaburst-recordings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string> Sessions => ["universe", "map", "around"];

    [Theory]
    [MemberData(nameof(Sessions))]
    public void ARecordedSessionReplaysWithNoDifference(string session)
    {
        string path = Path.Combine(_folder, session + ".rec");
        var calls = session switch
        {
            "universe" => PlayUniverse(path),
            "map" => PlayDesktopMap(path),
            _ => PlayAround(path),
        };

        var recording = RecordingFile.Load(path);
        Assert.Equal(calls, recording.Entries.Count(e => e.Kind == "call"));
        var (code, log) = Replay(path);

        Assert.True(code == 0, log);
        Assert.Contains("the replay matches the recording", log, StringComparison.Ordinal);
    }

    [Fact]
    public void TheMapsDownloadsComeFromTheRecordingSoTheReplayNeedsNoServer()
    {
        string path = Path.Combine(_folder, "map.rec");
        PlayDesktopMap(path);
        var recording = RecordingFile.Load(path);

        // The sample server of the recorded run has gone with its player; the replay asks nothing of the network.
        Assert.Contains(recording.Entries, e => e.Kind == "download" && e.Data.GetProperty("sha256").GetString() is not null);
        Assert.All(recording.Entries.Where(e => e.Kind == "download"), e => Assert.True(recording.Blobs.ContainsKey(e.Data.GetProperty("sha256").GetString()!)));
        var (code, log) = Replay(path);
        Assert.True(code == 0, log);
    }

    [Fact]
    public void MovingOneTapOfARecordingReportsTheFirstHostCallThatDiffers()
    {
        string path = Path.Combine(_folder, "universe.rec");
        PlayUniverse(path);
        var lines = File.ReadAllLines(path);
        var presses = lines.Skip(1).Select(l => JsonNode.Parse(l)).Where(IsPress).Select(n => n!["f"]!.GetValue<long>()).ToList();

        // The second tap of the double tap that starts the game comes a second later: no double tap, no game.
        long second = presses[1];
        var edited = lines.Skip(1).Select(l => JsonNode.Parse(l)!).ToList();
        foreach (var node in edited.Where(n => n["kind"]!.GetValue<string>() == "input" && n["f"]!.GetValue<long>() is var f && (f == second || f == second + 1)))
        {
            node["f"] = node["f"]!.GetValue<long>() + 60;
        }
        File.WriteAllLines(path, [lines[0], .. edited.OrderBy(n => n["f"]!.GetValue<long>()).Select(n => n.ToJsonString())]);

        var (code, log) = Replay(path);

        Assert.Equal(1, code);
        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"first differing host call, at frame {second}: the recording has {{\"call\":\"OnStartCicked\",\"args\":[\"s-42\"]}}"), log, StringComparison.Ordinal);
    }

    public static TheoryData<string[], string> BadRecordings => new()
    {
        { ["{\"do\":\"step\"}"], "is not a recording" },
        { [Header().Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal)], "version 2" },
        { [Header(), """{"f":5,"kind":"log","line":"a"}""", """{"f":3,"kind":"log","line":"b"}"""], "frame 3 comes after frame 5" },
        { [Header(), """{"kind":"log","line":"a"}"""], "needs a frame" },
        { [Header(), """{"f":1,"kind":"blob","sha256":"00","base64":"%%"}"""], "blob line is not readable" },
        { [Header(), """{"f":1,"kind":"call","call":"OnGoToShop"}"""], "line 2 of the recording is not readable" },
        { [Header(), """{"f":1,"kind":"frame","dt":"soon"}"""], "line 2 of the recording gives no frame length" },
    };

    [Theory]
    [MemberData(nameof(BadRecordings))]
    public void ARecordingThatCannotBeReplayedIsRefusedWithItsReason(string[] lines, string reason)
    {
        var ex = Assert.Throws<RecordingException>(() => new SessionReplay(RecordingFile.Parse(lines, "x.rec")));
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ARecordingKeepsNoPasswordOfTheBaseUrlAndNoLocalPaths()
    {
        string path = Path.Combine(_folder, "quiet.rec");
        var options = PlayerRun.Scripted() with
        {
            RecordPath = path,
            Settings = new PlayerSettings { BaseUrl = "https://user:secret@content.example.invalid/files/novaburst/", BaseUrlConfigured = true, CacheDir = Path.Combine(_folder, "cache") },
        };
        PlayerRun.Start(options, PlayerRun.Step(2));

        string header = File.ReadLines(path).First();
        Assert.DoesNotContain("secret", header, StringComparison.Ordinal);
        Assert.DoesNotContain(_folder, header, StringComparison.Ordinal);
        Assert.Contains("\"localSettings\":[\"NOVABURST_CACHE_DIR\"]", header, StringComparison.Ordinal);
        Assert.Equal("https://content.example.invalid/files/novaburst/", RecordingFile.Load(path).Header.BaseUrl);
    }

    internal static (int Code, string Log) Replay(string path)
    {
        var error = new StringWriter();
        var options = new PlayerOptions { Headless = true, Settings = new PlayerSettings(), Replay = RecordingFile.Load(path) };
        int code = new Player(options, Stream.Null, new StringWriter(), error).Run();
        return (code, error.ToString());
    }

    private static bool IsPress(JsonNode? node) =>
        node!["kind"]!.GetValue<string>() == "input" && node["events"]!.AsArray().Any(e => e![0]!.GetValue<string>() == "press");

    /// <summary>The header line the recorder writes for a plain headless run.</summary>
    private static string Header()
    {
        string file = Path.GetTempFileName();
        try
        {
            SessionRecorder.Create(file, new RecordingHeader
            {
                Seed = 1,
                ManualClock = true,
                ScreenWidth = 1080,
                ScreenHeight = 1920,
                BaseUrl = "https://content.example.invalid/",
                Device = Engine.Device.DeviceInfo.Desktop(),
            }).Dispose();
            return File.ReadLines(file).First();
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>A Universe game over the host channel: the double tap, a tap on a planet where the query sees it, the end.</summary>
    private static int PlayUniverse(string path)
    {
        using var player = new PlayerSession(PlayerRun.Scripted() with { Seed = 11, RecordPath = path });
        player.Message("LoadGame", UniverseGame.ReplaceLineEndings(" "));
        player.Step(120);
        player.Tap((540, 960));
        player.Step(3);
        player.Tap((540, 960));
        player.Step(300);
        var query = player.Query();
        var planet = PlayerSession.Objects(query).First(o => o.GetProperty("path").GetString()!.StartsWith("NonGyroGame/UniverseNonGyro/Planets/", StringComparison.Ordinal)
            && o.GetProperty("screen") is { ValueKind: JsonValueKind.Array } s && s[2].GetDouble() > 0 && s[0].GetDouble() is > 40 and < 1040 && s[1].GetDouble() is > 80 and < 1600);
        var screen = planet.GetProperty("screen");
        player.Tap((screen[0].GetDouble(), screen[1].GetDouble()));
        player.Step(600);
        player.Message("EnableGameOverButtons", "");
        player.Step(60);
        Assert.Equal(0, player.Close());
        Assert.Contains(player.Calls, c => c.GetProperty("call").GetString() == "OnGameFinished");
        return player.Calls.Count;
    }

    /// <summary>The desktop map with its sample server: real downloads, a drag, a gift claimed, a level tapped.</summary>
    private int PlayDesktopMap(string path)
    {
        var options = PlayerRun.Scripted(host: false) with
        {
            Start = StartKind.Map,
            DefaultContentServer = true,
            RecordPath = path,
            Settings = new PlayerSettings { CacheDir = Path.Combine(_folder, "cache") },
        };
        using var player = new PlayerSession(options);
        // The archives come over a real connection while frames run as fast as they can: the map is up once they are in.
        JsonElement query = default;
        for (int i = 0; i < 2000 && !MapIsUp(query = player.Query()); i++)
        {
            player.Step(30);
        }
        Assert.True(MapIsUp(query), player.Log);
        player.Step(30);
        var view = PlayerSession.Centre(query, "CanvasBG");
        player.Send(string.Create(CultureInfo.InvariantCulture, $$"""{"do":"drag","x":{{view.X}},"y":{{view.Y - 300}},"dx":0,"dy":600}"""));
        player.Step(60);
        query = player.Query();
        player.Tap(PlayerSession.Centre(query, "/Gift4/GiftCanvas/Button"));
        player.Step(400);
        query = player.Query();
        player.Tap(PlayerSession.Centre(query, "/4/levelMapObj/LevelButton"));
        player.Step(240);
        Assert.Equal(0, player.Close());
        Assert.Contains("EditorDispatcher: StartGameFromMap", player.Log, StringComparison.Ordinal);
        return player.Calls.Count;
    }

    private static bool MapIsUp(JsonElement query) =>
        PlayerSession.Objects(query).Any(o => o.GetProperty("path").GetString()!.EndsWith("/1/levelMapObj/LevelButton", StringComparison.Ordinal));

    /// <summary>An Around game found by the tracker command, run out, answered by the host and left.</summary>
    private static int PlayAround(string path)
    {
        var run = PlayerRun.Start(
            PlayerRun.Scripted() with { Seed = 5, RecordPath = path },
            PlayerRun.Message("LoadGame", AroundGame.ReplaceLineEndings("")),
            PlayerRun.Step(90),
            """{"do":"ar","status":"tracked"}""",
            PlayerRun.Step(60 * 17),
            PlayerRun.Message("VexoAroundGameCompleted", """{"data":{"completed":false,"crystalsEarned":4,"vexoAroundGift":null},"success":true}"""),
            PlayerRun.Step(2),
            """{"do":"tap","x":540,"y":420}""",
            PlayerRun.Step(120));
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("OnGoToHome", run.Calls);
        return run.Calls.Count();
    }
}

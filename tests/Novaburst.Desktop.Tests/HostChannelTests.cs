/*
 * Sends lines to the player's host channel and checks what comes back: replies to commands, calls
 * to the host, and error log lines. Each test passes its whole input to PlayerRun.Start and then
 * reads the finished run. Host messages that are well formed get no reply, so Replies lists only
 * commands and refused lines, while trouble inside a delivered message shows up in the error log.
 * Frame numbers in the replies tell how far the clock went.
 */
namespace Novaburst.Desktop.Tests;

public class HostChannelTests
{
    /// <summary>
    /// A gameId that opens no scene, in contrast to the 1 in the Universe document below.
    /// </summary>
    private const string GameOfKind3 = """{"gameId":3,"gameDto":{"sessionId":"s"},"gameOptions":{},"resources":[{"key":"a","value":"b"}]}""";

    private const string Universe = """
        {"gameId":1,"gameDto":{"sessionId":"s-9","levelCode":"wing","universe":{"planets":[],"boosts":[],"barriers":[]}},"gameOptions":{},"resources":[]}
        """;

    [Fact]
    public void AGameOfAnUnknownKindIsStoredAndNothingVisibleHappens()
    {
        var run = PlayerRun.Start(PlayerRun.Scripted(), PlayerRun.Message("LoadGame", GameOfKind3), PlayerRun.Step(120), """{"do":"query"}""");

        Assert.Equal(0, run.ExitCode);
        // The LoadGame message itself leaves no entry here; only the two commands are answered.
        Assert.Equal(["step", "query"], run.Replies);
        Assert.Empty(run.Calls);
        var query = run.Json.Last();
        Assert.Equal(["Boot"], query.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()));
        Assert.Contains(run.Errors, l => l.StartsWith("What do we have here = ", StringComparison.Ordinal));
    }

    [Fact]
    public void MalformedDocumentsForEveryMessageLeaveThePlayerAnswering()
    {
        string[] messages = ["LoadGame", "LoadMap", "StartCompleted", "VexoAroundGameCompleted", "MapGiftClaimResult"];
        string[] documents = ["", "{", "null", "[]", "{\"gameId\":null}", "\"\\udc00\"", "{\"id\":\"x\"}"];
        // A valid game goes first, so the bad documents arrive at a player that already holds one.
        var lines = new List<string> { PlayerRun.Message("LoadGame", GameOfKind3) };
        foreach (var message in messages)
        {
            foreach (var document in documents)
            {
                lines.Add(PlayerRun.Message(message, document));
            }
        }
        // The closing step proves that the player still takes commands after all the bad
        // documents.
        lines.Add(PlayerRun.Step(2));

        var run = PlayerRun.Start(PlayerRun.Scripted(), [.. lines]);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(["step"], run.Replies);
        // Five messages times seven documents must give 35 error lines, one each. They are logged
        // and not sent as replies, which is why the step stands alone in Replies.
        Assert.Equal(messages.Length * documents.Length, run.Errors.Count(l => l.StartsWith("error: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void HostCallsOfACommandComeBeforeItsReply()
    {
        var run = PlayerRun.Start(PlayerRun.Scripted(), PlayerRun.Message("LoadGame", Universe.Trim()), PlayerRun.Step(120));

        // Comparing the full output fixes the order: the call made during the 120 frames is
        // written before the step's reply. The time of 2 seconds is 120 frames of 1/60 second.
        Assert.Equal(["""{"call":"SwitchToCameraFinished","args":[]}""", """{"reply":"step","frame":120,"time":2}"""], run.Output);
    }

    /// <summary>
    /// Each case pairs a line with a fragment of the expected reason. Several key cases use forms
    /// that .NET's enum parser can accept, such as a number, a blank before the name or a comma
    /// list; the player must take exact key names only.
    /// </summary>
    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("[1]", "one JSON object")]
    [InlineData("""{"message":"Explode"}""", "unknown host message")]
    [InlineData("""{"message":"LoadGame"}""", "needs an argument")]
    [InlineData("""{"do":"fly"}""", "unknown command")]
    [InlineData("""{"do":"step","frames":-1}""", "frames")]
    [InlineData("""{"do":"tap","x":"left","y":1}""", "\"x\" must be a number")]
    [InlineData("""{"do":"key","key":"Hyper"}""", "unknown key")]
    [InlineData("""{"do":"screenshot","path":"a.png"}""", "needs the window")]
    [InlineData("""{"hello":1}""", "needs \"message\"")]
    [InlineData("""{"do":"\ud800"}""", "not valid Unicode")]
    [InlineData("""{"do":"key","key":"\udc00"}""", "not valid Unicode")]
    [InlineData("""{"do":"screenshot","path":"a\ud800.png"}""", "not valid Unicode")]
    [InlineData("""{"do":"key","key":"0"}""", "unknown key")]
    [InlineData("""{"do":"key","key":"1"}""", "unknown key")]
    [InlineData("""{"do":"key","key":"None"}""", "unknown key")]
    [InlineData("""{"do":"key","key":"escape"}""", "unknown key")]
    [InlineData("""{"do":"key","key":" Escape"}""", "unknown key")]
    [InlineData("""{"do":"key","key":"Escape, Enter"}""", "unknown key")]
    public void UnusableLinesAreAnsweredWithOneErrorAndChangeNothing(string line, string reason)
    {
        var run = PlayerRun.Start(PlayerRun.Scripted(), line, PlayerRun.Step(1));

        var error = run.Json.First();
        Assert.Equal("error", error.GetProperty("reply").GetString());
        Assert.Contains(reason, error.GetProperty("message").GetString(), StringComparison.Ordinal);
        // Frame 1 at 0.016667 seconds is the very first frame, so the refused line ran none and
        // moved no time.
        Assert.Equal("""{"reply":"step","frame":1,"time":0.016667}""", run.Output[1]);
    }

    /// <summary>
    /// The argument may be missing, null or a string here, whereas LoadGame without one is refused
    /// with an error reply.
    /// </summary>
    [Theory]
    [InlineData("""{"message":"SetLoading"}""")]
    [InlineData("""{"message":"SetLoading","argument":null}""")]
    [InlineData("""{"message":"SetLoading","argument":"true"}""")]
    public void SetLoadingIsDeliveredWithOrWithoutItsIgnoredArgument(string line)
    {
        var run = PlayerRun.Start(PlayerRun.Scripted(), line, PlayerRun.Step(1));

        // Delivered: no error reply; without a Universe game the bridge logs that it had nothing to act on.
        Assert.Equal(["step"], run.Replies);
        Assert.Contains(run.Errors, l => l.StartsWith("error: SetLoading: ", StringComparison.Ordinal));
    }

    [Fact]
    public void EachInputCommandRunsExactlyTheFramesItNeeds()
    {
        var run = PlayerRun.Start(
            PlayerRun.Scripted(),
            """{"do":"tap","x":5,"y":5}""",
            """{"do":"press","x":5,"y":5}""",
            """{"do":"release","x":5,"y":5}""",
            """{"do":"key","key":"Escape"}""",
            """{"do":"zoom","delta":2}""",
            """{"do":"drag","x":100,"y":100,"dx":0,"dy":400}""");

        // The frame numbers are running totals, with no step command between. The tap takes two
        // frames (0 to 2), press, release, key and zoom one each (3, 4, 5, 6), and the drag ten (6
        // to 16).
        Assert.Equal([2L, 3, 4, 5, 6, 16], run.Json.Select(j => j.GetProperty("frame").GetInt64()));
    }

    [Fact]
    public void WithoutTheHostChannelHostMessagesAreRefused()
    {
        var run = PlayerRun.Start(PlayerRun.Scripted(host: false), PlayerRun.Message("ResetGame"), PlayerRun.Step(1));
        // The refusal has to name the option that turns the channel on.
        Assert.Contains("--host stdio", run.Json.First().GetProperty("message").GetString(), StringComparison.Ordinal);
    }
}

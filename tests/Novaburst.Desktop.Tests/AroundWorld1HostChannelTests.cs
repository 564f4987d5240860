/*
 * Plays a world-one game through to a win for each of its three riddles, using a live player
 * session instead of a fixed script. The seed decides which riddle is drawn, and the test reads
 * object positions from query replies to know where to tap. After the riddle's own gesture it
 * steps until the player reports the finished game, then checks that single report and a clean
 * exit. The helpers at the end pick texts and screen positions out of a query and build pointer
 * commands.
 */
using System.Globalization;
using System.Text.Json;

namespace Novaburst.Desktop.Tests;

public class AroundWorld1HostChannelTests
{
    private const string Game = """
        {"gameId":2,"gameOptions":{"sound":true,"music":true},"gameDto":{"sessionId":"s-w1","duration":60,"campaignsEnabled":false,"pointsMultiplier":1,
        "vexoAroundWorld":{"code":"SDV","partnerId":12,"partnerCode":"OCF","noLogoPrompt":20,"lostFocusPrompt":2,"verticalScanPrompt":15}},
        "resources":[{"key":"riddle_lighthouse","value":"RIDDLE-1"},{"key":"riddle_ticket","value":"RIDDLE-2"},{"key":"riddle_clouds","value":"RIDDLE-3"}]}
        """;

    /// <summary>
    /// Starts with a slash so that a suffix match begins at a whole path segment, whatever lies
    /// above ImageTarget.
    /// </summary>
    private const string World = "/ImageTarget/WorldParent/World1/";

    /// <summary>The seeds draw each of the three riddles; the props are tapped where the query shows them.</summary>
    [Theory]
    [InlineData(1, "RIDDLE-1")]
    [InlineData(5, "RIDDLE-2")]
    [InlineData(2, "RIDDLE-3")]
    public void AWorldOneGameIsWonByTappingTheDrawnRiddlesProps(int seed, string riddle)
    {
        using var player = new PlayerSession(PlayerRun.Scripted() with { Seed = seed });
        player.Message("LoadGame", Game.ReplaceLineEndings(""));
        player.Step(90);
        player.Send("""{"do":"ar","status":"tracked"}""");
        // Waits for both the riddle and a countdown of 60, so the props are tapped only once play
        // has begun.
        var query = player.StepUntil(q => Riddle(q) is not null && Countdown(q) == "60", 900);

        Assert.Equal(riddle, Riddle(query));
        switch (Riddle(query))
        {
            case "RIDDLE-1":
                player.Tap(Screen(query, World + "Lighthouse/Stripe 3"));
                player.Step(240);
                // The helmet's position comes from a new query after the 240 steps, because the
                // first query predates the tap on the stripe.
                var helmet = Screen(player.Query(), World + "Lighthouse/Helmet/HelmetBody");
                for (int i = 0; i < 4; i++)
                {
                    player.Tap(helmet);
                    player.Step(2);
                }
                break;
            case "RIDDLE-2":
                var ticket = Screen(query, World + "Ticket/Stand");
                // This riddle needs a hold, so press and release are sent separately with 240
                // steps between them.
                player.Send(Pointer("press", ticket));
                player.Step(240);
                player.Send(Pointer("release", ticket));
                break;
            default:
                for (int i = 1; i <= 5; i++)
                {
                    player.Tap(Screen(query, World + "Clouds/Cloud " + i.ToString(CultureInfo.InvariantCulture)));
                }
                break;
        }
        // The condition ignores the query and watches the recorded calls.
        player.StepUntil(_ => player.Calls.Any(c => c.GetProperty("call").GetString() == "OnVexoAroundGameFinished"), 900);

        var finished = player.Calls.Single(c => c.GetProperty("call").GetString() == "OnVexoAroundGameFinished");
        using var result = JsonDocument.Parse(finished.GetProperty("args")[0].GetString()!);
        Assert.True(result.RootElement.GetProperty("vexoAroundComplete").GetProperty("missionCompleted").GetBoolean());
        Assert.Equal("s-w1", result.RootElement.GetProperty("sessionId").GetString());
        // The report carries time used, not time left: a quick win gives at most 12 of the 60.
        Assert.InRange(result.RootElement.GetProperty("duration").GetInt32(), 0, 12);
        Assert.DoesNotContain("error: ", player.Log, StringComparison.Ordinal);
        Assert.Equal(0, player.Close());
    }

    private static string? Riddle(JsonElement query) =>
        PlayerSession.Objects(query).Select(o => o.GetProperty("text")).Where(t => t.ValueKind == JsonValueKind.String)
            .Select(t => t.GetString()).FirstOrDefault(t => t is "RIDDLE-1" or "RIDDLE-2" or "RIDDLE-3");

    /// <summary>
    /// Gives "60" or null; another value such as "59" also comes back as null.
    /// </summary>
    private static string? Countdown(JsonElement query) =>
        PlayerSession.Objects(query).Where(o => o.GetProperty("path").GetString()!.Contains("CountdownElement", StringComparison.Ordinal)
            && o.GetProperty("active").GetBoolean() && o.GetProperty("text").ValueKind == JsonValueKind.String)
            .Select(o => o.GetProperty("text").GetString()).FirstOrDefault(t => t == "60");

    /// <summary>
    /// Throws when no path ends with the suffix, so a missing prop fails the test here.
    /// </summary>
    private static (double X, double Y) Screen(JsonElement query, string suffix)
    {
        var obj = PlayerSession.Objects(query).First(o => o.GetProperty("path").GetString()!.EndsWith(suffix, StringComparison.Ordinal));
        var s = obj.GetProperty("screen");
        return (s[0].GetDouble(), s[1].GetDouble());
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in the numbers; a decimal comma would break the
    /// JSON.
    /// </summary>
    private static string Pointer(string kind, (double X, double Y) at) =>
        string.Create(CultureInfo.InvariantCulture, $$"""{"do":"{{kind}}","x":{{at.X}},"y":{{at.Y}}}""");
}

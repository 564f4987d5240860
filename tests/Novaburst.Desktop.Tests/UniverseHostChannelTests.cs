/*
 * Plays a scripted game twice through PlayerRun and checks what the host receives. The first run
 * ends with a query, whose reply gives the planets' screen points; the second repeats the same
 * opening, taps the first usable point and steps on until the game finishes. Both runs share one
 * seed, and without that the point found in the first run would mean nothing in the second.
 */
using System.Globalization;
using System.Text.Json;

namespace Novaburst.Desktop.Tests;

/// <summary>A whole Universe game over the host channel: planets found by the automation query and tapped where they are.</summary>
public class UniverseHostChannelTests
{
    /// <summary>
    /// The planets have equal value and taps, so the harvest asserted below does not depend on
    /// which of them the tap hits.
    /// </summary>
    private const string Game = """
        {"gameId":1,"userDetailsData":{"id":1,"crystals":50,"remainingLives":1},
         "gameOptions":{"sound":true,"music":true},
         "gameDto":{"sessionId":"s-42","duration":6,"levelCode":"wing","LevelId":7,
           "universe":{"planets":[
             {"id":31,"name":"Aqualon","style":1,"value":30,"taps":10},
             {"id":32,"name":"Emberon","style":4,"value":30,"taps":10},
             {"id":33,"name":"Pallidus","style":3,"value":30,"taps":10},
             {"id":34,"name":"Zephyra","style":2,"value":30,"taps":10}],"boosts":[],"barriers":[]}},
         "resources":[{"key":"gameplay_prestart_title","value":"Mission"}]}
        """;

    /// <summary>Up to the game's start: LoadGame, the prestart screen, a double tap and the 3-2-1 count.</summary>
    private static List<string> Opening() =>
    [
        PlayerRun.Message("LoadGame", Game.ReplaceLineEndings(" ")),
        PlayerRun.Step(120),
        """{"do":"tap","x":540,"y":960}""",
        PlayerRun.Step(3),
        """{"do":"tap","x":540,"y":960}""",
        PlayerRun.Step(300),
    ];

    /// <summary>
    /// The fixed seed keeps planet placement equal between runs; changing it may move the planets
    /// out of the tappable area.
    /// </summary>
    private static PlayerRun Run(IEnumerable<string> lines) => PlayerRun.Start(PlayerRun.Scripted() with { Seed = 11 }, [.. lines]);

    [Fact]
    public void TappingThePlanetsWhereTheQuerySeesThemHarvestsAndTheHostHearsTheGameInOrder()
    {
        // The same seed places the planets the same way, so the points a first run sees are the ones a second run taps.
        var look = Run([.. Opening(), """{"do":"query"}"""]);
        var query = look.Json.Single(j => j.TryGetProperty("reply", out var r) && r.GetString() == "query");
        var points = new List<(string Name, double X, double Y)>();
        foreach (var obj in query.GetProperty("objects").EnumerateArray())
        {
            string path = obj.GetProperty("path").GetString()!;
            // Exactly three slashes keeps direct children of Planets and drops their own parts.
            // The bounds leave out points near the edges, and a screen value that is not an array
            // is skipped.
            if (path.StartsWith("NonGyroGame/UniverseNonGyro/Planets/", StringComparison.Ordinal) && path.Count(c => c == '/') == 3
                && obj.GetProperty("screen") is { ValueKind: JsonValueKind.Array } screen
                && screen[2].GetDouble() > 0 && screen[0].GetDouble() is > 40 and < 1040 && screen[1].GetDouble() is > 80 and < 1600)
            {
                points.Add((obj.GetProperty("name").GetString()!, screen[0].GetDouble(), screen[1].GetDouble()));
            }
        }
        Assert.NotEmpty(points);
        var (name, x, y) = points[0];
        // The invariant culture keeps a decimal point, as in 412.5; a decimal comma would break
        // the JSON.
        string tap = string.Create(CultureInfo.InvariantCulture, $$"""{"do":"tap","x":{{x:0.#}},"y":{{y:0.#}}}""");

        var play = Run([.. Opening(), tap, """{"do":"query"}""", PlayerRun.Step(60 * 10)]);

        Assert.Equal(["SwitchToCameraFinished", "OnStartCicked", "OnGameStarted", "OnGameFinished"], play.Calls);
        var finished = play.Json.Single(j => j.TryGetProperty("call", out var c) && c.GetString() == "OnGameFinished");
        var result = JsonDocument.Parse(finished.GetProperty("args")[0].GetString()!).RootElement;
        Assert.Equal(6, result.GetProperty("duration").GetInt32());
        var harvested = result.GetProperty("planetStates").EnumerateArray().Select(s => s.GetProperty("value").GetInt32()).ToArray();
        Assert.Equal(4, harvested.Length);
        // One tap yields 3 in total, which equals one planet's value 30 divided by its 10 taps.
        Assert.Equal(3, harvested.Sum());
        Assert.Contains(play.Errors, l => l == "CanvasController.StartGameClicked");
        Assert.Contains(name, play.Output.First(l => l.Contains("\"query\"", StringComparison.Ordinal)), StringComparison.Ordinal);
    }
}

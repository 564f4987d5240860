using System.Text.Json;

namespace Novaburst.Desktop.Tests;

/// <summary>
/// A Universe game over the host channel for each booster: planets tapped where the query sees them until the
/// booster appears, the booster tapped where it flies, and the game played out to its result.
/// </summary>
public class UniverseBoosterHostChannelTests
{
    private const int Duration = 10;
    private const int PlanetValue = 300;

    private static string Game(string code) => $$$"""
        {"gameId":1,"userDetailsData":{"id":1,"crystals":50,"remainingLives":1},
         "gameOptions":{"sound":true,"music":true},
         "gameDto":{"sessionId":"s-7","duration":{{{Duration}}},"levelCode":"wing","LevelId":7,
           "universe":{"planets":[
             {"id":31,"name":"Aqualon","style":1,"value":{{{PlanetValue}}},"taps":100},
             {"id":32,"name":"Emberon","style":4,"value":{{{PlanetValue}}},"taps":100},
             {"id":33,"name":"Pallidus","style":3,"value":{{{PlanetValue}}},"taps":100},
             {"id":34,"name":"Zephyra","style":2,"value":{{{PlanetValue}}},"taps":100}],
             "boosts":[{"code":"{{{code}}}","triggerValue":3,"activationType":"Taps","expectedLifetime":12}],
             "barriers":[{"code":"meteor","activationType":"Time"}]}},
         "resources":[{"key":"gameplay_prestart_title","value":"Mission"}]}
        """.ReplaceLineEndings(" ");

    [Theory]
    [InlineData("big_blast")]
    [InlineData("time_distortion")]
    [InlineData("time_refill")]
    public void TappingUntilTheBoosterAppearsThenTappingItPlaysItsEffectToTheResult(string code)
    {
        using var player = new PlayerSession(PlayerRun.Scripted() with { Seed = 11 });
        int frames = 0;
        player.Message("LoadGame", Game(code));
        Step(120);
        player.Tap((540, 960));
        Step(3);
        player.Tap((540, 960));
        Step(300);
        int started = frames;
        Assert.Contains(player.Calls, c => c.GetProperty("call").GetString() == "OnGameStarted");

        // Planet taps where the query sees them, until the third counted one releases the booster.
        string boosterPath = "NonGyroGame/UniverseNonGyro/" + code;
        JsonElement? booster = null;
        for (int attempt = 0; attempt < 60 && booster is null; attempt++)
        {
            var query = player.Query();
            booster = Find(query, boosterPath);
            if (booster is null && OnScreenPlanet(query) is { } planet)
            {
                player.Tap(planet);
                frames += 2;
            }
            Step(2);
        }
        Assert.NotNull(booster);

        // Past the lock after its appearance, then a tap where it flies now.
        Step(110);
        int tappedAt = frames;
        var seen = Find(player.Query(), boosterPath)!.Value.GetProperty("screen");
        player.Tap((seen[0].GetDouble(), seen[1].GetDouble()));
        frames += 2;
        for (int i = 0; i < 200 && !player.Calls.Any(c => c.GetProperty("call").GetString() == "OnGameFinished"); i++)
        {
            Step(10);
        }

        string[] calls = [.. player.Calls.Select(c => c.GetProperty("call").GetString()!)];
        Assert.Equal(["SwitchToCameraFinished", "OnStartCicked", "OnGameStarted", "OnGameFinished"], calls);
        var finished = player.Calls.Single(c => c.GetProperty("call").GetString() == "OnGameFinished");
        var result = JsonDocument.Parse(finished.GetProperty("args")[0].GetString()!).RootElement;
        Assert.Equal(Duration, result.GetProperty("duration").GetInt32());
        var harvested = result.GetProperty("planetStates").EnumerateArray().Select(s => s.GetProperty("value").GetInt32()).ToArray();
        Assert.Equal(4, harvested.Length);
        double playedSeconds = (frames - started) / 60.0;
        double afterTap = (frames - tappedAt) / 60.0;
        // Without any effect the game would end about Duration + 1.5 s after its start.
        switch (code)
        {
            case "big_blast":
                Assert.All(harvested, v => Assert.Equal(PlanetValue, v));
                Assert.InRange(afterTap, 2, 4);
                break;
            case "time_distortion":
                Assert.Equal(9, harvested.Sum());
                Assert.InRange(playedSeconds, Duration + 1.5 + 7.5, Duration + 1.5 + 9);
                break;
            default:
                Assert.Equal(9, harvested.Sum());
                Assert.True(afterTap > Duration, $"the countdown was refilled: {afterTap:0.0} s after the tap");
                break;
        }

        void Step(int n)
        {
            player.Step(n);
            frames += n;
        }
    }

    private static JsonElement? Find(JsonElement query, string path)
    {
        foreach (var obj in PlayerSession.Objects(query))
        {
            if (obj.GetProperty("path").GetString() == path && obj.GetProperty("active").GetBoolean())
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>A planet well inside the portrait view and in front of the camera, or none.</summary>
    private static (double X, double Y)? OnScreenPlanet(JsonElement query)
    {
        foreach (var obj in PlayerSession.Objects(query))
        {
            string path = obj.GetProperty("path").GetString()!;
            if (path.StartsWith("NonGyroGame/UniverseNonGyro/Planets/", StringComparison.Ordinal) && path.Count(c => c == '/') == 3
                && obj.GetProperty("screen") is { ValueKind: JsonValueKind.Array } screen
                && screen[2].GetDouble() > 0 && screen[0].GetDouble() is > 100 and < 980 && screen[1].GetDouble() is > 200 and < 1700)
            {
                return (screen[0].GetDouble(), screen[1].GetDouble());
            }
        }
        return null;
    }
}

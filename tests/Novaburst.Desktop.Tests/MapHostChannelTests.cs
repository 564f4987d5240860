/*
 * Plays the map as a user would: finds buttons through queries, taps their centres and checks what
 * leaves the player. The first test acts as the host, so it loads the document, reads the calls
 * and sends claim results itself. The second runs without a host and follows the same path through
 * log lines. Positions come from a query, so a fresh one is needed whenever the map has moved or a
 * dialog has opened.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Novaburst.Desktop.Tests;

public class MapHostChannelTests
{
    /// <summary>
    /// HostConsoleTests loads this document too, so its gift on level 102 and its level order
    /// matter beyond this class.
    /// </summary>
    internal static string MapDocument()
    {
        var levels = new JsonArray();
        string[] statuses = ["Old", "Old", "Current", "Locked"];
        for (int i = 0; i < statuses.Length; i++)
        {
            // Ids start at 101 and names at 1: index 1 is level 102, named "2", and alone carries
            // a gift, which is why its button's path contains Gift2.
            levels.Add(new JsonObject
            {
                ["levelId"] = 101 + i,
                ["name"] = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["code"] = "code" + i,
                ["levelStatus"] = statuses[i],
                ["mapName"] = "Map " + i,
                ["xpLimit"] = 100 * i,
                ["gift"] = i == 1 ? new JsonObject { ["quantiy"] = 150, ["status"] = "Unlocked", ["giftType"] = "Crystals" } : null,
            });
        }
        // The text "Oops" is what the failed claim is later recognised by.
        return new JsonObject
        {
            ["mapHeaderData"] = new JsonObject { ["xp"] = 350, ["remainingLives"] = 2, ["levelUpperLimit"] = 500, ["currentLevelName"] = "Explorer", ["profileName"] = "Maria" },
            ["mapLevels"] = levels,
            ["resources"] = new JsonArray(new JsonObject { ["key"] = "map_unexpected_error", ["value"] = "Oops" }),
            ["gameOptions"] = new JsonObject { ["sound"] = true, ["music"] = true, ["vibration"] = true },
            ["vexoBaseUrl"] = "https://maps.example.invalid/",
        }.ToJsonString();
    }

    /// <summary>
    /// The gift's button serves as the sign that the map has been built. Matching the end of the
    /// path leaves the objects above it free to change.
    /// </summary>
    private static bool MapIsUp(JsonElement query) =>
        PlayerSession.Objects(query).Any(o => o.GetProperty("path").GetString()!.EndsWith("/Gift2/GiftCanvas/Button", StringComparison.Ordinal));

    [Fact]
    public void TapsOnNodesFoundByQueryCallTheHostWithLevelIdsAndClaimResultsAreAnswered()
    {
        using var player = new PlayerSession(PlayerRun.Scripted());
        player.Message("LoadMap", MapDocument());
        var query = player.StepUntil(MapIsUp);
        // The tap below uses the positions of the query taken before these 90 frames.
        player.Step(90);
        Assert.Contains(player.Calls, c => c.GetProperty("call").GetString() == "SwitchToCameraFinished");

        // A gift: the claim goes out with the level's id as a number, and a failure opens the dialog.
        player.Tap(PlayerSession.Centre(query, "/Gift2/GiftCanvas/Button"));
        // Single also rules out a claim that was sent twice.
        var claim = Assert.Single(player.Calls, c => c.GetProperty("call").GetString() == "ClaimMapGift");
        Assert.Equal(JsonValueKind.Number, claim.GetProperty("args")[0].ValueKind);
        Assert.Equal(102, claim.GetProperty("args")[0].GetInt32());
        player.Message("MapGiftClaimResult", """{"success":false,"id":102}""");
        // No step lies between the claim result and this query, so the dialog must be there
        // without another frame.
        query = player.Query();
        Assert.Contains(PlayerSession.Objects(query), o => o.GetProperty("text").GetString() == "Oops");
        // Closes the dialog before the success result is sent.
        player.Tap(PlayerSession.Centre(query, "/InfoDialog/Panel/OkButton"));

        // A success: the screen with the count, and the gift's face turns claimed 0.8 s later.
        player.Message("MapGiftClaimResult", """{"success":true,"id":102,"type":0,"value":150}""");
        player.Step(60);
        query = player.Query();
        Assert.Contains(PlayerSession.Objects(query), o => o.GetProperty("path").GetString()!.EndsWith("/ClaimGiftSuccess/Panel/ScoreContainer/Score", StringComparison.Ordinal)
            && o.GetProperty("active").GetBoolean() && o.GetProperty("text").GetString() == "150");
        // About 6.7 seconds at 60 frames a second pass before positions are read again for the
        // level.
        player.Step(400);

        // A level: after its beat and half a second, the game is asked for by id.
        query = player.Query();
        // The 3 in the path is the level's name; its id is 103, and that id is what the call must
        // carry.
        player.Tap(PlayerSession.Centre(query, "/3/levelMapObj/LevelButton"));
        player.Step(120);
        var start = Assert.Single(player.Calls, c => c.GetProperty("call").GetString() == "StartGameFromMap");
        Assert.Equal(JsonValueKind.Number, start.GetProperty("args")[0].ValueKind);
        Assert.Equal(103, start.GetProperty("args")[0].GetInt32());
        Assert.Equal(0, player.Close());
    }

    [Fact]
    public void TheDesktopMapPlaysByItselfAGiftGetsItsSuccessAndALevelStartsItsGame()
    {
        using var player = new PlayerSession(PlayerRun.Scripted(host: false) with { Start = StartKind.Map });
        // Waits for level 1's button, as this map has its own levels and no Gift2 button to rely
        // on.
        var query = player.StepUntil(q => PlayerSession.Objects(q).Any(o => o.GetProperty("path").GetString()!.EndsWith("/1/levelMapObj/LevelButton", StringComparison.Ordinal)));
        player.Step(2);

        // The desktop map opens on its current level (6): the unlocked gift of level 4 is a drag away.
        var view = PlayerSession.Centre(query, "CanvasBG");
        // The drag runs from 300 above the centre to 300 below it. The invariant culture keeps a
        // decimal comma out of the JSON.
        player.Send(string.Create(System.Globalization.CultureInfo.InvariantCulture, $$"""{"do":"drag","x":{{view.X}},"y":{{view.Y - 300}},"dx":0,"dy":600}"""));
        player.Step(60);
        // The drag moved the map, so the earlier positions no longer hold.
        query = player.Query();
        player.Tap(PlayerSession.Centre(query, "/Gift4/GiftCanvas/Button"));
        player.Step(30);
        Assert.Contains("EditorDispatcher: ClaimMapGift", player.Log, StringComparison.Ordinal);
        // The test sends no claim result, so this line shows that the run got its success without
        // a host.
        Assert.Contains("MapManagerScript OnSuccess", player.Log, StringComparison.Ordinal);
        player.Step(400);

        query = player.Query();
        player.Tap(PlayerSession.Centre(query, "/4/levelMapObj/LevelButton"));
        var loaded = player.StepUntil(q => q.GetProperty("scenes").EnumerateArray().Any(s => s.GetString() == "VexoAroundScene"));
        Assert.Contains("EditorDispatcher: StartGameFromMap", player.Log, StringComparison.Ordinal);
        // Claim and game start were both handled inside the player; nothing was sent out as a host
        // call.
        Assert.Empty(player.Calls);
        Assert.Equal(0, player.Close());
    }
}

/*
 * Builds JSON documents as node trees and serialises them on one line, so that desktop runs go
 * through the same parsing as host messages. EditorDispatcher sends the result of LoadGame when a
 * level is tapped and that of Map through LoadMap, and answers gift claims with the success
 * constant. Small helpers create the repeated parts as new nodes on each call, which matters
 * because a JsonNode can have only one parent. Property names and their casing form the contract
 * with the payload types that read them.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Novaburst.Module.Bridge;

/// <summary>
/// The canned documents with which the desktop dispatcher drives the module: a whole map, and the game that a
/// level tap starts. Values that drive behaviour are fixed; names and texts are sample data.
/// </summary>
public static class EditorDocuments
{
    /// <summary>
    /// Every game document carries this same id, whichever level was tapped.
    /// </summary>
    public const string SessionId = "desktop-session-0001";

    /// <summary>Levels of the desktop map, in map order: five old, one current, six locked.</summary>
    public static readonly IReadOnlyList<string> MapLevelCodes =
    [
        "wing", "upside_down", "orbit", "nebula", "comet", "aurora",
        "eclipse", "pulsar", "quasar", "meteor", "galaxy", "zenith",
    ];

    private static readonly JsonSerializerOptions Compact = new()
    {
        WriteIndented = false,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The level code a level tap plays: "upside_down" for level 2, "wing" for every other.</summary>
    public static string LevelCodeFor(int levelId) => levelId == 2 ? "upside_down" : "wing";

    /// <summary>The LoadGame document of a level tap.</summary>
    public static string LoadGame(int levelId, int gameId = 2)
    {
        // Speeds are written as strings, like the other decimal values here. Level 1 gets 20 to 21
        // and level 2 gets 100 to 110; any other level gets an empty object, so the reader finds
        // neither min nor max.
        var planetSpeed = levelId switch
        {
            1 => new JsonObject { ["min"] = "20.00", ["max"] = "21.00" },
            2 => new JsonObject { ["min"] = "100.00", ["max"] = "110.00" },
            _ => new JsonObject(),
        };
        // The default gameId 2 makes the bridge load the Around scene; passing 1 starts the
        // Universe game, whose required gameDto and gameOptions are both present. LoadGame(2)
        // plays "upside_down" at speed 100 to 110, while LoadGame(7) plays "wing" with an empty
        // planetSpeed.
        var doc = new JsonObject
        {
            ["userDetailsData"] = new JsonObject
            {
                ["id"] = 4711,
                ["isEligible"] = true,
                ["notEligibleUntil"] = null,
                ["crystals"] = 1250,
                ["remainingLives"] = 2,
            },
            ["gameOptions"] = new JsonObject
            {
                ["sound"] = true,
                ["music"] = true,
                ["vibration"] = true,
                ["isAugmentedReality"] = false,
            },
            ["gameDto"] = new JsonObject
            {
                ["sessionId"] = SessionId,
                ["duration"] = 30,
                ["campaignsEnabled"] = true,
                ["pointsMultiplier"] = 3,
                ["universe"] = new JsonObject
                {
                    ["planets"] = new JsonArray(
                        Planet(1, "Aqualon", style: 1, value: 200),
                        Planet(2, "Verdant", style: 2, value: 200),
                        Planet(3, "Emberon", style: 4, value: 100)),
                    ["planetSpeed"] = planetSpeed,
                    ["spheres"] = new JsonArray(),
                    ["boosts"] = new JsonArray(new JsonObject
                    {
                        ["code"] = "big_blast",
                        ["triggerValue"] = 5,
                        ["name"] = "Big blast",
                        ["probabilityValue"] = "100",
                        ["activationType"] = "Taps",
                        ["expectedLifetime"] = "8",
                        ["speed"] = new JsonObject { ["min"] = "120.00", ["max"] = "160.00" },
                    }),
                    ["barriers"] = new JsonArray(),
                },
                ["vexoAroundWorld"] = new JsonObject
                {
                    ["code"] = "SDV",
                    ["partnerName"] = "Orbital Coffee",
                    ["imageToScan"] = "",
                    ["partnerId"] = 7,
                    ["showTutorial"] = false,
                    ["partnerCode"] = "OCF",
                    ["noLogoPrompt"] = 12,
                    ["lostFocusPrompt"] = 3,
                    ["verticalScanPrompt"] = 10,
                },
                ["levelCode"] = LevelCodeFor(levelId),
                ["levelId"] = 1,
                ["xpConfig"] = new JsonObject
                {
                    ["isEligible"] = true,
                    ["minSuccessRate"] = 60,
                    ["xpRanges"] = new JsonArray(
                        XpRange(60, 69, 5),
                        XpRange(70, 79, 10),
                        XpRange(80, 89, 15),
                        XpRange(90, 100, 20)),
                },
            },
            ["gameId"] = gameId,
            ["campaignsEnabled"] = true,
            ["pointsMultiplier"] = 3,
            ["resources"] = Texts(EditorTexts.Game),
        };
        return doc.ToJsonString(Compact);
    }

    /// <summary>The whole desktop map: a header, twelve levels and crystal gifts in each of the three states.</summary>
    public static string Map(string baseUrl)
    {
        var levels = new JsonArray();
        for (int i = 0; i < MapLevelCodes.Count; i++)
        {
            // Level ids start at 1 while the code list starts at 0, so "wing" at index 0 is level
            // 1.
            int id = i + 1;
            // Indexes 0 to 4 are Old (levels 1 to 5), index 5 is Current (level 6) and 6 to 11 are
            // Locked (levels 7 to 12). The split is fixed, so adding codes to the list only
            // lengthens the locked part.
            string status = i < 5 ? "Old" : i == 5 ? "Current" : "Locked";
            // Keyed by id, not by index. Levels without an entry keep the Gift property with a
            // JSON null.
            JsonNode? gift = id switch
            {
                2 => Gift("Claimed"),
                4 => Gift("Unlocked"),
                6 => Gift("Locked"),
                9 => Gift("Locked"),
                _ => null,
            };
            // MapName upper-cases the first letter and turns underscores into spaces:
            // "upside_down" becomes "Upside down". Reading that first letter requires every code
            // to be non-empty. XpLimit grows by 150 a level, from 150 to 1800, and only level 12
            // is marked last.
            levels.Add(new JsonObject
            {
                ["LevelId"] = id,
                ["Name"] = id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["Code"] = MapLevelCodes[i],
                ["LevelStatus"] = status,
                ["Gift"] = gift,
                ["IsLastLevel"] = id == MapLevelCodes.Count,
                ["MapName"] = char.ToUpperInvariant(MapLevelCodes[i][0]) + MapLevelCodes[i][1..].Replace('_', ' '),
                ["XpLimit"] = id * 150,
            });
        }
        // MapLevels is present and InvalidateCache is false, so LoadMap accepts this document even
        // without an asset fetcher. Once stored, a non-empty VexoBaseUrl takes precedence over the
        // bridge's production URL in later Universe loads.
        var doc = new JsonObject
        {
            ["MapHeaderData"] = new JsonObject
            {
                ["Xp"] = 340,
                ["RemainingLives"] = 2,
                ["LevelUpperLimit"] = 600,
                ["CurrentLevelName"] = "Explorer",
                ["NextLevelName"] = "Voyager",
                ["ProfileName"] = "Nova Player",
                ["ProfileImgUrl"] = "",
                ["isCurrentLevelLast"] = false,
            },
            ["MapLevels"] = levels,
            ["Resources"] = Texts(EditorTexts.Map),
            ["GameOptions"] = new JsonObject
            {
                ["sound"] = true,
                ["music"] = true,
                ["vibration"] = true,
                ["isAugmentedReality"] = false,
                ["gameId"] = 1,
            },
            ["VexoBaseUrl"] = baseUrl,
            ["InvalidateCache"] = false,
        };
        return doc.ToJsonString(Compact);
    }

    /// <summary>The answer to every gift claim on the desktop.</summary>
    public const string GiftClaimSuccess = "{\"success\":true, \"id\":3, \"type\":0, \"value\":3000 }";

    /// <summary>The failure answer of the same shape; defined for completeness, never sent.</summary>
    public const string GiftClaimFailure = "{\"success\":false, \"id\":null, \"type\":null, \"value\":null }";

    /// <summary>
    /// The objectKey is the name in lower case, so "Aqualon" gives "aqualon" and renaming a planet
    /// changes its key as well.
    /// </summary>
    private static JsonObject Planet(int id, string name, int style, int value) => new()
    {
        ["id"] = id,
        ["name"] = name,
        ["objectKey"] = name.ToLowerInvariant(),
        ["style"] = style,
        ["value"] = value,
        ["taps"] = 20,
    };

    /// <summary>
    /// The four ranges in LoadGame run from 60 to 100 without gap or overlap and begin at
    /// minSuccessRate; moving one bound means moving its neighbour too.
    /// </summary>
    private static JsonObject XpRange(int min, int max, int value) => new() { ["min"] = min, ["max"] = max, ["value"] = value };

    /// <summary>
    /// Only the status varies. Levels 6 and 9 are both Locked but need separate objects, since
    /// adding one node to two parents throws.
    /// </summary>
    private static JsonObject Gift(string status) => new()
    {
        ["Quantiy"] = 500,
        ["Status"] = status,
        ["GiftType"] = "Crystals",
    };

    /// <summary>
    /// Produces a list of key and value objects rather than one object with the keys as properties.
    /// Input order and duplicate keys are kept, and an empty input gives an empty array.
    /// </summary>
    private static JsonArray Texts((string Key, string Value)[] texts)
    {
        var array = new JsonArray();
        foreach (var (key, value) in texts)
        {
            array.Add(new JsonObject { ["key"] = key, ["value"] = value });
        }
        return array;
    }
}

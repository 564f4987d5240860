/*
 * Opens a playable level map for tests and gives them short ways to reach its parts. Open boots
 * the module, prepares fetched objects, sends the JSON built by Document through LoadMap and runs
 * the game until the map manager has started. After that the properties look up live objects
 * through MapManagerScript.Instance, and the tap and run helpers pass on to the headless game.
 * Tests vary a map by editing its JSON before it is sent.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Novaburst.Engine.Core;
using Novaburst.Engine.Resources;
using Novaburst.Harness;
using Novaburst.Module.Map;
using Novaburst.Module.Payloads;
using Novaburst.Module.Tests.Bridge;

namespace Novaburst.Module.Tests.LevelMap;

/// <summary>One level of a test map: its status, an optional gift and whether its object was fetched.</summary>
internal sealed record TestLevel(string Status, string? Gift = null, string GiftType = "Crystals", bool Fetched = false, int XpLimit = 0);

/// <summary>
/// The module booted with a recording host, a map sent through LoadMap and the "Map" scene handed over, on the
/// manual clock. Level i (from 0) has id i + 1, name "i+1", code "code{i+1}" and map name "Map{i+1}".
/// </summary>
internal sealed class MapFixture
{
    private MapFixture(ModuleGame module) => Module = module;

    public ModuleGame Module { get; }

    public HeadlessGame Game => Module.Game;

    public GameEngine Engine => Module.Engine;

    public RecordingHost Host => Module.Host!;

    /// <summary>
    /// Builds a new list on each read, so a list taken earlier does not show later calls; read it
    /// again after running the clock.
    /// </summary>
    public List<string> HostCalls => [.. Host.Methods];

    /// <summary>
    /// Looked up through the static instance on each use and not kept per fixture. A test that
    /// opens two maps should therefore read what it needs from the first before it opens the
    /// second.
    /// </summary>
    public MapManagerScript Manager => MapManagerScript.Instance ?? throw new InvalidOperationException("no map manager");

    public MapLevelsScript Levels => Manager.mapLevelsScript;

    public CanvasRootController Header => Manager.canvasRoot;

    public SceneObject Anchor => Levels.initialLevel;

    /// <summary>
    /// The order matters: the fetcher and the map objects have to be in place before LoadMap is
    /// sent, because the map looks for them while it opens.
    /// </summary>
    public static MapFixture Open(IReadOnlyList<TestLevel> levels, Action<JsonObject>? edit = null, Action<JsonObject>? header = null)
    {
        var module = ModuleGame.Boot();
        var fetcher = module.Bridge.SceneObject.AddComponent(new RecordingFetcher());
        module.Bridge.fetchAssetManager = fetcher;
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i].Fetched)
            {
                // Must equal the "Code" that Document writes for the same level, as that is how
                // the level finds its object. For index 0 both give "code1".
                string code = "code" + (i + 1);
                ResourceManager.Instance.AddMapObject(code, new Template(code, root => root.Engine.Create("Model", root)));
            }
        }
        module.Send("LoadMap", Document(levels, edit, header));
        if (!module.Game.RunUntil(() => MapManagerScript.Instance is { IsStarted: true }, 600))
        {
            // Carries the module's logged errors, so a map that fails to open shows the cause in
            // the test result.
            throw new InvalidOperationException("the map did not open: " + string.Join("\n", module.Errors()));
        }
        // The nodes made at the manager's start start themselves in the next frame.
        module.Game.RunFrames(1);
        return new MapFixture(module);
    }

    /// <summary>
    /// Builds the message in two passes: header changes the header data alone, then edit gets the
    /// whole finished document and can replace anything in it, the header's result included.
    /// </summary>
    public static string Document(IReadOnlyList<TestLevel> levels, Action<JsonObject>? edit = null, Action<JsonObject>? header = null)
    {
        var list = new JsonArray();
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            list.Add(new JsonObject
            {
                ["LevelId"] = i + 1,
                ["Name"] = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["Code"] = "code" + (i + 1),
                ["LevelStatus"] = level.Status,
                ["MapName"] = "Map" + (i + 1),
                ["XpLimit"] = level.XpLimit,
                ["Gift"] = level.Gift is null ? null : new JsonObject { ["Quantiy"] = 100, ["Status"] = level.Gift, ["GiftType"] = level.GiftType },
            });
        }
        // The defaults put the bar at 350 / 500 = 0.7 with three lives left. The picture's host
        // ends in the reserved name .invalid, which does not resolve, so its download fails.
        var headerData = new JsonObject
        {
            ["Xp"] = 350,
            ["RemainingLives"] = 3,
            ["LevelUpperLimit"] = 500,
            ["CurrentLevelName"] = "Explorer",
            ["ProfileName"] = "Maria",
            ["ProfileImgUrl"] = "https://pictures.example.invalid/me.png",
            ["isCurrentLevelLast"] = false,
        };
        header?.Invoke(headerData);
        var doc = new JsonObject
        {
            ["MapHeaderData"] = headerData,
            ["MapLevels"] = list,
            ["Resources"] = new JsonArray(
                new JsonObject { ["key"] = "map_unexpected_error", ["value"] = "Unexpected" },
                new JsonObject { ["key"] = "no_lives_remaining_pop_up_text", ["value"] = "No lives" },
                new JsonObject { ["key"] = "info_dialog_dismiss_btn", ["value"] = "OK" }),
            ["GameOptions"] = new JsonObject { ["sound"] = true, ["music"] = true, ["vibration"] = true },
            ["VexoBaseUrl"] = "https://maps.example.invalid/",
        };
        edit?.Invoke(doc);
        return doc.ToJsonString();
    }

    /// <summary>
    /// Makes levels from statuses alone: no gift, no fetched object and an XP limit of 0.
    /// </summary>
    public static TestLevel[] Statuses(params string[] statuses) => [.. statuses.Select(s => new TestLevel(s))];

    public SceneObject Level(int index) => Levels.LevelNodes[index];

    public SceneObject LevelButton(int index) => Level(index).Find("levelMapObj/LevelButton")!;

    /// <summary>
    /// Takes the level's id, counted from 1, while Level and TapLevel take an index from 0:
    /// TapLevel(1) and TapGift(2) touch the same level. Gives null when the level has no gift node,
    /// and TapGift then throws.
    /// </summary>
    public GiftScript? GiftOf(int levelId) => Levels.GiftNodes.FirstOrDefault(g => g.levelDto?.LevelId == levelId);

    /// <summary>A node's offset from the anchor in the map's world.</summary>
    public Vector3 Offset(SceneObject node) => node.Transform.Position - Anchor.Transform.Position;

    public void TapLevel(int index) => Game.Tap(LevelButton(index));

    public void TapGift(int levelId) => Game.Tap(GiftOf(levelId)!.button);

    public void RunSeconds(double seconds) => Game.RunSeconds(seconds);

    public List<string> LinesSince(int index) => Module.LinesSince(index);

    public int LogCount => Module.Log.Count;

    public bool DialogOpen => Manager.infoPopUp.ActiveSelf;

    /// <summary>
    /// Null when the pop-up holds no dialog, so comparing it with a text also proves that a dialog
    /// is there.
    /// </summary>
    public string? DialogText => Manager.infoPopUp.GetComponentInChildren<InfoDialogScript>()?.infoText.Text;
}

/*
 * Sends host messages to a booted module and checks what they store, which scene they open and
 * what they log. Most failure tests first store a good document, then send a bad one, and require
 * one new error while payload, texts and scenes stay as they were. Other tests cover which message
 * names are delivered, how a new map replaces the texts, and which cameras' gyros the pause and
 * resume messages reach.
 */
using Novaburst.Module.Bridge;
using Novaburst.Module.Payloads;
using Novaburst.Module.Universe;

namespace Novaburst.Module.Tests.Bridge;

public class HostMessageTests
{
    /// <summary>
    /// The id 3 belongs to neither game that opens a scene here (1 and 2), so this document is
    /// stored without visible effect. That makes it a handy earlier state for the tests of bad
    /// documents.
    /// </summary>
    private const string NoGameId3 =
        "{\"gameId\":3,\"gameOptions\":{\"music\":true},\"gameDto\":{\"sessionId\":\"x\",\"levelCode\":\"wing\"}," +
        "\"resources\":[{\"key\":\"gameplay_prestart_title\",\"value\":\"Mission\"}]}";

    [Fact]
    public void LoadGameOfAnUnknownGameStoresPayloadAndTextsAndDoesNothingVisible()
    {
        var module = ModuleGame.Boot();
        module.Send("LoadGame", NoGameId3);
        // Time passes before the checks, so a scene or host call that comes some frames later
        // would be caught as well.
        module.RunSeconds(3);

        Assert.Equal(3, ResourceManager.Instance.GetLoadGameData()!.gameId);
        Assert.Equal("Mission", ResourceManager.Instance["gameplay_prestart_title"]);
        Assert.Equal(["Boot"], module.SceneNames());
        Assert.Empty(module.Host!.Calls);
        Assert.Empty(module.Errors());
        Assert.Contains("What do we have here = " + NoGameId3, module.Log);
        Assert.Equal(NoGameId3, module.Bridge.JsonData);
    }

    [Fact]
    public void LoadGameListsTheActiveObjectsAndTheirChildren()
    {
        var module = ModuleGame.Boot();
        module.Send("LoadGame", NoGameId3);
        Assert.Contains("CommunicationDispatcher is an active object", module.Log);
        Assert.Contains("Root Camera is an active object", module.Log);
    }

    // Message, document, and whether the stored game payload stays as it was.
    public static TheoryData<string, string, bool> MalformedDocuments => new()
    {
        { "LoadGame", "", true },
        { "LoadGame", "not json", true },
        { "LoadGame", "{\"gameId\":", true },
        { "LoadGame", "null", true },
        { "LoadGame", "{\"gameId\":null}", true },
        { "LoadGame", "{\"gameId\":\"one\"}", true },
        { "LoadGame", "[1,2,3]", true },
        { "LoadGame", "{\"gameId\":1,\"resources\":[]}", true },
        { "LoadGame", "{\"gameId\":2}", true },
        { "LoadGame", "{\"gameId\":1,\"resources\":[{\"key\":\"a\",\"value\":\"1\"},{\"key\":\"a\",\"value\":\"2\"}]}", true },
        { "LoadGame", "{\"gameId\":1,\"gameDto\":{\"duration\":true},\"resources\":[]}", true },
        { "LoadGame", "{\"gameId\":\"\udc00\"}", true },
        { "LoadMap", "{", true },
        { "LoadMap", "null", true },
        { "LoadMap", "{\"MapLevels\":[{\"LevelId\":null}],\"Resources\":[]}", true },
        { "LoadMap", "{\"MapLevels\":[]}", true },
        { "StartCompleted", "{\"crystals\":\"lots\"}", true },
        { "StartCompleted", "{\"crystals\":10}", true },
        { "StartCompleted", "nope", true },
        { "VexoAroundGameCompleted", "{]", true },
        { "VexoAroundGameCompleted", "{}", true },
        { "MapGiftClaimResult", "{\"success\":true,\"id\":null}", true },
        { "MapGiftClaimResult", "{\"success\":true,\"id\":3,\"type\":0,\"value\":3000}", true },
        { "MapGiftClaimResult", "\"a string\"", true },
    };

    [Theory]
    [MemberData(nameof(MalformedDocuments))]
    public void AMalformedOrMisplacedDocumentLogsAnErrorAndKeepsWhatWasStored(string message, string document, bool keepsGame)
    {
        var module = ModuleGame.Boot();
        // A valid load comes first, so the bad document has a payload and a text that it could
        // damage.
        module.Send("LoadGame", NoGameId3);
        var stored = ResourceManager.Instance.GetLoadGameData();
        // Errors are counted from here, which ties the single new one to the message under test.
        int errorsBefore = module.Errors().Count;

        module.Send(message, document);
        module.RunSeconds(2);

        var error = Assert.Single(module.Errors().Skip(errorsBefore));
        Assert.StartsWith("error: " + message + ": ", error, StringComparison.Ordinal);
        if (keepsGame)
        {
            // Compared by reference: storing a fresh payload with equal content would fail too.
            Assert.Same(stored, ResourceManager.Instance.GetLoadGameData());
            Assert.Equal("Mission", ResourceManager.Instance["gameplay_prestart_title"]);
        }
        Assert.Equal(["Boot"], module.SceneNames());
        Assert.Empty(module.Host!.Calls);
    }

    /// <summary>
    /// The arguments are not the point here: these messages act on the universe scene, and after a
    /// plain boot only Boot is loaded, so each has to end in exactly one error.
    /// </summary>
    [Theory]
    [InlineData("StartCompleted", "{\"crystals\":10}")]
    [InlineData("SetLoading", "true")]
    [InlineData("SetLoading", null)]
    [InlineData("EnableGameOverButtons", null)]
    public void UniverseMessagesWithoutTheUniverseSceneEndWithAnError(string message, string? argument)
    {
        var module = ModuleGame.Boot();
        module.Send(message, argument);
        Assert.Single(module.Errors());
    }

    /// <summary>
    /// Names are matched with their case, so "loadgame" is refused although "LoadGame" is a host
    /// message.
    /// </summary>
    [Theory]
    [InlineData("Unknown")]
    [InlineData("loadgame")]
    [InlineData("Initialize")]
    [InlineData("OnCreated")]
    public void OnlyTheTenHostMessagesAreDelivered(string message)
    {
        // Booted first, so that the refusal is due to the name and not to a missing module.
        ModuleGame.Boot();
        Assert.False(HostMessages.TryDeliver(message, "{}", out string error));
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Fact]
    public void AMessageThatNeedsAnArgumentIsRefusedWithoutOne()
    {
        ModuleGame.Boot();
        // TryDeliver reports a missing argument through its result and the error text; it does not
        // throw.
        Assert.False(HostMessages.TryDeliver("LoadGame", null, out string error));
        Assert.Contains("needs an argument", error, StringComparison.Ordinal);
        Assert.Equal(10, HostMessages.Names.Count);
    }

    // Each fails after parsing; none may change the stored map, its base URL or the texts.
    [Theory]
    [InlineData("""{"MapLevels":[],"VexoBaseUrl":"https://127.0.0.1:1/"}""")]
    [InlineData("""{"Resources":[{"key":"t","value":"new"}],"VexoBaseUrl":"https://127.0.0.1:1/"}""")]
    [InlineData("""{"MapLevels":null,"Resources":[],"VexoBaseUrl":"https://127.0.0.1:1/"}""")]
    [InlineData("""{"MapLevels":[],"Resources":[{"key":"t","value":"1"},{"key":"t","value":"2"}],"VexoBaseUrl":"https://127.0.0.1:1/"}""")]
    [InlineData("""{"MapLevels":[],"Resources":[{"value":"no key"}],"VexoBaseUrl":"https://127.0.0.1:1/"}""")]
    public void AFailedLoadMapChangesNothingStoredBefore(string document)
    {
        var module = ModuleGame.Boot();
        // Takes the place of the bridge's fetcher and records the addresses asked for, which lets
        // the end of the test see which base URL is in force.
        var fetcher = module.Bridge.SceneObject.AddComponent(new RecordingFetcher());
        module.Bridge.fetchAssetManager = fetcher;
        // This valid map sets the state to be kept: the text "old", the base URL on maps.test, the
        // Map scene and one SwitchToCameraFinished call.
        module.Send("LoadMap", """{"MapLevels":[],"Resources":[{"key":"t","value":"old"}],"VexoBaseUrl":"https://maps.test/"}""");
        module.RunSeconds(2);
        var stored = ResourceManager.Instance.GetMapData();
        int errorsBefore = module.Errors().Count;

        module.Send("LoadMap", document);
        module.RunSeconds(2);

        Assert.StartsWith("error: LoadMap: ", Assert.Single(module.Errors().Skip(errorsBefore)), StringComparison.Ordinal);
        Assert.Same(stored, ResourceManager.Instance.GetMapData());
        Assert.Equal("old", ResourceManager.Instance["t"]);
        Assert.Equal(["Boot", "Map"], module.SceneNames());
        // Still the one call from the first map; a second would mean that the failed load had
        // entered the scene again.
        Assert.Single(module.Host!.Methods, m => m == "SwitchToCameraFinished");

        // The next Universe game still fetches from the stored map's server.
        module.Send("ResetGame");
        module.RunSeconds(1);
        module.Send("LoadGame", """{"gameId":1,"gameOptions":{},"gameDto":{"levelCode":"wing","universe":{"planets":[],"boosts":[],"barriers":[]}},"resources":[]}""");
        Assert.Equal(["https://maps.test/wing:Front", "https://maps.test/wing:Back"], fetcher.Requests);
    }

    [Fact]
    public void LoadMapReplacesTheTextsOfTheGame()
    {
        var module = ModuleGame.Boot();
        module.Send("LoadGame", NoGameId3);
        module.Send("LoadMap", """{"MapLevels":[],"Resources":[{"key":"map_only","value":"Map!"}],"VexoBaseUrl":"https://maps.test/"}""");
        // Looking up a key that has no text returns the key itself, so this shows that the game's
        // "Mission" is gone and was not merged with the map's texts.
        Assert.Equal("gameplay_prestart_title", ResourceManager.Instance["gameplay_prestart_title"]);
        Assert.Equal("Map!", ResourceManager.Instance["map_only"]);
        Assert.Contains(module.Log, l => l.StartsWith("Load map -> ", StringComparison.Ordinal));
    }

    // Start, then the cameras whose gyro each message reaches: "main" (the root camera), "ar" (the "ArCamera" object,
    // or in the Around game its AR camera, which is the main camera there).
    [Theory]
    [InlineData("boot", "main", "main")]
    [InlineData("universe", "main", "main ar")]
    [InlineData("around", "ar", "ar")]
    public void GyroMessagesReachTheGyrosOfTheCamerasThatQualify(string start, string paused, string resumed)
    {
        var module = ModuleGame.Boot();
        var fetcher = module.Bridge.SceneObject.AddComponent(new RecordingFetcher());
        module.Bridge.fetchAssetManager = fetcher;
        if (start != "boot")
        {
            // The game id decides the scene: 1 leads to the universe game and 2 to the Around
            // game. The "boot" case sends nothing and has the root camera alone.
            module.Send("LoadGame", start == "universe"
                ? """{"gameId":1,"gameOptions":{},"gameDto":{"levelCode":"wing","universe":{"planets":[],"boosts":[],"barriers":[]}},"resources":[]}"""
                : """{"gameId":2,"gameOptions":{},"gameDto":{"vexoAroundWorld":{"code":"SDV"}},"resources":[]}""");
            module.RunSeconds(2);
        }
        var main = module.Engine.Find("Root Camera")!.GetComponent<Gyrometer>()!;
        // Searches the object trees of the loaded scenes by tag or by name. The result is null
        // when there is no such camera, as after a plain boot, hence the null-conditional calls
        // below.
        var ar = module.Engine.Scenes.LoadedScenes.SelectMany(scene => scene.RootObjects).SelectMany(Tree)
            .FirstOrDefault(o => o.Tag == "ArCamera" || o.Name == "ARCamera")?.GetComponent<Gyrometer>();
        // Both gyros are switched on first, so that one found off after the pause message was
        // turned off by it.
        foreach (var gyro in new[] { main, ar })
        {
            gyro?.ReattachGyro();
        }

        module.Send("IOSPauseGyroIfNeeded");
        // In the universe case the pause reaches "main" alone, while the resume below reaches
        // "main ar"; the two messages do not choose their cameras in the same way.
        Assert.Equal(paused, Reached(main, ar, enabled: false));

        // The opposite starting point for the resume message: both are off, so a gyro that is on
        // afterwards was switched on by it.
        foreach (var gyro in new[] { main, ar })
        {
            gyro?.DetachGyro();
        }
        module.Send("IOSResumeGyroIfNeeded");
        Assert.Equal(resumed, Reached(main, ar, enabled: true));

        Assert.Empty(module.Errors());
        // The gyros only steer in the gyro variant: no camera was wrapped in a container.
        Assert.Null(module.Engine.FindByName(Gyrometer.ContainerName));
        Assert.DoesNotContain(module.Log, l => l.StartsWith("XR device", StringComparison.Ordinal));
    }

    [Fact]
    public void AnArCameraWithoutAGyroEndsTheGyroMessagesWithAnError()
    {
        var module = ModuleGame.Boot();
        // The tag alone makes this object count as the AR camera, although it has no Gyrometer.
        module.Engine.Create("Bare AR Camera").Tag = "ArCamera";

        module.Send("IOSPauseGyroIfNeeded");
        module.Send("IOSResumeGyroIfNeeded");

        // One error for each of the two messages: the first failure does not keep the second
        // message from being handled.
        Assert.Equal(2, module.Errors().Count);
        Assert.All(module.Errors(), e => Assert.Contains("'Bare AR Camera' has no Gyrometer", e, StringComparison.Ordinal));
    }

    /// <summary>
    /// Lists an object before its descendants, depth first, so FirstOrDefault in the gyro test
    /// meets a parent before its children.
    /// </summary>
    private static IEnumerable<Novaburst.Engine.Core.SceneObject> Tree(Novaburst.Engine.Core.SceneObject obj) =>
        obj.Children.SelectMany(Tree).Prepend(obj);

    /// <summary>
    /// Names the cameras whose gyro is in the given state, "main" before "ar", in the form the test
    /// data uses. Both give "main ar", none gives an empty string, and a missing AR camera is left
    /// out whichever state is asked for.
    /// </summary>
    private static string Reached(Gyrometer main, Gyrometer? ar, bool enabled)
    {
        var names = new List<string>();
        if (main.gyroEnabled == enabled)
        {
            names.Add("main");
        }
        if (ar is not null && ar.gyroEnabled == enabled)
        {
            names.Add("ar");
        }
        return string.Join(" ", names);
    }
}

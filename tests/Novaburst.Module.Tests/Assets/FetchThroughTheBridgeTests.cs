/*
 * Sends LoadMap and LoadGame messages to the bridge and lets the rig's fetcher answer them from a
 * local server. Attach has to hand the fetcher to the bridge before a message is sent, and again
 * after each reboot, because a reboot replaces both. Tests wait for the host to be called back,
 * then check the requests made and the resources loaded.
 */
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Tests.Assets;

/// <summary>The bridge's start-up sequences with the real fetcher, over the network.</summary>
public sealed class FetchThroughTheBridgeTests : IDisposable
{
    private readonly FetchRig _rig = new();

    public FetchThroughTheBridgeTests()
    {
        // Level 4 is served although the map marks it as locked, so its absence from the requests
        // means it was skipped, not that it failed.
        for (int i = 1; i <= 5; i++)
        {
            _rig.Server.Serve($"/map_objects/level{i}-Android.zip", TestArchives.Object("level" + i));
        }
        _rig.Server.Serve("/orbitra_backgrounds/wing_front-Android.zip", TestArchives.Texture("wing_front"));
        // The back is 2 pixels wide and the front 4, so the widths tell which picture ended up
        // where.
        _rig.Server.Serve("/orbitra_backgrounds/wing_back-Android.zip", TestArchives.Texture("wing_back", 2, 2));
        Attach();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// With two dollar signs only doubled braces are holes, so the JSON's single braces stay
    /// literal. Level 5 follows the locked level 4, which shows that a locked level does not end
    /// the list.
    /// </summary>
    private string Map(bool invalidateCache = false) =>
        $$"""{"MapLevels":[{"LevelId":1,"Code":"level1","LevelStatus":"Old"},{"LevelId":2,"Code":"level2","LevelStatus":"Old"},{"LevelId":3,"Code":"level3","LevelStatus":"Current"},{"LevelId":4,"Code":"level4","LevelStatus":"Locked"},{"LevelId":5,"Code":"level5","LevelStatus":"Old"}],"Resources":[],"VexoBaseUrl":"{{_rig.BaseUrl}}","invalidateCache":{{(invalidateCache ? "true" : "false")}}}""";

    [Fact]
    public void TheMapFetchesUnlockedObjectsInBatchesOfThreeInPayloadOrder()
    {
        LoadMap(Map());

        var order = _rig.Server.Order;
        Assert.Equal(4, order.Length);
        // The three requests of a batch run at once and may arrive in any order, so they are
        // sorted first. Level 5 belongs to the next batch and has to come last.
        Assert.Equal(["/map_objects/level1-Android.zip", "/map_objects/level2-Android.zip", "/map_objects/level3-Android.zip"], order[..3].Order(StringComparer.Ordinal));
        Assert.Equal("/map_objects/level5-Android.zip", order[3]);
        Assert.Equal(["level1", "level2", "level3", "level5"], ResourceManager.Instance.mapObjects.Keys.Order(StringComparer.Ordinal));
        Assert.All(ResourceManager.Instance.mapObjects.Values, Assert.NotNull);
        Assert.Equal(["SwitchToCameraFinished"], _rig.Module.Host!.Methods);
    }

    [Fact]
    public void TheSameLoadMapInANewProcessWithTheSameCacheFolderMakesNoRequest()
    {
        LoadMap(Map());
        Reboot();

        LoadMap(Map());

        // The first load made all four requests, so the second made none.
        Assert.Equal(4, _rig.Server.RequestCount);
        Assert.Equal(4, ResourceManager.Instance.mapObjects.Values.Count(t => t is not null));
    }

    [Fact]
    public void WithInvalidateCacheTheMapDownloadsAgain()
    {
        LoadMap(Map());
        Reboot();

        LoadMap(Map(invalidateCache: true));

        // Four requests for each load: the flag emptied the disk cache before the second one
        // looked there.
        Assert.Equal(8, _rig.Server.RequestCount);
        Assert.Equal(4, _rig.CacheFiles().Length);
    }

    [Fact]
    public void TheUniverseStartShowsBothDownloadedBackgrounds()
    {
        _rig.Module.Bridge.ZELTRA_PROD_BASE_URL = _rig.BaseUrl;
        // The level code "wing" selects the two background files. The payload names no base URL,
        // so the bridge's own is set above.
        _rig.Module.Send("LoadGame", """{"gameId":1,"gameOptions":{},"gameDto":{"sessionId":"s","levelCode":"wing","universe":{"planets":[],"boosts":[],"barriers":[]}},"resources":[]}""");
        Assert.True(_rig.Settle(() => _rig.Module.Host!.Methods.Contains("SwitchToCameraFinished")));

        Assert.Equal(4, ResourceManager.Instance.foregroundSprite!.Texture.Width);
        Assert.Equal(2, ResourceManager.Instance.backgroundSprite!.Texture.Width);
        Assert.Equal("NonGyroGame", _rig.Module.Engine.Scenes.ActiveScene.Name);
    }

    private void LoadMap(string json)
    {
        // Counted before sending, so a call the host receives during Send is not missed. One more
        // call than before ends the wait.
        int before = _rig.Module.Host!.Methods.Count();
        _rig.Module.Send("LoadMap", json);
        Assert.True(_rig.Settle(() => _rig.Module.Host!.Methods.Count() > before), "the map did not open");
        Assert.Empty(_rig.Errors());
    }

    /// <summary>A new start of the module over the same cache folder and server.</summary>
    private void Reboot()
    {
        // Replaces the rig's module and fetcher, which leaves the new bridge without the new
        // fetcher until Attach runs.
        _rig.Reboot();
        Attach();
    }

    private void Attach()
    {
        _rig.Module.Bridge.fetchAssetManager = _rig.Fetcher;
        _rig.Module.Game.RunFrames(1);
    }
}

/*
 * Sends LoadGame, LoadMap and ResetGame messages to a booted module and follows the start-ups
 * through fetches, scene load, hand-over and the call to the host. A recording fetcher replaces
 * the bridge's own before the first message, so requests and their overlap can be read back.
 * Sending runs the first steps at once, without a frame, while later steps need frames or seconds
 * to be run. Several tests rely on that difference and assert straight after the send what must be
 * immediate.
 */
using Novaburst.Module.Bridge;
using Novaburst.Module.Payloads;
using Novaburst.Module.Universe;

namespace Novaburst.Module.Tests.Bridge;

public class StartupSequenceTests
{
    private readonly ModuleGame _module = ModuleGame.Boot();
    private readonly RecordingFetcher _fetcher;

    public StartupSequenceTests()
    {
        _fetcher = _module.Bridge.SceneObject.AddComponent(new RecordingFetcher());
        _module.Bridge.fetchAssetManager = _fetcher;
    }

    /// <summary>
    /// Three dollar signs make triple braces the interpolation marks, because the JSON itself
    /// contains }} after the barriers, which two dollar signs would not allow as plain text.
    /// </summary>
    private static string Game(int gameId, bool ar = false) => $$$"""
        {"gameId":{{{gameId}}},"gameOptions":{"isAugmentedReality":{{{(ar ? "true" : "false")}}},"music":true},
         "gameDto":{"sessionId":"s-42","levelCode":"wing","LevelId":1,"duration":30,
                    "universe":{"planets":[],"boosts":[],"barriers":[]}},
         "resources":[{"key":"k","value":"v"}]}
        """;

    /// <summary>
    /// Levels are numbered from 1 in the order of the statuses: "Old", "Locked" gives level1 and
    /// level2, of which only level1 is fetched.
    /// </summary>
    private static string Map(string baseUrl, params string[] statuses)
    {
        var levels = statuses.Select((s, i) => $$"""{"LevelId":{{i + 1}},"Code":"level{{i + 1}}","LevelStatus":"{{s}}"}""");
        return $$"""{"MapLevels":[{{string.Join(",", levels)}}],"Resources":[],"VexoBaseUrl":"{{baseUrl}}"}""";
    }

    [Fact]
    public void UniverseStartFetchesBothBackgroundsLoadsTheSceneHandsItOverAndTellsTheHost()
    {
        _module.Send("LoadGame", Game(1));
        // No frame has run yet, so the send itself started both fetches together. With no map
        // stored, the production base URL is used.
        Assert.Equal([ModuleGame.ProductionBaseUrl + "wing:Front", ModuleGame.ProductionBaseUrl + "wing:Back"], _fetcher.Requests);

        // Loaded, but handed over only a second later.
        Assert.True(_module.Game.RunUntil(() => _module.SceneNames().Contains("NonGyroGame"), 60));
        Assert.Equal("Boot", _module.Engine.Scenes.ActiveScene.Name);
        // 0.9 and then 0.2 seconds straddle the one-second wait: at 0.9 the boot scene is still
        // active and the host has heard nothing, at 1.1 the hand-over is done.
        _module.RunSeconds(0.9);
        Assert.Equal("Boot", _module.Engine.Scenes.ActiveScene.Name);
        Assert.DoesNotContain("SwitchToCameraFinished", _module.Host!.Methods);
        _module.RunSeconds(0.2);

        Assert.Equal("NonGyroGame", _module.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(["SwitchToCameraFinished"], _module.Host.Methods);
        Assert.True(_module.Bridge.DidLoadScene);
        Assert.NotNull(_module.Bridge.canvas);
        var universe = SceneObjects.UniverseNonGyroController!;
        Assert.Equal("s-42", universe.GameSessionId);
        Assert.Contains("After Loading new scene", _module.Log);
        Assert.Contains("scene name = NonGyroGame", _module.Log);
        Assert.Contains("Current active scene name = NonGyroGame", _module.Log);
        Assert.Contains("CommunicationDispatcherDecorator: Initialize", _module.Log);
        Assert.True(cameraRootSwitch.Instance!.camera1!.Enabled);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheRootCameraDrawsThePlainUniverseButNotTheCameraImageOne(bool ar, bool rootCameraOn)
    {
        _module.Send("LoadGame", Game(1, ar));
        _module.RunSeconds(2);
        Assert.Equal(rootCameraOn, cameraRootSwitch.Instance!.camera1!.Enabled);
    }

    [Fact]
    public void UniverseStartTakesTheBaseUrlOfTheStoredMap()
    {
        _module.Send("LoadMap", Map("https://maps.test/", "Locked"));
        _module.RunSeconds(2);
        // Leaves only the universe's requests for the check, which expects them to use the stored
        // map's URL.
        _fetcher.Requests.Clear();
        _module.Send("LoadGame", Game(1));
        Assert.All(_fetcher.Requests, r => Assert.StartsWith("https://maps.test/wing", r, StringComparison.Ordinal));
    }

    [Fact]
    public void AroundGameLoadsItsSceneWithoutFetchingAndNeverSetsUpAUniverse()
    {
        _module.Send("LoadGame", Game(2));
        _module.RunSeconds(2);
        Assert.Empty(_fetcher.Requests);
        Assert.Equal("VexoAroundScene", _module.Engine.Scenes.ActiveScene.Name);
        Assert.False(_module.Bridge.DidLoadScene);
        Assert.False(cameraRootSwitch.Instance!.camera1!.Enabled);
    }

    [Fact]
    public void MapFetchesUnlockedLevelsInBatchesOfThreeInPayloadOrder()
    {
        // level4 is locked and skipped, so four fetches remain: levels 1 to 3 run together and
        // level5 waits for them. A peak of 3 rather than 4 shows the batching.
        _module.Send("LoadMap", Map("https://maps.test/", "Old", "Old", "Current", "Locked", "Old"));
        _module.RunSeconds(3);

        Assert.Equal(["https://maps.test/level1:object", "https://maps.test/level2:object", "https://maps.test/level3:object", "https://maps.test/level5:object"], _fetcher.Requests);
        Assert.Equal(3, _fetcher.MostInFlight);
        Assert.Equal("Map", _module.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(["SwitchToCameraFinished"], _module.Host!.Methods);
    }

    [Fact]
    public void AnAllLockedMapFetchesNothingButStillWritesBothTimerLinesAndLoadsTheMap()
    {
        _module.Send("LoadMap", Map("https://maps.test/", "Locked", "Locked"));
        _module.RunSeconds(2);
        Assert.Empty(_fetcher.Requests);
        // IndexOf gives -1 for a missing line, so start is checked before the line after it is
        // read.
        int start = _module.Log.ToList().IndexOf("MapAsyncTasks: TimerStart");
        Assert.True(start >= 0);
        Assert.Equal("MapAsyncTasks: TimerEnd", _module.Log[start + 1]);
        Assert.Equal("Map", _module.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AMapThatAsksForItEmptiesTheCacheFirst()
    {
        _module.Send("LoadMap", """{"MapLevels":[],"Resources":[],"VexoBaseUrl":"https://maps.test/","invalidateCache":true}""");
        // Read without running a frame, so the emptying has to happen within the send itself.
        Assert.Equal(1, _fetcher.CacheInvalidations);
    }

    [Fact]
    public void ResetAfterAUniverseGameCleansUpAndUnloadsIt()
    {
        _module.Send("LoadGame", Game(1));
        _module.RunSeconds(2);
        // Tapping and a camera container are set up by hand so that the reset has both to undo.
        PlanetBase.TapEnabled = true;
        var container = _module.Engine.Create("Camera Container");

        _module.Send("ResetGame");
        _module.RunSeconds(0.5);

        Assert.Equal(["Boot"], _module.SceneNames());
        Assert.Null(_module.Bridge.canvas);
        Assert.Null(_module.Bridge.JsonData);
        Assert.False(_module.Bridge.DidLoadScene);
        Assert.False(PlanetBase.TapEnabled);
        Assert.False(container.Exists);
        Assert.True(cameraRootSwitch.Instance!.camera1!.Enabled);
        Assert.Contains("LoadAndReset", _module.Log);
        // The stored payload outlives the reset, although the bridge's JsonData is cleared.
        Assert.NotNull(ResourceManager.Instance.GetLoadGameData());
    }

    [Fact]
    public void ResetInTheMapUnloadsItAndKeepsTheGameState()
    {
        // The game message comes first so that JsonData is set when the map loads. A reset from
        // the map must keep it, while one from a universe game clears it.
        _module.Send("LoadGame", Game(3));
        _module.Send("LoadMap", Map("https://maps.test/", "Current"));
        _module.RunSeconds(2);

        _module.Send("ResetGame");
        _module.RunSeconds(0.5);

        Assert.Equal(["Boot"], _module.SceneNames());
        Assert.NotNull(_module.Bridge.JsonData);
        Assert.NotNull(ResourceManager.Instance.GetMapData());
    }

    [Fact]
    public void ResetWithNoGameSceneNeverUnloadsTheBootScene()
    {
        _module.Send("ResetGame");
        _module.RunSeconds(0.5);
        Assert.Equal(["Boot"], _module.SceneNames());
        Assert.NotNull(CommunicationDispatcher.CurrentInstance);
    }

    [Fact]
    public void ASecondLoadGameWhileTheUniverseIsLoadedSetsItUpAtOnce()
    {
        _module.Send("LoadGame", Game(1));
        _module.RunSeconds(2);
        var universe = SceneObjects.UniverseNonGyroController!;
        _module.Send("LoadGame", Game(1).Replace("s-42", "s-43", StringComparison.Ordinal));
        // No frame has run since the second send, and the controller was taken before it, so the
        // loaded universe itself must have received the new session.
        Assert.Equal("s-43", universe.GameSessionId);
    }

    [Fact]
    public void AStartUpThatFailsDoesNotHoldBackLaterResets()
    {
        // With no fetcher the start-up fails during the send; it must log one error and still
        // clear the starting flag.
        _module.Bridge.fetchAssetManager = null;
        _module.Send("LoadGame", Game(1));
        Assert.False(_module.Bridge.IsStartingUp);
        Assert.Single(_module.Errors());
    }

    [Fact]
    public void ASlimBarShowsTheDownloadsWhileTheyRunAndNothingOtherwise()
    {
        var bar = _module.Engine.FindComponent<DownloadProgressBar>()!;
        _module.Game.RunFrames(2);
        Assert.False(bar.IsShowing);

        _module.Send("LoadMap", Map("https://maps.test/", "Old", "Old", "Old", "Current"));
        _module.Game.RunFrames(1);
        Assert.True(bar.IsShowing);
        Assert.True(_module.Engine.Find("Boot Canvas/Download Progress")!.ActiveSelf);
        Assert.Equal(0f, bar.Shown);

        // All four are counted at the start; the first batch of three ends before the fourth starts.
        Assert.Equal((4, 0), _module.Bridge.DownloadProgress);
        // Three of four downloads ended gives 3 / 4 = 0.75; the extra frame lets the bar pick up
        // the new count.
        Assert.True(_module.Game.RunUntil(() => _module.Bridge.DownloadProgress == (4, 3), 30));
        _module.Game.RunFrames(1);
        Assert.Equal(0.75f, bar.Shown);

        Assert.True(_module.Game.RunUntil(() => !bar.IsShowing, 30));
        Assert.False(_module.Engine.Find("Boot Canvas/Download Progress")!.ActiveSelf);
    }

    [Fact]
    public void AStartUpThatStopsEarlyLeavesNoBarBehind()
    {
        var bar = _module.Engine.FindComponent<DownloadProgressBar>()!;
        _module.Send("LoadMap", Map("https://maps.test/", "Old", "Current"));
        _module.Bridge.fetchAssetManager = null;
        // Cuts the start-up off in mid-fetch, so it cannot finish its own steps, yet the bar has
        // to be gone two frames later.
        _module.Bridge.StopAllSequences();
        _module.Game.RunFrames(2);
        Assert.False(bar.IsShowing);
    }

    [Fact]
    public void AnAroundGameDownloadsNothingAndShowsNoBar()
    {
        var bar = _module.Engine.FindComponent<DownloadProgressBar>()!;
        _module.Send("LoadGame", Game(2));
        // Looks after every frame, because a bar shown only briefly would be missed by one look at
        // the end.
        for (int i = 0; i < 90; i++)
        {
            _module.Game.RunFrames(1);
            Assert.False(bar.IsShowing);
        }
    }
}

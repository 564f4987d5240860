using Novaburst.Engine.Sequencing;
using Novaburst.Module.Assets;
using Novaburst.Module.Effects;
using Novaburst.Module.Payloads;
using Novaburst.Module.Universe;

namespace Novaburst.Module.Bridge;

/// <summary>The start-up and reset sequences: fetch a game's graphics, load its scene beside the boot scene, hand it over.</summary>
public sealed partial class CommunicationDispatcher
{
    /// <summary>Map levels fetched side by side at most.</summary>
    public const int MapFetchBatchSize = 3;

    /// <summary>Seconds between a scene's load and its hand-over.</summary>
    public const double HandOverDelaySeconds = 1.0;

    private int _startupsRunning;
    private int _fetchesStarted;
    private int _fetchesEnded;

    /// <summary>Archives that start-ups asked for since downloads last went quiet, and how many of them have ended.</summary>
    public (int Started, int Ended) DownloadProgress => (_fetchesStarted, _fetchesEnded);

    /// <summary>True from a start-up's first step until its scene has been handed over (or the start-up ended early).</summary>
    public bool IsStartingUp => _startupsRunning > 0;

    /// <summary>The Universe start-up: both background pictures, then the scene, then the host is told.</summary>
    public IEnumerator<Wait> StartAsynctasks(string levelCode, bool isAR, string vexoBaseUrl)
    {
        _startupsRunning++;
        StartupDownloads? downloads = null;
        try
        {
            var fetcher = RequireFetcher();
            downloads = AnnounceDownloads(2);
            var front = StartSequence(Tracked(fetcher.LoadImage(levelCode, ImageType.Front, vexoBaseUrl), downloads));
            var back = StartSequence(Tracked(fetcher.LoadImage(levelCode, ImageType.Back, vexoBaseUrl), downloads));
            yield return Wait.For(front);
            yield return Wait.For(back);
            yield return Wait.For(StartSequence(LoadLevel(SceneNames.Universe, !isAR)));
            SwitchToCameraFinished();
        }
        finally
        {
            if (downloads is not null)
            {
                SettleDownloads(downloads);
            }
            _startupsRunning--;
        }
    }

    /// <summary>The map start-up: the objects of every unlocked level in batches, then the scene, then the host is told.</summary>
    public IEnumerator<Wait> StartMapAsyncTasks(MapDto mapData)
    {
        _startupsRunning++;
        var unlocked = new List<LevelDto>();
        foreach (var level in mapData.MapLevels ?? [])
        {
            if (level is not null && level.LevelState != LevelStates.Locked)
            {
                unlocked.Add(level);
            }
        }
        var downloads = AnnounceDownloads(unlocked.Count);
        try
        {
            foreach (var step in MapStartup(unlocked, mapData.VexoBaseUrl ?? "", downloads))
            {
                yield return step;
            }
        }
        finally
        {
            SettleDownloads(downloads);
            _startupsRunning--;
        }
    }

    private IEnumerable<Wait> MapStartup(List<LevelDto> unlocked, string vexoBaseUrl, StartupDownloads downloads)
    {
        Engine.Log.Line("MapAsyncTasks: TimerStart");
        foreach (var batch in ListExtension.SplitList(unlocked, MapFetchBatchSize))
        {
            yield return Wait.For(StartSequence(FetchBatch(batch, vexoBaseUrl, downloads)));
        }
        Engine.Log.Line("MapAsyncTasks: TimerEnd");
        yield return Wait.For(StartSequence(LoadLevel(SceneNames.Map, true)));
        SwitchToCameraFinished();
    }

    /// <summary>Fetches the objects of one batch of map levels side by side and waits for all of them.</summary>
    public IEnumerator<Wait> FetchGraphics(List<LevelDto> levels, string vexoBaseUrl) => FetchBatch(levels, vexoBaseUrl, null);

    private IEnumerator<Wait> FetchBatch(List<LevelDto> levels, string vexoBaseUrl, StartupDownloads? downloads)
    {
        var fetcher = RequireFetcher();
        var started = new List<Engine.Sequencing.TimedSequence>();
        foreach (var level in levels)
        {
            if (level.LevelState != LevelStates.Locked)
            {
                var fetch = fetcher.Load3dObject(level.Code ?? "", vexoBaseUrl);
                started.Add(StartSequence(downloads is null ? fetch : Tracked(fetch, downloads)));
            }
        }
        foreach (var fetch in started)
        {
            yield return Wait.For(fetch);
        }
    }

    /// <summary>Loads a scene, waits a second, makes it active, sets the root camera and hands the scene to its controller.</summary>
    public IEnumerator<Wait> LoadLevel(string level, bool isVR)
    {
        _startupsRunning++;
        try
        {
            foreach (var step in HandOver(level, isVR))
            {
                yield return step;
            }
        }
        finally
        {
            _startupsRunning--;
        }
    }

    private IEnumerable<Wait> HandOver(string level, bool isVR)
    {
        yield return Wait.For(StartSequence(LoadLevelWithName(level)));
        yield return Wait.Seconds(HandOverDelaySeconds);
        var log = Engine.Log;
        log.Line("After Loading new scene");
        var scenes = Engine.Scenes;
        for (int i = 0; i < scenes.SceneCount; i++)
        {
            log.Line("scenes i = " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            log.Line("scene name = " + scenes.GetSceneAt(i).Name);
        }
        if (scenes.GetSceneByName(level) is { } loaded)
        {
            scenes.SetActiveScene(loaded);
        }
        log.Line("Current active scene name = " + scenes.ActiveScene.Name);
        var rootSwitch = RequireRootSwitch();
        log.Line(rootSwitch.ToString());
        rootSwitch.setCamera(isVR);
        try
        {
            canvas = SceneObjects.CanvasController;
            runningUniverse.OnSceneLoad();
        }
        catch (Exception)
        {
            // The map and the Around scene have no universe and no HUD: the hand-over ends here by design.
        }
    }

    /// <summary>Starts the additive load and waits for it.</summary>
    public IEnumerator<Wait> LoadLevelWithName(string level)
    {
        async = Engine.Scenes.LoadAdditiveAsync(level)
            ?? throw new InvalidOperationException($"the scene \"{level}\" does not exist");
        while (!async.IsDone)
        {
            yield return Wait.NextFrame;
        }
        Engine.Log.Line("Current active scene name = " + Engine.Scenes.ActiveScene.Name);
    }

    /// <summary>The reset: root camera on, the Universe game cleaned up, then the active game scene unloaded.</summary>
    public IEnumerator<Wait> LoadAndReset(string? level)
    {
        // A reset during a start-up waits for its hand-over: unloading whatever is active at that moment would
        // leave the new scene loaded after the reset, or find only the boot scene.
        if (IsStartingUp)
        {
            Engine.Log.Line("LoadAndReset: waiting for the start-up to hand its scene over");
            while (IsStartingUp)
            {
                yield return Wait.NextFrame;
            }
        }
        RequireRootSwitch().setCamera(true);
        Engine.Log.Line("LoadAndReset");
        try
        {
            runningUniverse.Destroy();
            canvas!.DestroyCanvasController();
            canvas = null;
            _jsonData = null;
            PlanetBase.TapEnabled = false;
            didLoadScene = false;
            RemoveCameraContainer();
        }
        catch (Exception)
        {
            // Outside the Universe game the first step already fails; the rest of the clean-up is skipped on purpose.
        }
        var active = Engine.Scenes.ActiveScene;
        if (active == Engine.Scenes.BootScene)
        {
            // Nothing to unload: a reset before any game scene was handed over never touches the boot scene.
            Engine.Log.Line("LoadAndReset: no game scene is active; nothing to unload");
            yield break;
        }
        var unload = Engine.Scenes.UnloadAsync(active.Name);
        while (unload is { IsDone: false })
        {
            Engine.Log.Line("Unloading");
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Destroys the "Camera Container" that the gyro component made around the camera, if there is one.</summary>
    public void RemoveCameraContainer()
    {
        if (Engine.FindByName(Gyrometer.ContainerName) is { } container)
        {
            container.Destroy();
        }
    }

    /// <summary>
    /// Counts a start-up's archives for the progress bar before they start, so the bar only moves forward; the
    /// counts start afresh once everything announced has ended.
    /// </summary>
    private StartupDownloads AnnounceDownloads(int count)
    {
        if (_fetchesEnded == _fetchesStarted)
        {
            _fetchesStarted = 0;
            _fetchesEnded = 0;
        }
        _fetchesStarted += count;
        return new StartupDownloads(count);
    }

    /// <summary>Ends whatever a start-up announced and never ran (it stopped early), so the bar cannot stick.</summary>
    private void SettleDownloads(StartupDownloads downloads)
    {
        _fetchesEnded += downloads.Announced - downloads.Ended;
        downloads.Ended = downloads.Announced;
    }

    /// <summary>Runs one announced fetch and counts its end.</summary>
    private IEnumerator<Wait> Tracked(IEnumerator<Wait> fetch, StartupDownloads downloads)
    {
        try
        {
            while (fetch.MoveNext())
            {
                yield return fetch.Current;
            }
        }
        finally
        {
            if (downloads.Ended < downloads.Announced)
            {
                downloads.Ended++;
                _fetchesEnded++;
            }
            fetch.Dispose();
        }
    }

    private sealed class StartupDownloads(int announced)
    {
        public int Announced { get; } = announced;

        public int Ended { get; set; }
    }

    private FetchAssetManager RequireFetcher() =>
        fetchAssetManager ?? throw new InvalidOperationException("the bridge has no asset fetcher, so it cannot fetch");

    private static cameraRootSwitch RequireRootSwitch() =>
        cameraRootSwitch.Instance ?? throw new InvalidOperationException("there is no root camera switch");
}

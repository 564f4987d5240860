using Novaburst.Engine.Scenes;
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

    private readonly List<StartupRun> _startups = [];
    private int _resetsIssued;
    private int _resetsEnded;
    private int _fetchesStarted;
    private int _fetchesEnded;

    /// <summary>Archives that start-ups asked for since downloads last went quiet, and how many of them have ended.</summary>
    public (int Started, int Ended) DownloadProgress => (_fetchesStarted, _fetchesEnded);

    /// <summary>True from a start-up's first step until its scene has been handed over (or it ended early or was reset).</summary>
    public bool IsStartingUp => _startups.Count > 0;

    /// <summary>The Universe start-up: both background pictures, then the scene, then the host is told.</summary>
    public IEnumerator<Wait> StartAsynctasks(string levelCode, bool isAR, string vexoBaseUrl)
    {
        var run = new StartupRun();
        return RunStartup(run, UniverseStartup(run, levelCode, isAR, vexoBaseUrl));
    }

    private IEnumerable<Wait> UniverseStartup(StartupRun run, string levelCode, bool isAR, string vexoBaseUrl)
    {
        var fetcher = RequireFetcher();
        var downloads = run.Announce(this, 2);
        var front = run.Child(StartSequence(Tracked(fetcher.LoadImage(levelCode, ImageType.Front, vexoBaseUrl), downloads)));
        var back = run.Child(StartSequence(Tracked(fetcher.LoadImage(levelCode, ImageType.Back, vexoBaseUrl), downloads)));
        yield return Wait.For(front);
        yield return Wait.For(back);
        foreach (var step in HandOver(run, SceneNames.Universe, !isAR))
        {
            yield return step;
        }
        SwitchToCameraFinished();
    }

    /// <summary>The map start-up: the objects of every unlocked level in batches, then the scene, then the host is told.</summary>
    public IEnumerator<Wait> StartMapAsyncTasks(MapDto mapData)
    {
        var run = new StartupRun();
        return RunStartup(run, MapStartup(run, mapData));
    }

    private IEnumerable<Wait> MapStartup(StartupRun run, MapDto mapData)
    {
        var unlocked = new List<LevelDto>();
        foreach (var level in mapData.MapLevels ?? [])
        {
            if (level is not null && level.LevelState != LevelStates.Locked)
            {
                unlocked.Add(level);
            }
        }
        var downloads = run.Announce(this, unlocked.Count);
        string vexoBaseUrl = mapData.VexoBaseUrl ?? "";
        Engine.Log.Line("MapAsyncTasks: TimerStart");
        foreach (var batch in ListExtension.SplitList(unlocked, MapFetchBatchSize))
        {
            yield return Wait.For(run.Child(StartSequence(FetchBatch(batch, vexoBaseUrl, downloads, run))));
        }
        Engine.Log.Line("MapAsyncTasks: TimerEnd");
        foreach (var step in HandOver(run, SceneNames.Map, true))
        {
            yield return step;
        }
        SwitchToCameraFinished();
    }

    /// <summary>Fetches the objects of one batch of map levels side by side and waits for all of them.</summary>
    public IEnumerator<Wait> FetchGraphics(List<LevelDto> levels, string vexoBaseUrl) => FetchBatch(levels, vexoBaseUrl, null, null);

    private IEnumerator<Wait> FetchBatch(List<LevelDto> levels, string vexoBaseUrl, StartupDownloads? downloads, StartupRun? run)
    {
        var fetcher = RequireFetcher();
        var started = new List<Engine.Sequencing.TimedSequence>();
        foreach (var level in levels)
        {
            if (level.LevelState != LevelStates.Locked)
            {
                var fetch = fetcher.Load3dObject(level.Code ?? "", vexoBaseUrl);
                var sequence = StartSequence(downloads is null ? fetch : Tracked(fetch, downloads));
                run?.Child(sequence);
                started.Add(sequence);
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
        var run = new StartupRun();
        return RunStartup(run, HandOver(run, level, isVR));
    }

    /// <summary>
    /// Runs one start-up and keeps it in the list that a reset cancels. Once cancelled it never takes another step:
    /// it requests no scene, hands nothing over and sends nothing to the host.
    /// </summary>
    private IEnumerator<Wait> RunStartup(StartupRun run, IEnumerable<Wait> steps)
    {
        _startups.Add(run);
        try
        {
            foreach (var step in steps)
            {
                yield return step;
                if (run.Cancelled)
                {
                    yield break;
                }
            }
        }
        finally
        {
            run.Settle(this);
            _startups.Remove(run);
        }
    }

    private IEnumerable<Wait> HandOver(StartupRun run, string level, bool isVR)
    {
        foreach (var step in LoadScene(level, run))
        {
            yield return step;
        }
        // On real time: a game paused in its first second (a dialog at time scale 0) must not hold its hand-over.
        yield return Wait.RealSeconds(HandOverDelaySeconds);
        var log = Engine.Log;
        log.Line("After Loading new scene");
        var scenes = Engine.Scenes;
        for (int i = 0; i < scenes.SceneCount; i++)
        {
            log.Line("scenes i = " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            log.Line("scene name = " + scenes.GetSceneAt(i).Name);
        }
        if (run.SceneLoad?.Scene is { IsLoaded: true } loaded)
        {
            scenes.SetActiveScene(loaded);
        }
        // From here the scene is the active one: a reset unloads it as such, not as a cancelled start-up's.
        run.HandedOver = true;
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
    public IEnumerator<Wait> LoadLevelWithName(string level) => LoadScene(level, null).GetEnumerator();

    private IEnumerable<Wait> LoadScene(string level, StartupRun? run)
    {
        async = Engine.Scenes.LoadAdditiveAsync(level)
            ?? throw new InvalidOperationException($"the scene \"{level}\" does not exist");
        if (run is not null)
        {
            run.SceneLoad = async;
        }
        var load = async;
        while (!load.IsDone)
        {
            yield return Wait.NextFrame;
        }
        Engine.Log.Line("Current active scene name = " + Engine.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// The reset: start-ups that have not handed their scene over are cancelled at once; then, after any earlier
    /// reset has ended, the root camera goes on, the Universe game is cleaned up, the active game scene is unloaded,
    /// and so is every scene that a cancelled start-up had already loaded. The boot scene is never unloaded.
    /// </summary>
    public IEnumerator<Wait> LoadAndReset(string? level)
    {
        // Cancelled here, before the first wait: a start-up must not hand a scene over after the reset that ends it.
        var cancelled = new List<StartupRun>(_startups);
        foreach (var run in cancelled)
        {
            run.Cancel(this);
        }
        int ticket = _resetsIssued++;
        try
        {
            if (cancelled.Count > 0)
            {
                Engine.Log.Line("LoadAndReset: cancelled " + cancelled.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " start-up(s) that had not handed their scene over");
            }
            // Resets run one after another, so that each unloads what was there when its turn came.
            while (_resetsEnded < ticket)
            {
                yield return Wait.NextFrame;
            }
            foreach (var step in ResetSteps(cancelled))
            {
                yield return step;
            }
        }
        finally
        {
            _resetsEnded++;
        }
    }

    private IEnumerable<Wait> ResetSteps(List<StartupRun> cancelled)
    {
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
        var loadedBefore = new List<Scene>(Engine.Scenes.LoadedScenes);
        var active = Engine.Scenes.ActiveScene;
        if (active == Engine.Scenes.BootScene)
        {
            Engine.Log.Line("LoadAndReset: no game scene is active; nothing to unload");
        }
        else
        {
            foreach (var step in Unload(active))
            {
                yield return step;
            }
        }
        foreach (var run in cancelled)
        {
            if (run.HandedOver || run.SceneLoad is not { } load)
            {
                continue;
            }
            while (!load.IsDone)
            {
                yield return Wait.NextFrame;
            }
            if (load.Scene is { IsLoaded: true } stray)
            {
                Engine.Log.Line("LoadAndReset: unloading \"" + stray.Name + "\", loaded by a cancelled start-up");
                foreach (var step in Unload(stray))
                {
                    yield return step;
                }
            }
        }
        // Games started one over the other were each handed over beside the last; a reset ends them all, so that
        // nothing of an earlier game lingers under the boot scene.
        // Only scenes loaded before this reset: a start-up asked for after it keeps its scene.
        for (int i = loadedBefore.Count - 1; i >= 0; i--)
        {
            var lingering = loadedBefore[i];
            if (lingering == Engine.Scenes.BootScene || !lingering.IsLoaded)
            {
                continue;
            }
            Engine.Log.Line("LoadAndReset: unloading \"" + lingering.Name + "\", still loaded beside it");
            foreach (var step in Unload(lingering))
            {
                yield return step;
            }
        }
    }

    private IEnumerable<Wait> Unload(Scene scene)
    {
        var unload = Engine.Scenes.UnloadAsync(scene);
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

    /// <summary>One start-up in flight: what it started and loaded, so that a reset can cancel it and clear up after it.</summary>
    private sealed class StartupRun
    {
        private readonly List<Engine.Sequencing.TimedSequence> _children = [];
        private StartupDownloads? _downloads;

        public bool Cancelled { get; private set; }

        /// <summary>The scene load it requested, if it got that far.</summary>
        public SceneOperation? SceneLoad { get; set; }

        /// <summary>True once its scene is the active one.</summary>
        public bool HandedOver { get; set; }

        public StartupDownloads Announce(CommunicationDispatcher bridge, int count) => _downloads = bridge.AnnounceDownloads(count);

        public Engine.Sequencing.TimedSequence Child(Engine.Sequencing.TimedSequence sequence)
        {
            _children.Add(sequence);
            return sequence;
        }

        /// <summary>Stops its fetches (nothing they bring is stored) and takes it out of the running start-ups.</summary>
        public void Cancel(CommunicationDispatcher bridge)
        {
            Cancelled = true;
            foreach (var child in _children)
            {
                child.Stop();
            }
            Settle(bridge);
            bridge._startups.Remove(this);
        }

        public void Settle(CommunicationDispatcher bridge)
        {
            if (_downloads is not null)
            {
                bridge.SettleDownloads(_downloads);
            }
        }
    }

    private FetchAssetManager RequireFetcher() =>
        fetchAssetManager ?? throw new InvalidOperationException("the bridge has no asset fetcher, so it cannot fetch");

    private static cameraRootSwitch RequireRootSwitch() =>
        cameraRootSwitch.Instance ?? throw new InvalidOperationException("there is no root camera switch");
}

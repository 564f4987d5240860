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

    /// <summary>True from a start-up's first step until its scene has been handed over (or the start-up ended early).</summary>
    public bool IsStartingUp => _startupsRunning > 0;

    /// <summary>The Universe start-up: both background pictures, then the scene, then the host is told.</summary>
    public IEnumerator<Wait> StartAsynctasks(string levelCode, bool isAR, string vexoBaseUrl)
    {
        _startupsRunning++;
        try
        {
            var fetcher = RequireFetcher();
            var front = StartSequence(fetcher.LoadImage(levelCode, ImageType.Front, vexoBaseUrl));
            var back = StartSequence(fetcher.LoadImage(levelCode, ImageType.Back, vexoBaseUrl));
            yield return Wait.For(front);
            yield return Wait.For(back);
            yield return Wait.For(StartSequence(LoadLevel(SceneNames.Universe, !isAR)));
            SwitchToCameraFinished();
        }
        finally
        {
            _startupsRunning--;
        }
    }

    /// <summary>The map start-up: the objects of every unlocked level in batches, then the scene, then the host is told.</summary>
    public IEnumerator<Wait> StartMapAsyncTasks(MapDto mapData)
    {
        _startupsRunning++;
        try
        {
            foreach (var step in MapStartup(mapData))
            {
                yield return step;
            }
        }
        finally
        {
            _startupsRunning--;
        }
    }

    private IEnumerable<Wait> MapStartup(MapDto mapData)
    {
        var unlocked = new List<LevelDto>();
        foreach (var level in mapData.MapLevels ?? [])
        {
            if (level is not null && level.LevelState != LevelStates.Locked)
            {
                unlocked.Add(level);
            }
        }
        Engine.Log.Line("MapAsyncTasks: TimerStart");
        foreach (var batch in ListExtension.SplitList(unlocked, MapFetchBatchSize))
        {
            yield return Wait.For(StartSequence(FetchGraphics(batch, mapData.VexoBaseUrl ?? "")));
        }
        Engine.Log.Line("MapAsyncTasks: TimerEnd");
        yield return Wait.For(StartSequence(LoadLevel(SceneNames.Map, true)));
        SwitchToCameraFinished();
    }

    /// <summary>Fetches the objects of one batch of map levels side by side and waits for all of them.</summary>
    public IEnumerator<Wait> FetchGraphics(List<LevelDto> levels, string vexoBaseUrl)
    {
        var fetcher = RequireFetcher();
        var started = new List<Engine.Sequencing.TimedSequence>();
        foreach (var level in levels)
        {
            if (level.LevelState != LevelStates.Locked)
            {
                started.Add(StartSequence(fetcher.Load3dObject(level.Code ?? "", vexoBaseUrl)));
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

    private FetchAssetManager RequireFetcher() =>
        fetchAssetManager ?? throw new InvalidOperationException("the bridge has no asset fetcher, so it cannot fetch");

    private static cameraRootSwitch RequireRootSwitch() =>
        cameraRootSwitch.Instance ?? throw new InvalidOperationException("there is no root camera switch");
}

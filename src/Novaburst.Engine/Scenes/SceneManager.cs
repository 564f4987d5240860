using Novaburst.Engine.Core;

namespace Novaburst.Engine.Scenes;

/// <summary>
/// Named scene definitions, loaded additively and asynchronously beside the boot scene, which is never unloaded.
/// A load requested in frame N builds its objects and completes in frame N + <see cref="LoadFrames"/>.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, Action<GameEngine, Scene>> _definitions = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneOperation> _pending = [];

    internal SceneManager(GameEngine engine, string bootSceneName)
    {
        _engine = engine;
        BootScene = new Scene(bootSceneName) { IsLoaded = true };
        _loaded.Add(BootScene);
        ActiveScene = BootScene;
    }

    public Scene BootScene { get; }

    /// <summary>The scene that receives new root objects.</summary>
    public Scene ActiveScene { get; private set; }

    public int SceneCount => _loaded.Count;

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Frames between a load request and its completion; at least 1.</summary>
    public int LoadFrames { get; set; } = 2;

    public Scene GetSceneAt(int index) => _loaded[index];

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }

    public bool IsDefined(string name) => _definitions.ContainsKey(name);

    /// <summary>The names of the defined scenes.</summary>
    public IReadOnlyCollection<string> DefinedNames => _definitions.Keys;

    /// <summary>
    /// Registers a scene by name; <paramref name="build"/> creates its objects when it loads, given the engine and
    /// the new scene. Root objects it creates go to that scene.
    /// </summary>
    public void Define(string name, Action<GameEngine, Scene> build) => _definitions[name] = build;

    /// <summary>Starts an additive load; null (and an error in the log) when no scene has that name.</summary>
    public SceneOperation? LoadAdditiveAsync(string name)
    {
        if (!_definitions.ContainsKey(name))
        {
            _engine.Log.Error($"Scene '{name}' couldn't be loaded because it is not defined.");
            return null;
        }
        int frames = Math.Max(1, LoadFrames);
        var op = new SceneOperation(name, isLoad: true, frames) { FramesTotal = frames };
        _pending.Add(op);
        return op;
    }

    /// <summary>Starts unloading a loaded scene; null when it is not loaded or is the boot scene.</summary>
    public SceneOperation? UnloadAsync(string name)
    {
        var scene = GetSceneByName(name);
        if (scene is null)
        {
            _engine.Log.Error($"Scene '{name}' cannot be unloaded because it is not loaded.");
            return null;
        }
        return UnloadAsync(scene);
    }

    /// <summary>Starts unloading this very scene (of two loaded under one name, the one meant); null when not loaded or the boot scene.</summary>
    public SceneOperation? UnloadAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded)
        {
            _engine.Log.Error($"Scene '{scene.Name}' cannot be unloaded because it is not loaded.");
            return null;
        }
        if (scene == BootScene)
        {
            _engine.Log.Error($"Scene '{scene.Name}' is the boot scene and is never unloaded.");
            return null;
        }
        var op = new SceneOperation(scene.Name, isLoad: false, 1) { Scene = scene, FramesTotal = 1 };
        _pending.Add(op);
        return op;
    }

    /// <summary>Makes a loaded scene the one that receives new objects.</summary>
    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            return false;
        }
        ActiveScene = scene;
        return true;
    }

    internal void AdvanceOperations()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            op.FramesLeft--;
            if (op.FramesLeft > 0)
            {
                op.ReportProgress(0.9f * (op.FramesTotal - op.FramesLeft) / op.FramesTotal);
                continue;
            }
            _pending.RemoveAt(i--);
            if (op.IsLoad)
            {
                FinishLoad(op);
            }
            else
            {
                FinishUnload(op);
            }
        }
    }

    private void FinishLoad(SceneOperation op)
    {
        var scene = new Scene(op.SceneName) { IsLoaded = true };
        _loaded.Add(scene);
        op.Scene = scene;
        var previous = ActiveScene;
        ActiveScene = scene;
        try
        {
            using (_engine.BeginBuild())
            {
                _definitions[op.SceneName](_engine, scene);
            }
        }
        finally
        {
            // Loading does not change which scene is active; that is the caller's choice.
            ActiveScene = previous.IsLoaded ? previous : BootScene;
        }
        op.Complete();
    }

    private void FinishUnload(SceneOperation op)
    {
        var scene = op.Scene!;
        if (scene.IsLoaded)
        {
            var roots = scene.RootList.ToArray();
            foreach (var root in roots)
            {
                _engine.DestroyImmediate(root);
            }
            scene.IsLoaded = false;
            _loaded.Remove(scene);
            if (ActiveScene == scene)
            {
                // The scene loaded last before it takes over (the boot scene when none is left), so scenes loaded
                // side by side come off one by one.
                ActiveScene = _loaded[^1];
            }
        }
        op.Complete();
    }
}

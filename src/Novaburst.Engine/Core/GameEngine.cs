using System.Numerics;
using Novaburst.Engine.Device;
using Novaburst.Engine.Logging;
using Novaburst.Engine.Resources;
using Novaburst.Engine.Scenes;
using Novaburst.Engine.Timing;

using Novaburst.Engine.Tweening;

namespace Novaburst.Engine.Core;

/// <summary>
/// Drives every scene object once per <see cref="Step()"/>. The order of one frame, defined here and nowhere else:
/// <list type="number">
/// <item>the clock gives the frame's length; <see cref="Time"/> advances by it times the time scale;</item>
/// <item>input is read for the frame;</item>
/// <item>pending scene loads and unloads advance (a load finishes in a later frame than it was asked in);</item>
/// <item>behaviours enabled since the last frame join the update list, and each not yet started is started;</item>
/// <item>physics steps: one per 0.02 s of game time that has passed (none while the time scale is 0);</item>
/// <item>the pointer is routed: UI widgets first, then the nearest 3D collider;</item>
/// <item>frame updates;</item>
/// <item>scheduled calls that are due, then tweens, then timed sequences;</item>
/// <item>after-frame updates;</item>
/// <item>destruction requested during the frame takes effect.</item>
/// </list>
/// Behaviours enabled during a frame get their first callbacks in the next one.
/// </summary>
public sealed partial class GameEngine
{
    private readonly List<Behaviour?> _updating = [];
    private readonly List<Behaviour> _pendingUpdating = [];
    private readonly List<Component> _buildQueue = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private int _holes;
    private int _buildDepth;

    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Clock = Options.Clock;
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        Random = new Random(Options.RandomSeed);
        Tweens = new TweenSystem(Time);
        Scenes = new SceneManager(this, Options.BootSceneName);
    }

    public EngineOptions Options { get; }

    public IClock Clock { get; set; }

    public GameTime Time { get; } = new();

    public ScreenInfo Screen { get; }

    public SceneManager Scenes { get; }

    public ResourceRegistry Resources { get; } = new();

    /// <summary>Tweens on the engine clock, advanced after scheduled calls and before timed sequences.</summary>
    public TweenSystem Tweens { get; }

    public Log Log { get; } = new();

    public DeviceInfo Device { get; set; } = DeviceInfo.Desktop();

    /// <summary>The engine's seeded random source; game code draws from it so runs repeat.</summary>
    public Random Random { get; }

    /// <summary>True while inside <see cref="Step()"/>.</summary>
    public bool InFrame { get; private set; }

    public bool IsApplicationPaused { get; private set; }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        if (InFrame)
        {
            throw new InvalidOperationException("Step was called from inside a frame.");
        }
        InFrame = true;
        try
        {
            Time.BeginFrame(Clock.NextFrameDelta());
            BeginInputFrame();
            Scenes.AdvanceOperations();
            JoinPendingBehaviours();
            RunStarts();
            RunPhysicsSteps();
            RoutePointer();
            RunPhase(Phase.Frame);
            RunScheduledCalls();
            Tweens.Advance();
            RunSequences();
            RunPhase(Phase.AfterFrame);
            ApplyDestruction();
        }
        finally
        {
            InFrame = false;
        }
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Tells every active behaviour that the application was paused or resumed.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsApplicationPaused == paused)
        {
            return;
        }
        IsApplicationPaused = paused;
        int count = _updating.Count;
        for (int i = 0; i < count; i++)
        {
            if (_updating[i] is { } b)
            {
                Guard(b, "OnApplicationPause", static (b, p) => b.OnApplicationPause(p), paused);
            }
        }
    }

    /// <summary>A new, empty scene object in the active scene, or under <paramref name="parent"/> keeping local values.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? Scenes.ActiveScene;
        var obj = new SceneObject(this, name, scene);
        scene.AddRoot(obj);
        if (parent is not null)
        {
            obj.SetParent(parent, keepWorldPose: false);
        }
        return obj;
    }

    /// <summary>
    /// Instantiates the template at a resource path. Under a parent it keeps the template's local layout,
    /// unless <paramref name="keepWorldPose"/> asks to keep its pose as a world pose. Null when the path is unknown.
    /// </summary>
    public SceneObject? Instantiate(string path, SceneObject? parent = null, bool keepWorldPose = false)
    {
        var template = Resources.GetTemplate(path);
        return template is null ? null : Instantiate(template, parent, keepWorldPose);
    }

    public SceneObject Instantiate(Template template, SceneObject? parent = null, bool keepWorldPose = false)
    {
        SceneObject root;
        using (BeginBuild())
        {
            root = Create(template.RootName, keepWorldPose ? null : parent);
            template.Build(root);
            if (keepWorldPose && parent is not null)
            {
                root.SetParent(parent, keepWorldPose: true);
            }
        }
        return root;
    }

    /// <summary>Instantiates at a world position and rotation, then places it under <paramref name="parent"/> keeping that pose.</summary>
    public SceneObject? Instantiate(string path, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var template = Resources.GetTemplate(path);
        if (template is null)
        {
            return null;
        }
        SceneObject root;
        using (BeginBuild())
        {
            root = Instantiate(template);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            if (parent is not null)
            {
                root.SetParent(parent, keepWorldPose: true);
            }
        }
        return root;
    }

    /// <summary>
    /// Holds back creation callbacks until the returned scope ends, so that a whole tree of objects and components
    /// exists before any of them runs (templates and scene definitions build inside one).
    /// </summary>
    public BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyRequested || obj.IsDestroyed)
        {
            return;
        }
        MarkDestroyRequested(obj);
        _destroyObjects.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyRequested || component.IsDestroyed || !component.IsAttached)
        {
            return;
        }
        component.IsDestroyRequested = true;
        _destroyComponents.Add(component);
    }

    /// <summary>First active object with the tag in any loaded scene, the active scene first.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (FindWithTagIn(Scenes.ActiveScene, tag) is { } inActive)
        {
            return inActive;
        }
        foreach (var scene in Scenes.LoadedScenes)
        {
            if (scene != Scenes.ActiveScene && FindWithTagIn(scene, tag) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every active object with the tag in loaded scenes.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var result = new List<SceneObject>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                CollectTagged(root, tag, result);
            }
        }
        return result;
    }

    /// <summary>
    /// An object by path: "Root/Child" searched in every loaded scene (the active one first), or
    /// "Scene/Root/Child" naming the scene. Inactive objects are found too.
    /// </summary>
    public SceneObject? Find(string path)
    {
        if (Scenes.ActiveScene.Find(path) is { } inActive)
        {
            return inActive;
        }
        foreach (var scene in Scenes.LoadedScenes)
        {
            if (scene != Scenes.ActiveScene && scene.Find(path) is { } found)
            {
                return found;
            }
        }
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        if (slash > 0 && Scenes.GetSceneByName(path[..slash]) is { } named)
        {
            return named.Find(path[(slash + 1)..]);
        }
        return null;
    }

    /// <summary>The first object with that name anywhere in the loaded scenes, depth first, inactive ones included.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.IsDestroyed)
                {
                    continue;
                }
                if (root.Name == name)
                {
                    return root;
                }
                if (root.FindDescendant(name) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>The first component of a type in loaded scenes.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (!root.IsDestroyed && root.GetComponentInChildren<T>(includeInactive) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (!root.IsDestroyed)
                {
                    root.GetComponentsInChildren(result, includeInactive);
                }
            }
        }
        return result;
    }

    /// <summary>Number of behaviours receiving frame updates (diagnostics and benchmarks).</summary>
    public int UpdatingBehaviourCount => _updating.Count - _holes + _pendingUpdating.Count;

    internal void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }
        // Creation callbacks may add components or build more templates; those queue behind.
        for (int i = 0; i < _buildQueue.Count; i++)
        {
            var c = _buildQueue[i];
            if (c.IsAttached && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            {
                Awaken(c);
            }
        }
        _buildQueue.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        if (_buildDepth > 0)
        {
            _buildQueue.Add(c);
            return;
        }
        if (c.SceneObject.ActiveInHierarchy)
        {
            Awaken(c);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.IsCreated || b.IsDestroyed)
        {
            return;
        }
        if (b.Enabled && b.SceneObject.ActiveInHierarchy)
        {
            Enable(b);
        }
        else
        {
            Disable(b, DeactivationReason.Disabled);
        }
    }

    internal void OnHierarchyActivationChanged(SceneObject root, bool active)
    {
        if (active)
        {
            ActivateSubtree(root);
        }
        else
        {
            DeactivateSubtree(root, DeactivationReason.ObjectDeactivated);
        }
    }

    /// <summary>Destroys at once, with callbacks; used by scene unloading, which already runs between updates.</summary>
    internal void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        DeactivateSubtree(obj, DeactivationReason.Destroyed);
        NotifyDestroyed(obj);
        obj.DetachFromParentForDestroy();
        MarkDestroyed(obj);
    }

    private void Awaken(Component c)
    {
        if (c.IsCreated)
        {
            return;
        }
        c.IsCreated = true;
        Guard(c, "OnCreated", static (c, _) => c.OnCreated(), false);
        if (c is Behaviour b && b.Enabled && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy)
        {
            Enable(b);
        }
    }

    private void Enable(Behaviour b)
    {
        if (b.IsEnabledState)
        {
            return;
        }
        b.IsEnabledState = true;
        b.UpdateSlot = -2;
        _pendingUpdating.Add(b);
        Guard(b, "OnEnabled", static (b, _) => ((Behaviour)b).OnEnabled(), false);
    }

    private void Disable(Behaviour b, DeactivationReason reason)
    {
        if (!b.IsEnabledState)
        {
            // A disabled behaviour's sequences still end when its object goes inactive or is destroyed.
            if (reason != DeactivationReason.Disabled)
            {
                OnBehaviourDeactivated(b, reason);
            }
            return;
        }
        b.IsEnabledState = false;
        if (b.UpdateSlot >= 0)
        {
            _updating[b.UpdateSlot] = null;
            _holes++;
        }
        else if (b.UpdateSlot == -2)
        {
            _pendingUpdating.Remove(b);
        }
        b.UpdateSlot = -1;
        OnBehaviourDeactivated(b, reason);
        Guard(b, "OnDisabled", static (b, _) => ((Behaviour)b).OnDisabled(), false);
    }

    private void ActivateSubtree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            if (!c.IsCreated)
            {
                if (_buildDepth == 0)
                {
                    Awaken(c);
                }
            }
            else if (c is Behaviour { Enabled: true } b)
            {
                Enable(b);
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            ActivateSubtree(children[i]);
        }
    }

    private void DeactivateSubtree(SceneObject obj, DeactivationReason reason)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                Disable(b, reason);
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // A child that was inactive on its own has nothing running; its sequences still end with a destroy.
            if (children[i].ActiveSelf || reason == DeactivationReason.Destroyed)
            {
                DeactivateSubtree(children[i], reason);
            }
        }
    }

    private void JoinPendingBehaviours()
    {
        if (_holes > 0)
        {
            int write = 0;
            for (int read = 0; read < _updating.Count; read++)
            {
                var b = _updating[read];
                if (b is null)
                {
                    continue;
                }
                b.UpdateSlot = write;
                _updating[write++] = b;
            }
            _updating.RemoveRange(write, _updating.Count - write);
            _holes = 0;
        }
        for (int i = 0; i < _pendingUpdating.Count; i++)
        {
            var b = _pendingUpdating[i];
            b.UpdateSlot = _updating.Count;
            _updating.Add(b);
        }
        _pendingUpdating.Clear();
    }

    private void RunStarts()
    {
        int count = _updating.Count;
        for (int i = 0; i < count; i++)
        {
            if (_updating[i] is { IsStarted: false, IsDestroyRequested: false } b)
            {
                b.IsStarted = true;
                Guard(b, "OnStarted", static (b, _) => ((Behaviour)b).OnStarted(), false);
            }
        }
    }

    private void RunPhysicsSteps()
    {
        int steps = 0;
        while (Time.PhysicsTime + GameTime.PhysicsStep <= Time.Time + 1e-9 && steps < GameTime.MaxPhysicsStepsPerFrame)
        {
            Time.PhysicsTime += GameTime.PhysicsStep;
            RunPhase(Phase.Physics);
            steps++;
        }
        if (steps == GameTime.MaxPhysicsStepsPerFrame)
        {
            // Drop the backlog rather than spiral.
            Time.PhysicsTime = Math.Max(Time.PhysicsTime, Time.Time - GameTime.PhysicsStep);
        }
    }

    private void RunPhase(Phase phase)
    {
        int count = _updating.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _updating[i];
            if (b is null || !b.IsStarted)
            {
                continue;
            }
            try
            {
                switch (phase)
                {
                    case Phase.Frame:
                        b.OnFrame();
                        break;
                    case Phase.Physics:
                        b.OnPhysicsStep();
                        break;
                    default:
                        b.OnAfterFrame();
                        break;
                }
            }
            catch (Exception ex) when (Options.ComponentErrors == ComponentErrorPolicy.Log)
            {
                ReportComponentError(b, phase.ToString(), ex);
            }
        }
    }

    private void ApplyDestruction()
    {
        // Destroying may request more destruction (OnDestroyed callbacks); drain until quiet.
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++)
            {
                DestroyComponentNow(_destroyComponents[i]);
            }
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++)
            {
                DestroyImmediate(_destroyObjects[i]);
            }
            _destroyObjects.Clear();
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || !c.IsAttached)
        {
            return;
        }
        if (c is Behaviour b)
        {
            Disable(b, DeactivationReason.Destroyed);
        }
        if (c.IsCreated)
        {
            Guard(c, "OnDestroyed", static (c, _) => c.OnDestroyed(), false);
        }
        c.IsDestroyed = true;
        c.SceneObject.RemoveComponentInternal(c);
    }

    private void NotifyDestroyed(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsCreated && !c.IsDestroyed)
            {
                Guard(c, "OnDestroyed", static (c, _) => c.OnDestroyed(), false);
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            NotifyDestroyed(children[i]);
        }
    }

    private static void MarkDestroyRequested(SceneObject obj)
    {
        obj.IsDestroyRequested = true;
        foreach (var c in obj.Components)
        {
            c.IsDestroyRequested = true;
        }
        foreach (var child in obj.Children)
        {
            MarkDestroyRequested(child);
        }
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyRequested = true;
        obj.IsDestroyed = true;
        foreach (var c in obj.Components)
        {
            c.IsDestroyRequested = true;
            c.IsDestroyed = true;
        }
        foreach (var child in obj.Children)
        {
            MarkDestroyed(child);
        }
    }

    private static SceneObject? FindWithTagIn(Scene scene, string tag)
    {
        foreach (var root in scene.RootObjects)
        {
            if (FindTagged(root, tag) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindTagged(SceneObject obj, string tag)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return null;
        }
        if (obj.Tag == tag)
        {
            return obj;
        }
        foreach (var child in obj.Children)
        {
            if (FindTagged(child, tag) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> result)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return;
        }
        if (obj.Tag == tag)
        {
            result.Add(obj);
        }
        foreach (var child in obj.Children)
        {
            CollectTagged(child, tag, result);
        }
    }

    private void Guard<TArg>(Component c, string callback, Action<Component, TArg> call, TArg arg)
    {
        try
        {
            call(c, arg);
        }
        catch (Exception ex) when (Options.ComponentErrors == ComponentErrorPolicy.Log)
        {
            ReportComponentError(c, callback, ex);
        }
    }

    private void Guard(Behaviour b, string callback, Action<Behaviour, bool> call, bool arg)
    {
        try
        {
            call(b, arg);
        }
        catch (Exception ex) when (Options.ComponentErrors == ComponentErrorPolicy.Log)
        {
            ReportComponentError(b, callback, ex);
        }
    }

    internal void ReportComponentError(Component c, string callback, Exception ex)
    {
        string where = c.IsAttached ? c.SceneObject.Path : "(detached)";
        Log.Error($"{c.GetType().Name}.{callback} on '{where}': {ex.GetType().Name}: {ex.Message}");
    }

    // Hooks filled by the input, scheduling and sequencing parts of the engine.

    partial void BeginInputFrame();

    partial void RoutePointer();

    partial void RunScheduledCalls();

    partial void RunSequences();

    partial void OnBehaviourDeactivated(Behaviour behaviour, DeactivationReason reason);

    private enum Phase
    {
        Frame,
        Physics,
        AfterFrame,
    }

    /// <summary>Ends a build started with <see cref="BeginBuild"/>.</summary>
    public readonly struct BuildScope(GameEngine engine) : IDisposable
    {
        public void Dispose() => engine.EndBuild();
    }
}

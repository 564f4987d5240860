using System.Numerics;
using Novaburst.Engine.Resources;

namespace Novaburst.Engine.Core;

/// <summary>Creating objects, instantiating templates inside build scopes, and destruction at the end of a frame.</summary>
public sealed partial class GameEngine
{
    private readonly List<Component> _buildQueue = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private int _buildDepth;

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

    /// <summary>Ends a build started with <see cref="BeginBuild"/>.</summary>
    public readonly struct BuildScope(GameEngine engine) : IDisposable
    {
        public void Dispose() => engine.EndBuild();
    }
}

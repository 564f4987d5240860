/*
 * Holds one node of the scene tree and keeps its links in step: the parent reference, the entry in
 * the parent's child list or the scene's root list, and the scene reference. SetParent moves a
 * node between those lists, and both it and SetActive compare the effective active state before
 * and after, telling the engine when it differs. Lookups by name or component type walk the child
 * lists directly, so sibling order decides which match comes first. Destruction has two flags,
 * requested and done, and the lookups differ in which one they test.
 */
using Novaburst.Engine.Scenes;

namespace Novaburst.Engine.Core;

/// <summary>
/// A node of a scene: a name, tag and layer, a pose, ordered children and components.
/// Created through <see cref="GameEngine.Create(string, SceneObject?)"/> or by instantiating a template.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    /// <summary>
    /// Null for a root, whose place is in its scene's root list instead of a child list.
    /// </summary>
    private SceneObject? _parent;
    private bool _activeSelf = true;

    /// <summary>
    /// Links the object to its scene but adds it to no list, neither the scene's roots nor a
    /// parent's children.
    /// </summary>
    internal SceneObject(GameEngine engine, string name, Scene scene)
    {
        Engine = engine;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public GameEngine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Render and hit layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to; children follow their root.</summary>
    public Scene Scene { get; internal set; }

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public int ChildCount => _children.Count;

    /// <summary>True from the destroy request on; the object leaves every lookup at the end of that frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>True once destruction has taken effect.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>False for a destroyed object, as a "still exists" check.</summary>
    public bool Exists => !IsDestroyed;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Worked out on each read by climbing towards the root, so there is no cached value to
    /// refresh. One inactive or destroyed ancestor, or a scene that is not loaded, makes the whole
    /// subtree inactive even where ActiveSelf is true.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (_parent is null || _parent.ActiveInHierarchy) && Scene.IsLoaded;

    /// <summary>Slash-separated names from the root, e.g. "Tripod/Camera".</summary>
    public string Path => _parent is null ? Name : _parent.Path + "/" + Name;

    /// <summary>
    /// A child already detached for destruction is no longer in its parent's list and reads as -1.
    /// </summary>
    public int SiblingIndex
    {
        get => _parent is null ? Scene.RootIndexOf(this) : _parent._children.IndexOf(this);
        set => SetSiblingIndex(value);
    }

    public override string ToString() => Path;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        // Only a flip of the effective state is reported. Under an inactive parent, changing this
        // flag from false to true leaves ActiveInHierarchy false before and after, so the engine
        // hears nothing.
        bool before = ActiveInHierarchy;
        _activeSelf = active;
        bool after = ActiveInHierarchy;
        if (before != after)
        {
            Engine.OnHierarchyActivationChanged(this, after);
        }
    }

    public SceneObject? GetChild(int index) => index >= 0 && index < _children.Count ? _children[index] : null;

    /// <summary>Finds a descendant by slash-separated relative path ("Tripod/Camera"); null when any step is missing.</summary>
    public SceneObject? Find(string relativePath)
    {
        // Starting here means that an empty path returns the object itself. Empty parts are
        // dropped, so "/Tripod//Camera" finds the same object as "Tripod/Camera".
        SceneObject? current = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            // Takes the first child of that name and does not go back to a same-named sibling when
            // a later step is missing.
            current = current.FindChild(part);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }

    /// <summary>A direct child by name, destroyed children excluded.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            // A child whose destruction is only requested still matches.
            if (!child.IsDestroyed && child.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child.IsDestroyed)
            {
                continue;
            }
            // A child is tested before its subtree, and its subtree before the next sibling: with
            // children A (holding an X) and X, the X under A is returned.
            if (child.Name == name)
            {
                return child;
            }
            if (child.FindDescendant(name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Moves the object under <paramref name="newParent"/> (null: to the root of its scene).
    /// With <paramref name="keepWorldPose"/> its world position, rotation and scale stay; otherwise its local values do.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        // Asking for the current parent changes nothing, not even the sibling position.
        if (newParent == _parent)
        {
            return;
        }
        // The climb starts at the new parent itself, so parenting an object to itself is refused
        // too. A cycle would leave recursive reads such as Path without an end.
        for (var p = newParent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{Path}' under its own descendant '{newParent!.Path}'.");
            }
        }
        // These getters compose through the current parent, so they must be read before the links
        // change.
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var worldScale = Transform.LossyScale;
        bool before = ActiveInHierarchy;

        if (_parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            _parent._children.Remove(this);
        }
        _parent = newParent;
        if (newParent is null)
        {
            // A move to the root stays in the object's current scene, so only the other branch has
            // to update the scene reference.
            Scene.AddRoot(this);
        }
        else
        {
            newParent._children.Add(this);
            SetSceneRecursive(newParent.Scene);
        }

        if (keepWorldPose)
        {
            // The setters convert world values through the parent, so they work only once _parent
            // is the new one.
            Transform.Rotation = worldRot;
            Transform.Position = worldPos;
            var parentScale = newParent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            // Local scale is world scale divided by the new parent's: 2 under a parent of 4 gives
            // 0.5. An axis where the parent's scale is zero gets 0, which avoids a division by
            // zero.
            Transform.LocalScale = new System.Numerics.Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }

        // Read after the scene reference is updated, because the new scene's loaded state counts
        // as well as the new parent's.
        bool after = ActiveInHierarchy;
        if (before != after)
        {
            Engine.OnHierarchyActivationChanged(this, after);
        }
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children ?? Scene.RootList;
        int current = list.IndexOf(this);
        // An object missing from the list, as after detaching for destruction, has no position to
        // change.
        if (current < 0)
        {
            return;
        }
        // The index is the final position, counted after removal: in A, B, C, moving A to 2 leaves
        // B, C and inserts at 2, giving B, C, A. Clamping to the old count minus one keeps the
        // insert in range and lets SetAsLastSibling pass int.MaxValue.
        index = Math.Clamp(index, 0, list.Count - 1);
        list.RemoveAt(current);
        list.Insert(index, this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.IsAttached)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.SceneObject.Path}'.");
        }
        // The component is attached and listed before the engine is notified, so it is already in
        // Components when OnComponentAdded runs.
        component.Attach(this);
        _components.Add(component);
        Engine.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first live component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        // Components are kept in the order they were added, so the earliest match wins.
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole subtree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>Searches this object, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Tested again at each level: an inactive child ends the search of its own branch only,
        // while an inactive starting object gives null at once.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (var child in _children)
        {
            // Children drop out as soon as destruction is requested, earlier than in the name
            // lookups. The starting object is not tested for this.
            if (child.IsDestroyRequested)
            {
                continue;
            }
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in _children)
        {
            if (!child.IsDestroyRequested)
            {
                child.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Begins with this object and ignores active state, unlike the downward searches.
        for (var o = this; o is not null; o = o._parent)
        {
            if (o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Requests destruction of this object and its subtree at the end of the frame.</summary>
    public void Destroy() => Engine.Destroy(this);

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    /// <summary>
    /// Leaves _parent set, so Parent and Path still answer after the object has left the list. Its
    /// own children stay attached.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (_parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            _parent._children.Remove(this);
        }
    }

    /// <summary>
    /// Each object stores its own scene reference, so a move has to rewrite the whole subtree.
    /// </summary>
    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }
}

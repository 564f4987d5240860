namespace Novaburst.Engine.Core;

/// <summary>Scene queries: every lookup over the loaded scenes goes through <see cref="WalkObjects"/>.</summary>
public sealed partial class GameEngine
{
    /// <summary>
    /// Every object of the loaded scenes, depth first in sibling order, scenes in load order (or the active scene
    /// first). Destroyed objects are left out, inactive ones unless <paramref name="includeInactive"/>.
    /// </summary>
    public SceneObjectWalk WalkObjects(bool includeInactive = false, bool activeSceneFirst = false) =>
        new(this, includeInactive, activeSceneFirst);

    /// <summary>The first object with the tag in any loaded scene, the active scene first; active objects only unless asked.</summary>
    public SceneObject? FindWithTag(string tag, bool includeInactive = false)
    {
        foreach (var obj in WalkObjects(includeInactive, activeSceneFirst: true))
        {
            if (obj.Tag == tag)
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>Every object with the tag in loaded scenes, in walk order.</summary>
    public List<SceneObject> FindAllWithTag(string tag, bool includeInactive = false)
    {
        var result = new List<SceneObject>();
        FindAllWithTag(tag, result, includeInactive);
        return result;
    }

    /// <summary>Adds every object with the tag to <paramref name="results"/> (not cleared first); returns how many were added.</summary>
    public int FindAllWithTag(string tag, List<SceneObject> results, bool includeInactive = false)
    {
        int before = results.Count;
        foreach (var obj in WalkObjects(includeInactive))
        {
            if (obj.Tag == tag)
            {
                results.Add(obj);
            }
        }
        return results.Count - before;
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
        foreach (var obj in WalkObjects(includeInactive: true))
        {
            if (obj.Name == name)
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>The first component of a type in loaded scenes.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var obj in WalkObjects(includeInactive))
        {
            if (obj.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (var obj in WalkObjects(includeInactive))
        {
            obj.GetComponents(result);
        }
        return result;
    }
}

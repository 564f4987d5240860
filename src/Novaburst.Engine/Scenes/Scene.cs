/*
 * Holds a scene's root objects and looks objects up by path; SceneManager creates the scene, sets
 * IsLoaded and, on unload, destroys the roots.
 */
using Novaburst.Engine.Core;

namespace Novaburst.Engine.Scenes;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>
    /// The live list itself, so unloading loops over an array copy while it destroys the roots.
    /// </summary>
    internal List<SceneObject> RootList => _roots;

    public override string ToString() => Name;

    /// <summary>A root object by name, or a descendant by path from a root ("Tripod/Camera").</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.IsDestroyed || root.Name != rootName)
            {
                continue;
            }
            if (slash < 0)
            {
                return root;
            }
            // For "Tripod/Camera" the slash is at 6, so "Camera" is searched for under a root
            // named "Tripod"; on a miss the loop goes on, as a later root may have the same name.
            if (root.Find(path[(slash + 1)..]) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void AddRoot(SceneObject o) => _roots.Add(o);

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
}

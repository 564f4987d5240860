using Novaburst.Engine.Core;

namespace Novaburst.Engine.Building;

/// <summary>Reference lookups for component factories in a tree: a missing object or component is a content error.</summary>
public static class TreeLookups
{
    /// <summary>The <typeparamref name="T"/> on the object at <paramref name="path"/> below <paramref name="root"/> ("" is the root).</summary>
    public static T Require<T>(this SceneObject root, string path)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(root);
        var obj = path.Length == 0 ? root : root.Find(path)
            ?? throw new InvalidOperationException($"'{root.Path}' has no object '{path}'.");
        return obj.GetComponent<T>()
            ?? throw new InvalidOperationException($"'{obj.Path}' has no {typeof(T).Name}.");
    }
}

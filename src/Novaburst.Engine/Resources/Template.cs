using Novaburst.Engine.Core;

namespace Novaburst.Engine.Resources;

/// <summary>
/// A built-in template: a named recipe that fills a fresh root object with children and components.
/// Each instantiation runs the recipe again, so instances share nothing.
/// </summary>
public sealed class Template(string rootName, Action<SceneObject> build)
{
    public string RootName { get; } = rootName;

    internal void Build(SceneObject root) => build(root);
}

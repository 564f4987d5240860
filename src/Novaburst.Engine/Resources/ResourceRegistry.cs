namespace Novaburst.Engine.Resources;

/// <summary>
/// Built-in templates and assets by resource path ("Prefabs/OrbitraPrefabs/ScoreElement", "Sounds/countdown"),
/// filled by the module's content code. A missing path yields null and the caller decides.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    public void RegisterTemplate(string path, Template template) => _templates[path] = template;

    public void RegisterTemplate(string path, string rootName, Action<Core.SceneObject> build) =>
        _templates[path] = new Template(rootName, build);

    public void RegisterAsset(string path, object asset) => _assets[path] = asset;

    /// <summary>Registers an asset that is made on first use, for content that is costly to build.</summary>
    public void RegisterLazyAsset<T>(string path, Func<T> make)
        where T : class => _assets[path] = new Lazy<T>(make);

    public Template? GetTemplate(string path) => _templates.GetValueOrDefault(path);

    public bool Contains(string path) => _templates.ContainsKey(path) || _assets.ContainsKey(path);

    /// <summary>The asset at <paramref name="path"/> when it is a <typeparamref name="T"/>; otherwise null.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (!_assets.TryGetValue(path, out var asset))
        {
            return null;
        }
        if (asset is Lazy<T> lazy)
        {
            return lazy.Value;
        }
        return asset as T;
    }

    /// <summary>The paths of the registered templates.</summary>
    public IReadOnlyCollection<string> TemplatePaths => _templates.Keys;

    public IEnumerable<string> Paths => _templates.Keys.Concat(_assets.Keys);
}

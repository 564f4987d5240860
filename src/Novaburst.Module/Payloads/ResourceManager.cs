using Novaburst.Engine.Graphics;
using Novaburst.Engine.Resources;
using Novaburst.Module.Effects;

namespace Novaburst.Module.Payloads;

/// <summary>
/// The process-wide store of what arrives from outside: the current game and map payloads, the localised texts
/// they carry, and the graphics downloaded for them. Nothing here is cleared by a game reset.
/// </summary>
public sealed class ResourceManager
{
    private static ResourceManager? _instance;

    private readonly Dictionary<string, string> _resources = new(StringComparer.Ordinal);
    private LoadGameData? _loadGameData;
    private MapDto? _mapData;

    internal ResourceManager()
    {
    }

    /// <summary>The one instance, created empty on first use.</summary>
    public static ResourceManager Instance => _instance ??= new ResourceManager();

    /// <summary>The current level's front background picture (its texture in <see cref="Sprite.Texture"/>), or null for the built-in one.</summary>
    public Sprite? foregroundSprite { get; set; }

    /// <summary>The current level's back background picture (its texture in <see cref="Sprite.Texture"/>), or null for the built-in one.</summary>
    public Sprite? backgroundSprite { get; set; }

    /// <summary>Downloaded level objects by level code; a null entry is a fetch that gave no object.</summary>
    public Dictionary<string, Template?> mapObjects { get; } = new(StringComparer.Ordinal);

    /// <summary>The localised text under <paramref name="key"/>, or the key itself when the host sent none.</summary>
    public string this[string key] => _resources.GetValueOrDefault(key, key);

    /// <summary>
    /// Stores the game and replaces every text with its resources. A game without a usable resources list (none,
    /// an entry without key, a repeated key) throws and changes nothing.
    /// </summary>
    public void SetLoadGameData(LoadGameData loadGameData)
    {
        ArgumentNullException.ThrowIfNull(loadGameData);
        var texts = ReadTexts(loadGameData.resources);
        _loadGameData = loadGameData;
        ReplaceTexts(texts);
    }

    /// <summary>Stores the map and replaces every text with its resources; like <see cref="SetLoadGameData"/> it changes nothing when it throws.</summary>
    public void SetMapData(MapDto mapData)
    {
        ArgumentNullException.ThrowIfNull(mapData);
        var texts = ReadTexts(mapData.Resources);
        _mapData = mapData;
        ReplaceTexts(texts);
    }

    public LoadGameData? GetLoadGameData() => _loadGameData;

    public MapDto? GetMapData() => _mapData;

    /// <summary>Replaces every text with <paramref name="resources"/>, in list order; throws and keeps the old texts when the list is unusable.</summary>
    public void SetResources(IReadOnlyList<ResourceDto>? resources) => ReplaceTexts(ReadTexts(resources));

    /// <summary>Checks a whole resources list before anything is stored: a document that fails must change nothing.</summary>
    private static Dictionary<string, string> ReadTexts(IReadOnlyList<ResourceDto>? resources)
    {
        if (resources is null)
        {
            throw new ArgumentNullException(nameof(resources), "The payload has no resources list.");
        }
        var texts = new Dictionary<string, string>(resources.Count, StringComparer.Ordinal);
        for (int i = 0; i < resources.Count; i++)
        {
            var entry = resources[i];
            if (entry?.key is not { } key)
            {
                throw new ArgumentException($"Resource entry {i} has no key.", nameof(resources));
            }
            // A null text would blank a label just as an empty one does; storing "" keeps lookups non-null.
            if (!texts.TryAdd(key, entry.value ?? string.Empty))
            {
                throw new ArgumentException($"Resource entry {i} repeats the key \"{key}\".", nameof(resources));
            }
        }
        return texts;
    }

    private void ReplaceTexts(Dictionary<string, string> texts)
    {
        _resources.Clear();
        foreach (var (key, value) in texts)
        {
            _resources.Add(key, value);
        }
    }

    /// <summary>Adds a downloaded level object unless its code is already there: the first object stays.</summary>
    public bool AddMapObject(string levelCode, Template? levelObject) => mapObjects.TryAdd(levelCode, levelObject);

    /// <summary>Drops both background pictures, so the Universe game falls back to its built-in ones.</summary>
    public void ClearBackgroundPictures()
    {
        foregroundSprite = null;
        backgroundSprite = null;
    }

    /// <summary>Forgets the instance, so that each test starts from an empty store.</summary>
    internal static void ResetInstance() => _instance = null;
}

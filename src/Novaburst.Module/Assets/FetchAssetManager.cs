using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Sequencing;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Assets;

/// <summary>
/// Fetches level graphics by level code from the content server: a level's two background pictures and its map
/// object, one asset archive each. Each fetch is a timed sequence that the caller starts and may wait on; results
/// land in the resource manager. Downloads run in the background and are polled here, on the main thread.
/// </summary>
public class FetchAssetManager : Behaviour
{
    public const string BACKGROUND_DIR = "orbitra_backgrounds";
    public const string MAP_OBJECTS_DIR = "map_objects";
    public const string PLATFORM_ANDROID = "Android";
    public const string PLATFORM_IOS = "iOS";
    public const string ASSET_BUNDLE_EXTENTION = ".zip";

    private static readonly Dictionary<string, AssetArchive> _loadedAssetBundles = new(StringComparer.Ordinal);

    /// <summary>The version under which archives are kept in the persistent cache.</summary>
    public const uint CACHE_VERSION = 1;

    /// <summary>The scale of the background pictures made from downloaded textures.</summary>
    public const float BackgroundPixelsPerUnit = 100f;

    private const string InvalidUrlMessage = "Provided url has invalid value: ";

    private readonly List<TaskOperation<ArchiveResult>> _pending = [];
    private ArchiveLoader? _loader;

    /// <summary>A fetcher on the module's shared loader, made from the module settings on first use.</summary>
    public FetchAssetManager()
    {
    }

    /// <summary>A fetcher on its own loader (which the caller keeps and disposes).</summary>
    public FetchAssetManager(ArchiveLoader loader)
    {
        _loader = loader ?? throw new ArgumentNullException(nameof(loader));
    }

    /// <summary>Every archive loaded in this run, by URL; it only grows.</summary>
    public static IReadOnlyDictionary<string, AssetArchive> loadedAssetBundles => _loadedAssetBundles;

    public ArchiveLoader Loader => _loader ??= AssetServices.Current.Loader;

    /// <summary>Downloads started and not yet seen to end.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Fetches one background picture of a level.</summary>
    public virtual IEnumerator<Wait> LoadImage(string levelCode, ImageType imageType, string baseURL)
    {
        string url = baseURL + BACKGROUND_DIR + "/" + levelCode + "_" + TypeName(imageType) + "-" + GetPlatform() + ASSET_BUNDLE_EXTENTION;
        return Fetch(url, ArchiveFormat.TextureKind, levelCode, baseURL, ReportImageError, archive => ImageLoaded(archive, imageType, url));
    }

    /// <summary>Fetches the 3D object of a map level.</summary>
    public virtual IEnumerator<Wait> Load3dObject(string levelCode, string baseURL)
    {
        string url = baseURL + MAP_OBJECTS_DIR + "/" + levelCode + "-" + GetPlatform() + ASSET_BUNDLE_EXTENTION;
        return Fetch(url, ArchiveFormat.ObjectKind, levelCode, baseURL, ReportError, archive => ObjectLoaded(archive, levelCode, url));
    }

    /// <summary>The fetch sequence both kinds share: check, memory, then the cache or the network.</summary>
    private IEnumerator<Wait> Fetch(string url, string kind, string levelCode, string baseURL, Action<string> fail, Action<AssetArchive> loaded)
    {
        if (!CheckRequest(url, levelCode, baseURL, out string? error))
        {
            fail(error);
            yield break;
        }
        if (_loadedAssetBundles.TryGetValue(url, out var inMemory))
        {
            loaded(inMemory);
            yield break;
        }
        var operation = StartLoad(url, kind);
        yield return Wait.For(operation);
        var result = operation.Result;
        if (result.Archive is null)
        {
            LogDetail(result);
            fail(result.Error ?? ArchiveResult.InvalidArchiveMessage);
            yield break;
        }
        loaded(result.Archive);
    }

    /// <summary>Empties the persistent download cache; archives already in memory stay.</summary>
    public virtual void InvalidateCache() => Loader.Cache?.Clear();

    public string GetPlatform() => PLATFORM_ANDROID;

    /// <summary>True for a non-empty level code that stays inside one URL path segment: letters, digits, '_', '-' and '.'.</summary>
    public static bool IsSafeLevelCode(string? levelCode)
    {
        if (string.IsNullOrEmpty(levelCode))
        {
            return false;
        }
        foreach (char c in levelCode)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Forgets the archives of an earlier run in this process.</summary>
    internal static void ForgetLoadedArchives() => _loadedAssetBundles.Clear();

    protected override void OnFrame()
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Poll())
            {
                _pending.RemoveAt(i);
            }
        }
    }

    private TaskOperation<ArchiveResult> StartLoad(string url, string kind)
    {
        var operation = new TaskOperation<ArchiveResult>(Loader.LoadAsync(url, CACHE_VERSION, kind));
        _pending.Add(operation);
        return operation;
    }

    private static bool CheckRequest(string url, string levelCode, string baseURL, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? error)
    {
        if (!Extensions.CheckURLValid(url))
        {
            error = InvalidUrlMessage + baseURL;
            return false;
        }
        // The code comes from the payload; a '/', '?' or '%' in it would point the request somewhere else.
        if (!IsSafeLevelCode(levelCode))
        {
            error = "Provided level code has invalid value: " + levelCode;
            return false;
        }
        error = null;
        return true;
    }

    private void ImageLoaded(AssetArchive archive, ImageType imageType, string url)
    {
        if (archive.FirstAsset is not TextureAsset texture)
        {
            ReportImageError("The archive's first asset is not a texture: " + url);
            return;
        }
        // The whole texture, pivot in the centre, as the parallax background lays its layers out.
        var picture = new Sprite(texture.Texture, pivot: new Vector2(0.5f), pixelsPerUnit: BackgroundPixelsPerUnit);
        var resources = ResourceManager.Instance;
        if (imageType == ImageType.Front)
        {
            resources.foregroundSprite = picture;
        }
        else
        {
            resources.backgroundSprite = picture;
        }
        _loadedAssetBundles.TryAdd(url, archive);
    }

    private static void ObjectLoaded(AssetArchive archive, string levelCode, string url)
    {
        ResourceManager.Instance.AddMapObject(levelCode, archive.GetObjectTemplate());
        _loadedAssetBundles.TryAdd(url, archive);
    }

    private void ReportImageError(string message)
    {
        ReportError(message);
        ResourceManager.Instance.ClearBackgroundPictures();
    }

    private void ReportError(string message)
    {
        Engine.Log.Line(message);
        Engine.Log.Error(message);
    }

    private void LogDetail(ArchiveResult result)
    {
        if (result.Detail is { } detail)
        {
            Engine.Log.Line("FetchAssetManager: " + detail);
        }
    }

    private static string TypeName(ImageType imageType) => imageType switch
    {
        ImageType.Front => "front",
        ImageType.Back => "back",
        _ => imageType.ToString().ToLowerInvariant(),
    };
}

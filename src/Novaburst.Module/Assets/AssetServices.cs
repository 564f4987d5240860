using Novaburst.Engine.Logging;

namespace Novaburst.Module.Assets;

/// <summary>
/// The module's download machinery, made once from the module settings: the HTTPS client, the disk cache and the
/// archive loader that the fetcher and the picture components share.
/// </summary>
public sealed class AssetServices : IDisposable
{
    private static AssetServices? _current;

    private AssetServices(ContentClient client, ArchiveCache? cache, ContentLimits limits, IDownloadGate? gate)
    {
        Client = client;
        Limits = limits;
        Loader = new ArchiveLoader(client, cache, limits, ownsClient: false) { Gate = gate };
    }

    /// <summary>The instance for the running module, made on first use.</summary>
    public static AssetServices Current => _current ??= Create(ModuleRuntime.Settings, ModuleRuntime.IsStarted ? ModuleRuntime.Engine.Log : null);

    public ContentClient Client { get; }

    public ContentLimits Limits { get; }

    public ArchiveLoader Loader { get; }

    /// <summary>Builds the services; a setting that cannot be used is logged and left out, never weakened.</summary>
    public static AssetServices Create(ModuleSettings settings, Log? log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        System.Security.Cryptography.X509Certificates.X509Certificate2? certificate = null;
        if (!string.IsNullOrEmpty(settings.TrustCertificateFile))
        {
            try
            {
                certificate = ContentClient.LoadPemCertificate(settings.TrustCertificateFile);
            }
            catch (Exception ex) when (ex is ContentException or IOException or UnauthorizedAccessException or FormatException or System.Security.Cryptography.CryptographicException)
            {
                log?.Error("FetchAssetManager: the development certificate is not used: " + ex.Message);
            }
        }
        ArchiveCache? cache = null;
        try
        {
            string root = string.IsNullOrEmpty(settings.CacheDirectory) ? ArchiveCache.DefaultRoot(Environment.GetEnvironmentVariable) : settings.CacheDirectory;
            cache = new ArchiveCache(root, settings.ContentLimits.MaxDownloadBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log?.Error("FetchAssetManager: downloads are not cached: " + ex.Message);
        }
        return new AssetServices(new ContentClient(settings.DownloadTimeout, certificate), cache, settings.ContentLimits, settings.DownloadGate);
    }

    public void Dispose()
    {
        Loader.Dispose();
        Client.Dispose();
    }

    /// <summary>Drops the instance of an earlier run in this process.</summary>
    internal static void Reset()
    {
        _current?.Dispose();
        _current = null;
    }
}

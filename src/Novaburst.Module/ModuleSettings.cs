using Novaburst.Module.Assets;
using Novaburst.Module.Bridge;

namespace Novaburst.Module;

/// <summary>Deployment settings of the module.</summary>
public sealed record ModuleSettings
{
    /// <summary>The production content server, used when no map payload named one. Ends in "files/novaburst/".</summary>
    public string ProductionBaseUrl { get; init; } = DefaultProductionBaseUrl;

    public const string DefaultProductionBaseUrl = "https://content.novaburst.invalid/files/novaburst/";

    /// <summary>The download cache folder; null takes the user's cache folder.</summary>
    public string? CacheDirectory { get; init; }

    /// <summary>A PEM certificate trusted, besides nothing else, for content servers on the loopback address; validation stays on.</summary>
    public string? TrustCertificateFile { get; init; }

    /// <summary>How long one download may take, from the request to the last byte of its body.</summary>
    public TimeSpan DownloadTimeout { get; init; } = ContentClient.DefaultTimeout;

    /// <summary>Caps on downloaded content.</summary>
    public ContentLimits ContentLimits { get; init; } = ContentLimits.Default;

    /// <summary>The seed of the games' generators; null takes the engine's seed.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>What every download passes through (a recording or replaying player); null lets them run as they come.</summary>
    public IDownloadGate? DownloadGate { get; init; }

    /// <summary>What the desktop dispatcher starts with; null plays the level tap of level 1.</summary>
    public Action<EditorDispatcher>? DesktopStart { get; init; }
}

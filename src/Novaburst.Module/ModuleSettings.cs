using Novaburst.Module.Bridge;

namespace Novaburst.Module;

/// <summary>Deployment settings of the module.</summary>
public sealed record ModuleSettings
{
    /// <summary>The production content server, used when no map payload named one. Ends in "files/novaburst/".</summary>
    public string ProductionBaseUrl { get; init; } = DefaultProductionBaseUrl;

    public const string DefaultProductionBaseUrl = "https://content.novaburst.invalid/files/novaburst/";

    /// <summary>What the desktop dispatcher starts with; null plays the level tap of level 1.</summary>
    public Action<EditorDispatcher>? DesktopStart { get; init; }
}

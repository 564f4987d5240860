using System.Text.Json;

namespace Novaburst.Desktop;

/// <summary>
/// Deployment settings of the player. Each is read from the settings file, then from the environment, then from
/// the command line; a later source overrides an earlier one.
/// </summary>
internal sealed record PlayerSettings
{
    public const string BaseUrlKey = "ZELTRA_PROD_BASE_URL";
    public const string HostPackageKey = "NOVABURST_HOST_PACKAGE";
    public const string CacheDirKey = "NOVABURST_CACHE_DIR";
    public const string LogFileKey = "NOVABURST_LOG_FILE";
    public const string TrustCertKey = "NOVABURST_TRUST_CERT";
    public const string MaxLineBytesKey = "NOVABURST_MAX_LINE_BYTES";

    /// <summary>The smallest and largest line limits accepted: a real payload is a few hundred KiB at most.</summary>
    public const int MinMaxLineBytes = 1024;
    public const int MaxMaxLineBytes = 1024 * 1024 * 1024;

    public static readonly string[] Keys = [BaseUrlKey, HostPackageKey, CacheDirKey, LogFileKey, TrustCertKey, MaxLineBytesKey];

    /// <summary>The production content server; used when no map payload names one.</summary>
    public const string DefaultBaseUrl = "https://content.novaburst.invalid/files/novaburst/";

    public string BaseUrl { get; init; } = DefaultBaseUrl;

    /// <summary>True when a settings source named the base URL (the desktop default server only steps in otherwise).</summary>
    public bool BaseUrlConfigured { get; init; }

    public string HostPackage { get; init; } = Module.Bridge.HostClassBinder.DefaultHostPackage;

    public string? CacheDir { get; init; }

    public string? LogFile { get; init; }

    public string? TrustCert { get; init; }

    /// <summary>Longest input line read, in bytes; a longer one is skipped and answered with an error.</summary>
    public int MaxLineBytes { get; init; } = StdinLineReader.DefaultMaxLineBytes;

    /// <summary>Merges the sources in order; <paramref name="overrides"/> holds the command line's values.</summary>
    public static PlayerSettings Load(string? settingsFile, Func<string, string?> environment, IReadOnlyDictionary<string, string?> overrides)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (settingsFile is not null)
        {
            foreach (var (key, value) in ReadFile(settingsFile))
            {
                values[key] = value;
            }
        }
        foreach (var key in Keys)
        {
            if (environment(key) is { Length: > 0 } fromEnv)
            {
                values[key] = fromEnv;
            }
            if (overrides.TryGetValue(key, out var fromOption) && !string.IsNullOrEmpty(fromOption))
            {
                values[key] = fromOption;
            }
        }
        return new PlayerSettings
        {
            BaseUrl = values.GetValueOrDefault(BaseUrlKey, DefaultBaseUrl),
            BaseUrlConfigured = values.ContainsKey(BaseUrlKey),
            HostPackage = values.GetValueOrDefault(HostPackageKey, Module.Bridge.HostClassBinder.DefaultHostPackage),
            CacheDir = values.GetValueOrDefault(CacheDirKey),
            LogFile = values.GetValueOrDefault(LogFileKey),
            TrustCert = values.GetValueOrDefault(TrustCertKey),
            MaxLineBytes = values.TryGetValue(MaxLineBytesKey, out var limit) ? ParseLineLimit(limit) : StdinLineReader.DefaultMaxLineBytes,
        };
    }

    private static int ParseLineLimit(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int bytes)
        && bytes is >= MinMaxLineBytes and <= MaxMaxLineBytes
            ? bytes
            : throw new SettingsException($"{MaxLineBytesKey} takes a whole number of bytes from {MinMaxLineBytes} to {MaxMaxLineBytes}, not '{text}'");

    private static Dictionary<string, string> ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException($"cannot read the settings file '{path}': {ex.Message}");
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new SettingsException($"the settings file '{path}' must hold one JSON object");
            }
            var result = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (Array.IndexOf(Keys, property.Name) < 0)
                {
                    throw new SettingsException($"the settings file '{path}' names an unknown setting '{property.Name}' (known: {string.Join(", ", Keys)})");
                }
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    throw new SettingsException($"the setting '{property.Name}' in '{path}' must be a string");
                }
                result[property.Name] = property.Value.GetString()!;
            }
            return result;
        }
        catch (JsonException ex)
        {
            throw new SettingsException($"the settings file '{path}' is not valid JSON: {ex.Message}");
        }
        catch (InvalidOperationException)
        {
            throw new SettingsException($"the settings file '{path}' holds text that is not valid Unicode");
        }
    }
}

internal sealed class SettingsException(string message) : Exception(message);

namespace Novaburst.Desktop.Tests;

public sealed class PlayerSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("novaburst-settings-tests-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(null, null, null, PlayerSettings.DefaultBaseUrl, false)]
    [InlineData("https://file.test/", null, null, "https://file.test/", true)]
    [InlineData("https://file.test/", "https://env.test/", null, "https://env.test/", true)]
    [InlineData("https://file.test/", "https://env.test/", "https://option.test/", "https://option.test/", true)]
    [InlineData(null, null, "https://option.test/", "https://option.test/", true)]
    public void TheCommandLineOverridesTheEnvironmentWhichOverridesTheFile(string? inFile, string? inEnvironment, string? inOption, string expected, bool configured)
    {
        string? path = null;
        if (inFile is not null)
        {
            path = Path.Combine(_folder, "settings.json");
            File.WriteAllText(path, $$"""{"ZELTRA_PROD_BASE_URL":"{{inFile}}"}""");
        }
        var settings = PlayerSettings.Load(
            path,
            key => key == PlayerSettings.BaseUrlKey ? inEnvironment : null,
            new Dictionary<string, string?> { [PlayerSettings.BaseUrlKey] = inOption });
        Assert.Equal(expected, settings.BaseUrl);
        Assert.Equal(configured, settings.BaseUrlConfigured);
        Assert.EndsWith("files/novaburst/", PlayerSettings.DefaultBaseUrl, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1]", "one JSON object")]
    [InlineData("""{"NOVABURST_COLOUR":"blue"}""", "unknown setting")]
    [InlineData("""{"NOVABURST_CACHE_DIR":3}""", "must be a string")]
    public void ABadSettingsFileIsRefusedWithItsReason(string text, string reason)
    {
        var path = Path.Combine(_folder, "settings.json");
        File.WriteAllText(path, text);
        var ex = Assert.Throws<SettingsException>(() => PlayerSettings.Load(path, _ => null, new Dictionary<string, string?>()));
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }
}

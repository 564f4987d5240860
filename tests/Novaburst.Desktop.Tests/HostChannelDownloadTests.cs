/*
 * Plays the same map three times against a local content server and counts the requests that reach
 * it. Each Run starts a new player, while the cache folder and the server live as long as the test
 * instance, so the runs depend on their order: the first fills the cache, the second reads it, the
 * third is told to empty it. RequestCount adds up over all three.
 */
using Novaburst.Module.Bridge;

namespace Novaburst.Desktop.Tests;

/// <summary>A host drives map start-ups over the channel against a real HTTPS content server; the disk cache carries over.</summary>
public sealed class HostChannelDownloadTests : IDisposable
{
    // Real frames: downloads run on the thread pool while the frames pass.
    private const int Frames = 300;

    private readonly string _samples = Directory.CreateTempSubdirectory("novaburst-samples-").FullName;
    private readonly string _cache = Directory.CreateTempSubdirectory("novaburst-cache-").FullName;
    private readonly DesktopContent _content;

    public HostChannelDownloadTests()
    {
        _content = DesktopContent.Begin(_samples);
        // Waits for the server before a test reads its address or certificate path.
        _content.Ready.Wait();
    }

    public void Dispose()
    {
        // The server is closed before the samples folder it was started on is deleted.
        _content.Dispose();
        Directory.Delete(_cache, recursive: true);
        Directory.Delete(_samples, recursive: true);
    }

    [Fact]
    public void FiveUnlockedLevelsComeInTwoBatchesThenFromTheCacheThenAgainWhenTheMapEmptiesIt()
    {
        var first = Run(invalidateCache: false);
        // Seven levels minus the two locked ones leave five downloads.
        Assert.Equal(5, _content.RequestCount);
        Assert.Equal(["SwitchToCameraFinished"], first.Calls);
        // Counts start and end lines together, so 2 fits one timer that ran once between two
        // batches.
        Assert.Equal(2, first.Errors.Count(l => l == "MapAsyncTasks: TimerStart" || l == "MapAsyncTasks: TimerEnd"));

        // A new player (a new process for the module) with the same cache folder asks the network for nothing.
        var second = Run(invalidateCache: false);
        Assert.Equal(5, _content.RequestCount);
        Assert.Equal(["SwitchToCameraFinished"], second.Calls);

        var third = Run(invalidateCache: true);
        // The five earlier requests plus five new ones, as the cache no longer helps.
        Assert.Equal(10, _content.RequestCount);
        Assert.Equal(["SwitchToCameraFinished"], third.Calls);
        Assert.DoesNotContain(third.Errors, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }

    private PlayerRun Run(bool invalidateCache)
    {
        // The default content server is off, so the address comes from the document's vexoBaseUrl,
        // and TrustCert names the certificate of the test's own server.
        var options = new PlayerOptions
        {
            HostStdio = true,
            Automation = true,
            Headless = true,
            ManualClock = false,
            DefaultContentServer = false,
            Settings = new PlayerSettings { CacheDir = _cache, TrustCert = _content.CertificatePath },
        };
        return PlayerRun.Start(options, PlayerRun.Message("LoadMap", Map(invalidateCache)), PlayerRun.Step(Frames));
    }

    private string Map(bool invalidateCache)
    {
        // The position decides id and code: the third entry, "Locked", becomes LevelId 3 with the
        // code at index 2.
        var statuses = new[] { "Old", "Old", "Locked", "Old", "Old", "Current", "Locked" };
        var levels = statuses.Select((s, i) =>
            $$"""{"LevelId":{{i + 1}},"Code":"{{EditorDocuments.MapLevelCodes[i]}}","LevelStatus":"{{s}}"}""");
        // With two dollar signs, doubled braces interpolate and single ones are JSON. The flag is
        // spelled out because C# would format it as "True", which is not JSON.
        return $$"""{"mapLevels":[{{string.Join(",", levels)}}],"resources":[],"vexoBaseUrl":"{{_content.BaseUrl}}","invalidateCache":{{(invalidateCache ? "true" : "false")}}}""";
    }
}

using System.Security.Cryptography.X509Certificates;
using Novaburst.Engine.Sequencing;
using Novaburst.Module.Assets;

namespace Novaburst.Module.Tests.Assets;

/// <summary>
/// The module booted with a real fetcher on a loader of its own: an HTTPS client that trusts the tests' certificate
/// on the loopback address, and a disk cache in a fresh folder. Background work is waited for with a bounded run
/// of frames that yields the processor between frames.
/// </summary>
internal sealed class FetchRig : IDisposable
{
    /// <summary>Long enough for a first TLS handshake on a busy machine; the time-out cases pass a short one.</summary>
    public static readonly TimeSpan NormalTimeout = TimeSpan.FromSeconds(10);

    private readonly List<ArchiveLoader> _loaders = [];

    public FetchRig(TimeSpan? timeout = null, ContentLimits? limits = null, X509Certificate2? serverCertificate = null)
    {
        Timeout = timeout ?? NormalTimeout;
        Limits = limits ?? ContentLimits.Default;
        CacheRoot = TestFolders.Fresh("cache");
        Module = ModuleGame.Boot(settings: s => s with { CacheDirectory = CacheRoot });
        Server = AssetServer.Start(serverCertificate);
        Fetcher = NewFetcher();
    }

    public TimeSpan Timeout { get; }

    public ContentLimits Limits { get; }

    public string CacheRoot { get; }

    public ModuleGame Module { get; private set; }

    public AssetServer Server { get; }

    public FetchAssetManager Fetcher { get; private set; }

    public string BaseUrl => Server.BaseUrl;

    public string CacheFolder => Path.Combine(CacheRoot, ArchiveCache.FolderName);

    /// <summary>A fetcher with a loader of its own over the same cache folder, as a later start of the module would have.</summary>
    public FetchAssetManager NewFetcher()
    {
        var loader = new ArchiveLoader(new ContentClient(Timeout, TestCertificates.TrustedPublic), new ArchiveCache(CacheRoot, Limits.MaxDownloadBytes), Limits);
        _loaders.Add(loader);
        var obj = Module.Engine.Create("Fetcher " + _loaders.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return obj.AddComponent(new FetchAssetManager(loader));
    }

    /// <summary>What a new process sees: no archive in memory, a new fetcher, the same cache on disk.</summary>
    public void Restart()
    {
        FetchAssetManager.ForgetLoadedArchives();
        Fetcher = NewFetcher();
    }

    /// <summary>A new start of the whole module (a new process): a new engine and bridge, the same server and cache folder.</summary>
    public void Reboot()
    {
        Module = ModuleGame.Boot(settings: s => s with { CacheDirectory = CacheRoot });
        Fetcher = NewFetcher();
    }

    public TimedSequence Start(IEnumerator<Wait> routine) => Fetcher.StartSequence(routine);

    /// <summary>Starts the fetch and runs frames until it has ended; fails the test if it does not within the bound.</summary>
    public void Run(IEnumerator<Wait> routine) => Finish(Start(routine));

    public void Finish(params TimedSequence[] sequences) =>
        Assert.True(Settle(() => Array.TrueForAll(sequences, s => !s.IsRunning)), "the fetch did not end");

    /// <summary>Frames until the condition holds, sleeping a little between them; at most about 20 s of real time.</summary>
    public bool Settle(Func<bool> done) => Module.Game.RunUntil(() =>
    {
        if (done())
        {
            return true;
        }
        Thread.Sleep(2);
        return false;
    }, maxFrames: 8000);

    public string[] CacheFiles() => Directory.Exists(CacheFolder) ? Directory.GetFiles(CacheFolder) : [];

    public List<string> Errors() => Module.Errors();

    public void Dispose()
    {
        Server.Dispose();
        foreach (var loader in _loaders)
        {
            loader.Dispose();
        }
        ModuleRuntime.Reset();
        try
        {
            Directory.Delete(CacheRoot, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

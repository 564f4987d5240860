using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using BenchmarkDotNet.Attributes;
using Novaburst.Content;
using Novaburst.Engine.Sequencing;
using Novaburst.Harness;
using Novaburst.Module;
using Novaburst.Module.Assets;

namespace Novaburst.Benchmarks.Assets;

/// <summary>
/// One level background (the sample "wing" front picture, 720x1280) fetched from memory, from the disk cache and
/// over the loopback network, next to a bare HttpClient download of the same bytes.
/// </summary>
[MemoryDiagnoser]
public class ArchiveFetchBenchmarks
{
    private string _folder = null!;
    private X509Certificate2 _certificate = null!;
    private ContentServer _server = null!;
    private string _url = null!;
    private string _baseUrl = null!;
    private ArchiveLoader _cachedLoader = null!;
    private ArchiveLoader _networkLoader = null!;
    private ContentClient _client = null!;
    private HttpClient _raw = null!;
    private FetchAssetManager _fetcher = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("novaburst-bench-").FullName;
        string archives = Path.Combine(_folder, "archives");
        string relative = SampleContent.BackgroundPath("wing", ImageType.Front);
        string file = Path.Combine(archives, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, ArchivePacker.PackTexture("wing_front", SampleArt.BackgroundPng("wing", ImageType.Front)));
        _certificate = DevCertificate.Create();
        var trusted = X509Certificate2.CreateFromPem(DevCertificate.ToPem(_certificate));
        _server = ContentServer.StartAsync(archives, _certificate).GetAwaiter().GetResult();
        _baseUrl = _server.BaseAddress.ToString();
        _url = _baseUrl + relative;

        _client = new ContentClient(TimeSpan.FromSeconds(10), trusted);
        _cachedLoader = new ArchiveLoader(_client, new ArchiveCache(Path.Combine(_folder, "cache"), ContentLimits.Default.MaxDownloadBytes), ownsClient: false);
        _networkLoader = new ArchiveLoader(_client, cache: null, ownsClient: false);
        if (_cachedLoader.LoadAsync(_url, FetchAssetManager.CACHE_VERSION).GetAwaiter().GetResult().Archive is null)
        {
            throw new InvalidOperationException("the sample archive did not load");
        }
        _raw = new HttpClient(new SocketsHttpHandler
        {
            SslOptions = new SslClientAuthenticationOptions
            {
                CertificateChainPolicy = new X509ChainPolicy { TrustMode = X509ChainTrustMode.CustomRootTrust, CustomTrustStore = { trusted }, RevocationMode = X509RevocationMode.NoCheck },
            },
        });

        // A module whose fetcher already holds the archive in memory.
        var game = new HeadlessGame();
        ModuleRuntime.Reset();
        ModuleRuntime.Attach(game.Engine, new ModuleSettings());
        _fetcher = game.Engine.Create("Fetcher").AddComponent(new FetchAssetManager(_networkLoader));
        var first = _fetcher.StartSequence(_fetcher.LoadImage("wing", ImageType.Front, _baseUrl));
        game.RunUntil(() =>
        {
            Thread.Sleep(1);
            return !first.IsRunning;
        }, 10_000);
        if (!FetchAssetManager.loadedAssetBundles.ContainsKey(_url))
        {
            throw new InvalidOperationException("the archive did not reach memory");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _raw.Dispose();
        _client.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _certificate.Dispose();
        ModuleRuntime.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The whole fetch sequence ends in its first step: no frame is waited.</summary>
    [Benchmark]
    public bool FromMemory()
    {
        using IEnumerator<Wait> fetch = _fetcher.LoadImage("wing", ImageType.Front, _baseUrl);
        return fetch.MoveNext();
    }

    /// <summary>Read, checked against its hash, opened and decoded.</summary>
    [Benchmark]
    public AssetArchive? FromDiskCache() => _cachedLoader.LoadAsync(_url, FetchAssetManager.CACHE_VERSION).GetAwaiter().GetResult().Archive;

    /// <summary>Downloaded over loopback HTTPS, opened and decoded.</summary>
    [Benchmark]
    public AssetArchive? Downloaded() => _networkLoader.LoadAsync(_url, FetchAssetManager.CACHE_VERSION).GetAwaiter().GetResult().Archive;

    /// <summary>Our transport alone: the bytes, under the time-out and the size cap.</summary>
    [Benchmark]
    public int DownloadOnly() => _client.GetAsync(_url, ContentLimits.Default.MaxDownloadBytes).GetAwaiter().GetResult().Length;

    /// <summary>The yardstick: a bare HttpClient download of the same bytes.</summary>
    [Benchmark(Baseline = true)]
    public int RawHttpClient() => _raw.GetByteArrayAsync(_url).GetAwaiter().GetResult().Length;
}

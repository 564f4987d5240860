namespace Novaburst.Module.Assets;

/// <summary>
/// Loads asset archives off the main thread: from the disk cache when it holds the URL under the version, otherwise
/// from the network, then opens and decodes them. Only archives that open, and are of the kind asked for, are stored
/// in the cache. One time-out (the client's) covers the whole load, the cache read included.
/// </summary>
public sealed class ArchiveLoader : IDisposable
{
    private readonly bool _ownsClient;

    public ArchiveLoader(ContentClient client, ArchiveCache? cache, ContentLimits? limits = null, bool ownsClient = true)
    {
        Client = client ?? throw new ArgumentNullException(nameof(client));
        Cache = cache;
        Limits = limits ?? ContentLimits.Default;
        _ownsClient = ownsClient;
    }

    public ContentClient Client { get; }

    public ArchiveCache? Cache { get; }

    public ContentLimits Limits { get; }

    /// <summary>When set, every load that would go to the cache or the network passes through it.</summary>
    public IDownloadGate? Gate { get; init; }

    /// <summary>
    /// Starts the load; the task never faults, its result carries any error. With <paramref name="expectedKind"/>
    /// (<see cref="ArchiveFormat.TextureKind"/> or <see cref="ArchiveFormat.ObjectKind"/>), an archive whose first
    /// asset is of another kind is still returned but never kept in the cache, and a cached one is deleted and
    /// fetched again.
    /// </summary>
    public Task<ArchiveResult> LoadAsync(string url, uint version, string? expectedKind = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && ContentClient.IsReservedInvalidName(uri.Host))
        {
            // Answered at once: there is nothing to look up or wait for.
            return Task.FromResult(ArchiveResult.Failed($"Cannot resolve host '{uri.Host}': names under .invalid never resolve: {url}"));
        }
        return Gate is { } gate
            ? gate.Archive(url, Limits, () => Task.Run(() => LoadCore(url, version, expectedKind)))
            : Task.Run(() => LoadCore(url, version, expectedKind));
    }

    public void Dispose()
    {
        if (_ownsClient)
        {
            Client.Dispose();
        }
    }

    private async Task<ArchiveResult> LoadCore(string url, uint version, string? expectedKind)
    {
        using var deadline = new CancellationTokenSource(Client.Timeout);
        try
        {
            if (Cache is not null && await ReadCache(url, version, deadline.Token).ConfigureAwait(false) is { } cached)
            {
                try
                {
                    var archive = ArchiveReader.Read(url, cached, Limits);
                    if (IsExpected(archive, expectedKind))
                    {
                        return ArchiveResult.Loaded(archive, fromCache: true, cached);
                    }
                }
                catch (ContentException)
                {
                    // Stored whole but no longer acceptable (the limits changed): fetch it afresh.
                }
                Cache.Delete(url, version);
            }
            byte[] bytes = await Client.GetAsync(url, Limits.MaxDownloadBytes, deadline.Token).ConfigureAwait(false);
            var fetched = ArchiveReader.Read(url, bytes, Limits);
            if (IsExpected(fetched, expectedKind))
            {
                Cache?.Write(url, version, bytes);
            }
            return ArchiveResult.Loaded(fetched, fromCache: false, bytes);
        }
        catch (InvalidArchiveException ex)
        {
            return ArchiveResult.Failed(ArchiveResult.InvalidArchiveMessage, ex.Message);
        }
        catch (ContentException ex)
        {
            return ArchiveResult.Failed(ex.Message);
        }
        catch (Exception ex)
        {
            return ArchiveResult.Failed($"Loading the archive failed ({ex.GetType().Name}): {url}");
        }
    }

    private static bool IsExpected(AssetArchive archive, string? expectedKind) => expectedKind is null || archive.Kind == expectedKind;

    /// <summary>
    /// The cache read, on its own thread so that the fetch's time-out bounds it: a read that has not ended by then
    /// (an entry that blocks when opened) fails the fetch as a time-out, and its entry is deleted.
    /// </summary>
    private async Task<byte[]?> ReadCache(string url, uint version, CancellationToken deadline)
    {
        var cache = Cache!;
        var read = Task.Run(() => cache.TryRead(url, version), CancellationToken.None);
        try
        {
            return await read.WaitAsync(deadline).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            cache.Delete(url, version);
            throw new ContentRequestException($"Request timed out after {Client.Timeout.TotalSeconds:0.###} s reading the cache: {url}");
        }
    }
}

namespace Novaburst.Module.Assets;

/// <summary>
/// Loads asset archives off the main thread: from the disk cache when it holds the URL under the version, otherwise
/// from the network, then opens and decodes them. Only archives that open are stored in the cache.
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

    /// <summary>Starts the load; the task never faults, its result carries any error.</summary>
    public Task<ArchiveResult> LoadAsync(string url, uint version)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && ContentClient.IsReservedInvalidName(uri.Host))
        {
            // Answered at once: there is nothing to look up or wait for.
            return Task.FromResult(ArchiveResult.Failed($"Cannot resolve host '{uri.Host}': names under .invalid never resolve: {url}"));
        }
        return Task.Run(() => LoadCore(url, version));
    }

    public void Dispose()
    {
        if (_ownsClient)
        {
            Client.Dispose();
        }
    }

    private async Task<ArchiveResult> LoadCore(string url, uint version)
    {
        try
        {
            if (Cache?.TryRead(url, version) is { } cached)
            {
                try
                {
                    return ArchiveResult.Loaded(ArchiveReader.Read(url, cached, Limits), fromCache: true);
                }
                catch (ContentException)
                {
                    // Stored whole but no longer acceptable (the limits changed): fetch it afresh.
                    Cache.Delete(url, version);
                }
            }
            byte[] bytes = await Client.GetAsync(url, Limits.MaxDownloadBytes).ConfigureAwait(false);
            var archive = ArchiveReader.Read(url, bytes, Limits);
            Cache?.Write(url, version, bytes);
            return ArchiveResult.Loaded(archive, fromCache: false);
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
}

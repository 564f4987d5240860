/*
 * Checks a URL, downloads the file and decodes it on a pool thread, and reports bad URLs and
 * failed loads as a PictureResult with an error text. An optional gate decides whether and when
 * the real download runs.
 */
namespace Novaburst.Module.Assets;

/// <summary>Downloads a PNG or JPEG picture given by HTTPS URL (no archive, no cache) and decodes it under the content limits.</summary>
public static class PictureDownloader
{
    public const string TextureName = "downloaded picture";

    /// <summary>Starts the download off the main thread; the task never faults.</summary>
    public static Task<PictureResult> DownloadAsync(ContentClient client, ContentLimits limits, string? url, IDownloadGate? gate = null)
    {
        // Null arguments throw here at the call itself, not through the returned task.
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(limits);
        if (!Extensions.CheckURLValid(url))
        {
            return Task.FromResult(new PictureResult(null, "Provided url has invalid value: " + url));
        }
        // The check above must come first, since the Uri constructor throws on a malformed
        // address.
        if (ContentClient.IsReservedInvalidName(new Uri(url!).Host))
        {
            return Task.FromResult(new PictureResult(null, "Names under .invalid never resolve: " + url));
        }
        // The gate gets a delegate, not a running task, so nothing is fetched unless it invokes
        // it.
        return gate is null ? Start(client, limits, url!) : gate.Picture(url!, limits, () => Start(client, limits, url!));
    }

    private static Task<PictureResult> Start(ContentClient client, ContentLimits limits, string url) =>
        Task.Run(async () =>
        {
            try
            {
                byte[] bytes = await client.GetAsync(url, limits.MaxDownloadBytes).ConfigureAwait(false);
                // The undecoded bytes travel with the texture so that a recording can store them.
                return new PictureResult(PictureDecoder.Decode(TextureName, bytes, limits), null, bytes);
            }
            catch (ContentException ex)
            {
                return new PictureResult(null, ex.Message);
            }
            catch (Exception ex)
            {
                return new PictureResult(null, $"The picture download failed ({ex.GetType().Name}): {url}");
            }
        });
}

/*
 * Start wraps each download in an operation and lists it; Poll completes the finished ones and
 * drops them. Without regular Poll calls, sequences waiting on an operation never resume.
 */
namespace Novaburst.Module.Assets;

/// <summary>The picture downloads one component has under way, polled on the main thread by their owner.</summary>
internal sealed class PictureDownloads
{
    private readonly List<TaskOperation<PictureResult>> _pending = [];

    public int Count => _pending.Count;

    public TaskOperation<PictureResult> Start(string? url, ContentClient? client, ContentLimits? limits)
    {
        // Services are looked up only if client or limits is missing, which is why the
        // null-forgiving uses below hold.
        var services = client is null || limits is null ? AssetServices.Current : null;
        var operation = new TaskOperation<PictureResult>(PictureDownloader.DownloadAsync(client ?? services!.Client, limits ?? services!.Limits, url, ModuleRuntime.IsStarted ? ModuleRuntime.Settings.DownloadGate : null));
        _pending.Add(operation);
        return operation;
    }

    public void Poll()
    {
        // Going backwards keeps the remaining indices valid when an entry is removed.
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Poll())
            {
                _pending.RemoveAt(i);
            }
        }
    }
}

using Novaburst.Module.Assets;

namespace Novaburst.Desktop.Recording;

/// <summary>
/// Lets every download run as usual but hands its result to the module only at a frame boundary, noting which one
/// and what came back, so a replay can answer the same download at the same frame.
/// </summary>
internal sealed class RecordingGate(SessionRecorder recorder) : IDownloadGate
{
    private readonly List<Pending> _pending = [];
    private int _requests;

    public Task<ArchiveResult> Archive(string url, ContentLimits limits, Func<Task<ArchiveResult>> load)
    {
        var done = new TaskCompletionSource<ArchiveResult>();
        int number = _requests++;
        recorder.Request(number, "archive", url);
        var task = load();
        _pending.Add(new Pending(number, task, () =>
        {
            var r = task.Result;
            recorder.Download(number, r.Bytes, r.FromCache, r.Error, r.Detail);
            done.SetResult(r);
        }));
        return done.Task;
    }

    public Task<PictureResult> Picture(string url, ContentLimits limits, Func<Task<PictureResult>> load)
    {
        var done = new TaskCompletionSource<PictureResult>();
        int number = _requests++;
        recorder.Request(number, "picture", url);
        var task = load();
        _pending.Add(new Pending(number, task, () =>
        {
            var r = task.Result;
            recorder.Download(number, r.Bytes, fromCache: false, r.Error, detail: null);
            done.SetResult(r);
        }));
        return done.Task;
    }

    /// <summary>Hands on, in the order they were asked for, the downloads that have finished; between frames.</summary>
    public void BeforeFrame()
    {
        for (int i = 0; i < _pending.Count;)
        {
            if (_pending[i].Task.IsCompleted)
            {
                _pending[i].Release();
                _pending.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    private sealed record Pending(int Number, Task Task, Action Release);
}

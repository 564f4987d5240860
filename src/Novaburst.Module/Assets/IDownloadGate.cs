namespace Novaburst.Module.Assets;

/// <summary>
/// Stands between the module and its background downloads. A player that records a session lets each load run
/// and hands its result on at a frame boundary it notes; one that replays a session answers from the recording
/// at the same frame without touching the network. The tasks it returns complete on the main thread's schedule.
/// </summary>
public interface IDownloadGate
{
    /// <summary>An archive load of <paramref name="url"/>; <paramref name="load"/> starts the real one.</summary>
    Task<ArchiveResult> Archive(string url, ContentLimits limits, Func<Task<ArchiveResult>> load);

    /// <summary>A picture download of <paramref name="url"/>; <paramref name="load"/> starts the real one.</summary>
    Task<PictureResult> Picture(string url, ContentLimits limits, Func<Task<PictureResult>> load);
}

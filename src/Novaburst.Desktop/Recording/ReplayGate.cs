/*
 * Stands in for the download gate during a replay, splitting each download into a request and a
 * later answer. Archive and Picture number the request, report it to the comparer, store a
 * callback under that number and return an unfinished task. Deliver, given a recorded download
 * line, finds the callback by number and completes the task from the recorded bytes or error. The
 * load delegates are never invoked.
 */
using System.Text.Json;
using Novaburst.Module.Assets;

namespace Novaburst.Desktop.Recording;

/// <summary>
/// Answers the module's downloads from a recording: nothing reaches the network or the cache. Each request must ask
/// for the URL the recorded run asked for at that place; its answer arrives when the replay reaches the frame the
/// recording gave it.
/// </summary>
internal sealed class ReplayGate(RecordingFile recording, ReplayComparer comparer) : IDownloadGate
{
    /// <summary>
    /// Callbacks of requests not yet answered, by request number. Deliver removes an entry before
    /// running it, so each task is completed at most once.
    /// </summary>
    private readonly Dictionary<int, Action<JsonElement>> _waiting = [];
    /// <summary>
    /// Archives and pictures share this counter, as they do in RecordingGate, so the order of calls
    /// alone ties a request to its recorded answer.
    /// </summary>
    private int _requests;

    public Task<ArchiveResult> Archive(string url, ContentLimits limits, Func<Task<ArchiveResult>> load)
    {
        var done = new TaskCompletionSource<ArchiveResult>();
        int number = _requests++;
        // The recorder strips user information from URLs before writing them, so the same must
        // happen here or equal requests would compare as different.
        comparer.Request(number, "archive", RecordingHeader.WithoutUserInfo(url));
        _waiting[number] = d =>
        {
            if (Bytes(d) is { } bytes)
            {
                try
                {
                    // The bytes are read again under the limits of this call, so a bad archive
                    // fails through the same reader, not through a stored error.
                    done.SetResult(ArchiveResult.Loaded(ArchiveReader.Read(url, bytes, limits), d.GetProperty("fromCache").GetBoolean(), bytes));
                }
                catch (InvalidArchiveException ex)
                {
                    done.SetResult(ArchiveResult.Failed(ArchiveResult.InvalidArchiveMessage, ex.Message));
                }
                catch (ContentException ex)
                {
                    done.SetResult(ArchiveResult.Failed(ex.Message));
                }
            }
            else
            {
                // Without bytes the recorded error and detail are handed on as they were.
                done.SetResult(ArchiveResult.Failed(d.GetProperty("error").GetString() ?? "", d.GetProperty("detail").GetString()));
            }
        };
        return done.Task;
    }

    public Task<PictureResult> Picture(string url, ContentLimits limits, Func<Task<PictureResult>> load)
    {
        var done = new TaskCompletionSource<PictureResult>();
        int number = _requests++;
        comparer.Request(number, "picture", RecordingHeader.WithoutUserInfo(url));
        _waiting[number] = d =>
        {
            if (Bytes(d) is { } bytes)
            {
                try
                {
                    // Decoding is repeated from the recorded bytes; a refusal by the decoder
                    // becomes the error text of the result.
                    done.SetResult(new PictureResult(PictureDecoder.Decode(PictureDownloader.TextureName, bytes, limits), null, bytes));
                }
                catch (ContentException ex)
                {
                    done.SetResult(new PictureResult(null, ex.Message));
                }
            }
            else
            {
                done.SetResult(new PictureResult(null, d.GetProperty("error").GetString()));
            }
        };
        return done.Task;
    }

    /// <summary>A recorded download line: its answer goes to the module now, if the replay asked for it.</summary>
    public void Deliver(JsonElement download)
    {
        int number = download.GetProperty("n").GetInt32();
        if (_waiting.Remove(number, out var answer))
        {
            answer(download);
        }
        else
        {
            // The replay carries on after this; the comparer keeps the message only if it has no
            // earlier difference.
            comparer.Missing($"download {number}", "the replay never asked for it");
        }
    }

    private byte[]? Bytes(JsonElement d)
    {
        // A null hash marks a download that brought no bytes, which sends the caller to the
        // recorded error. A hash without a matching blob means the recording is incomplete, so it
        // throws.
        if (d.GetProperty("sha256").GetString() is not { } hash)
        {
            return null;
        }
        return recording.Blobs.TryGetValue(hash, out var bytes)
            ? bytes
            : throw new RecordingException($"the recording lacks the content {hash} of download {d.GetProperty("n").GetInt32()}");
    }
}

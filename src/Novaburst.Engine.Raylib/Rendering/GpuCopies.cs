namespace Novaburst.Engine.Raylib.Rendering;

/// <summary>The release rules the GPU caches share: copies not drawn for a while go, and all of them go at the end.</summary>
internal static class GpuCopies
{
    public const int UnusedFramesBeforeRelease = 600;
    private const int SweepEveryFrames = 120;

    /// <summary>Every <see cref="SweepEveryFrames"/> frames, releases the copies unused for longer than the limit.</summary>
    public static void Sweep<TKey, TEntry>(Dictionary<TKey, TEntry> entries, long frame, Func<TEntry, long> lastUsed, Action<TEntry> release)
        where TKey : notnull
    {
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }
        foreach (var pair in entries)
        {
            if (frame - lastUsed(pair.Value) > UnusedFramesBeforeRelease)
            {
                release(pair.Value);
                entries.Remove(pair.Key);
            }
        }
    }

    public static void ReleaseAll<TKey, TEntry>(Dictionary<TKey, TEntry> entries, Action<TEntry> release)
        where TKey : notnull
    {
        foreach (var entry in entries.Values)
        {
            release(entry);
        }
        entries.Clear();
    }
}

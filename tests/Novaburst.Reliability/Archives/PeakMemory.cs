namespace Novaburst.Reliability.Archives;

/// <summary>
/// The process's peak resident memory over a stretch of work. Decoders may allocate outside the managed heap, so
/// the managed allocation count alone misses an inflate bomb; Linux lets the peak be reset and read per stretch.
/// </summary>
public static class PeakMemory
{
    private const string Status = "/proc/self/status";
    private const string ClearRefs = "/proc/self/clear_refs";

    /// <summary>True where the peak can be reset (Linux); elsewhere only managed allocations are measured.</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux() && File.Exists(ClearRefs) && TryReset();

    /// <summary>Runs the work; returns how far resident memory rose above where it stood at the start, in bytes.</summary>
    public static long RiseDuring(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        long managedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Available && TryReset() ? Read("VmRSS:") : 0;
        work();
        long managed = GC.GetAllocatedBytesForCurrentThread() - managedBefore;
        long resident = Available ? Math.Max(0, Read("VmHWM:") - start) : 0;
        return Math.Max(managed, resident);
    }

    private static bool TryReset()
    {
        try
        {
            // "5" resets the peak resident size to the current one.
            File.WriteAllText(ClearRefs, "5");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static long Read(string field)
    {
        foreach (var line in File.ReadLines(Status))
        {
            if (line.StartsWith(field, StringComparison.Ordinal))
            {
                var parts = line[field.Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return long.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture) * 1024;
            }
        }
        return 0;
    }
}

#pragma warning disable RS0030 // The long form runs for a wall-clock budget; nothing here is game code.
using System.Diagnostics;

namespace Novaburst.Reliability;

/// <summary>A wall-clock budget for the long form; zero minutes never passes (the count alone ends the run).</summary>
public sealed class Deadline
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private readonly double _seconds;

    private Deadline(double seconds) => _seconds = seconds;

    public static Deadline After(double minutes) => new(minutes * 60);

    public bool Passed => _seconds > 0 && _watch.Elapsed.TotalSeconds >= _seconds;

    public double Elapsed => _watch.Elapsed.TotalSeconds;

    public static string Today => DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm 'UTC'", System.Globalization.CultureInfo.InvariantCulture);
}

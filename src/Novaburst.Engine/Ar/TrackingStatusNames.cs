/*
 * Converts tracking statuses to and from script names by array position, and decides which
 * statuses count as found.
 */
namespace Novaburst.Engine.Ar;

/// <summary>The statuses by the names scripts use ("no_pose", "extended_tracked").</summary>
public static class TrackingStatusNames
{
    /// <summary>
    /// Order must match the enum's declaration, since both conversions cast between index and
    /// value.
    /// </summary>
    private static readonly string[] Names = ["no_pose", "limited", "detected", "tracked", "extended_tracked"];

    public static string NameOf(TrackingStatus status) => Names[(int)status];

    public static bool TryParse(string? name, out TrackingStatus status)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                status = (TrackingStatus)i;
                return true;
            }
        }
        // A null, unknown or differently cased name also yields NoPose, so only the return value
        // tells it from "no_pose".
        status = TrackingStatus.NoPose;
        return false;
    }

    public static bool IsFound(TrackingStatus status) => status is TrackingStatus.Detected or TrackingStatus.Tracked or TrackingStatus.ExtendedTracked;
}

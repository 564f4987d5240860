/*
 * Opens a three-level map, runs it for a second and fails if the log has a line that starts with
 * "error:".
 */
namespace Novaburst.Module.Tests.LevelMap;

public class MapSmokeTests
{
    [Fact]
    public void OpensWithoutErrors()
    {
        var map = MapFixture.Open(MapFixture.Statuses("Old", "Current", "Locked"));
        map.RunSeconds(1);
        var i = map.Module.Log.ToList().FindIndex(l => l.StartsWith("error:", StringComparison.Ordinal));
        // Quotes up to twelve log lines, starting two before the first error, to show what led to
        // it.
        Assert.True(i < 0, string.Join("\n", map.Module.Log.Skip(Math.Max(0, i - 2)).Take(12)));
    }
}

/*
 * Checks which two points a LightingAnimation writes to the LineRenderer beside it as its segment
 * runs along a polyline. Tests hand over a polyline through UpdateLinePoints, run frames and read
 * the line back. A segment starting at index i ends at i + lightingLength, so a polyline needs at
 * least lightingLength + 1 points to show anything.
 */
using System.Numerics;
using Novaburst.Engine.Rendering;
using Novaburst.Harness;
using Novaburst.Module.Effects;

namespace Novaburst.Module.Tests.Effects;

public class LightingAnimationTests
{
    /// <summary>
    /// Negative coordinates cannot come from Line, so finding them later proves that the renderer
    /// was not written to.
    /// </summary>
    private static readonly Vector3[] Untouched = [new(-1, -1, -1), new(-2, -2, -2)];

    private readonly HeadlessGame _game = new();
    private readonly LineRenderer _line;
    private readonly LightingAnimation _lighting;

    public LightingAnimationTests()
    {
        var path = _game.Engine.Create("Path");
        _line = path.AddComponent(new LineRenderer());
        _line.SetPoints(Untouched);
        _lighting = path.AddComponent(new LightingAnimation { speed = 10f });
    }

    // Point i lies at x = i, so the segment drawn names its own indices.
    [Theory]
    [InlineData(16, 15, 10f, new[] { 0 })]
    [InlineData(20, 15, 10f, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(20, 5, 60f, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 })]
    public void DrawsTheSegmentFromWhereTheRunIsAndStartsOverBeforeItPassesTheLastPoint(int points, int length, float speed, int[] starts)
    {
        _lighting.lightingLength = length;
        _lighting.speed = speed;
        _lighting.UpdateLinePoints(Line(points));

        // The set drops repeats and sorts, so comparing it with the expected starts proves that
        // all of them were reached and no others. With 20 points and length 15 the last start is
        // 4, because 4 + 15 is the last index, 19.
        var seen = new SortedSet<int>();
        for (int frame = 0; frame < 180; frame++)
        {
            _game.RunFrames(1);
            Assert.Equal(2, _line.PointCount);
            int first = (int)_line.Points[0].X;
            Assert.Equal(first + length, (int)_line.Points[1].X);
            seen.Add(first);
        }

        Assert.Equal(starts, seen);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(3)]
    [InlineData(1)]
    public void APolylineNoLongerThanTheSegmentDrawsNothing(int points)
    {
        // The length stays at its default here. For a length of 15, the 16 points used above are
        // the fewest that draw; with 15 points the last index is 14 and even start 0 has no end
        // point.
        _lighting.UpdateLinePoints(Line(points));
        _game.RunFrames(30);
        Assert.Equal(0, _line.PointCount);
    }

    [Fact]
    public void WithoutPointsTheLineIsLeftAlone()
    {
        _game.RunFrames(30);
        Assert.Equal(Untouched, _line.Points.ToArray());
    }

    [Fact]
    public void ReplacedByAShorterPolylineTheRunStartsOverInside()
    {
        _lighting.lightingLength = 5;
        _lighting.UpdateLinePoints(Line(40));
        _game.RunSeconds(2);
        // The run must have passed index 7, the last of the shorter polyline, or the restart below
        // would prove nothing.
        Assert.True(_lighting.position > 10);

        _lighting.UpdateLinePoints(Line(8));
        _game.RunFrames(1);
        Assert.Equal(new Vector3(0, 0, 0), _line.Points[0]);
        Assert.Equal(new Vector3(5, 0, 0), _line.Points[1]);
    }

    private static Vector3[] Line(int points) => [.. Enumerable.Range(0, points).Select(i => new Vector3(i, 0, 0))];
}

/*
 * Checks where levels, gifts and the road are placed, how the view scrolls to the current level
 * and which nodes stay active. Nodes hang under the anchor object, so layout tests compare offsets
 * from it, while scroll tests compare world positions. The scroll position runs from 0 at the
 * bottom of the map to 1 at the top, and scrolling up moves the nodes down. NearVector, at the
 * end, lets positions differ by a small tolerance.
 */
using System.Numerics;
using Novaburst.Module.Map;

namespace Novaburst.Module.Tests.LevelMap;

public class MapLayoutTests
{
    /// <summary>
    /// The offset stays at 600 up to five levels and then grows by 610 a level: six give 1210, nine
    /// give 600 + 4 * 610 = 3040. The zig-zag repeats every four levels and climbs 73 each time:
    /// index 1 is at (30, 20), index 5 at (30, 93), and indexes 0, 4 and 8 are at heights 0, 73 and
    /// 146.
    /// </summary>
    public static TheoryData<int, int, int, float, float> Layouts => new()
    {
        // levels, content offset, checked level, its x and y from the anchor
        { 3, 600, 0, 0f, 0f },
        { 3, 600, 1, 30f, 20f },
        { 3, 600, 2, -5f, 35f },
        { 5, 600, 4, 0f, 73f },
        { 6, 1210, 5, 30f, 93f },
        { 9, 3040, 7, 25f, 128f },
        { 9, 3040, 8, 0f, 146f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void LevelsClimbTheZigZagAndTheContentGrowsWithThem(int count, int offset, int index, float x, float y)
    {
        var map = MapFixture.Open(MapFixture.Statuses([.. Enumerable.Repeat("Old", count)]));

        Assert.Equal(offset, map.Levels.GetComponent<Novaburst.Engine.Ui.UiRect>()!.OffsetMax.Y);
        Assert.Equal(count, map.Levels.LevelNodes.Count);
        // Within the first frame's bobbing.
        var at = map.Offset(map.Level(index));
        Assert.Equal(x, at.X, 0.05f);
        Assert.Equal(y, at.Y, 0.05f);
        Assert.Equal((index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), map.Level(index).Name);
        Assert.Empty(map.Module.Errors());
    }

    [Fact]
    public void GiftsSitBetweenTheirLevelsButNotOnTheFirstLevelOrWhenTheyAreNoGift()
    {
        var map = MapFixture.Open(
        [
            new TestLevel("Old", Gift: "Unlocked"),
            new TestLevel("Old", Gift: "Claimed"),
            new TestLevel("Old", Gift: "Locked"),
            new TestLevel("Current", Gift: "Locked", GiftType: MapLevelsScript.NoGift),
            new TestLevel("Locked", Gift: "Unlocked"),
        ]);

        // Level 1 is left out for being first and level 4 because its type is NoGift. The gift's
        // state plays no part: one claimed, one locked and one unlocked gift each count.
        Assert.Equal([2, 3, 5], map.Levels.GiftNodes.Select(g => g.levelDto!.LevelId));
        // Levels by index: the gift of level 1 sits at (20, 5), that of level 2 at (8.5, 23.5).
        var first = map.Offset(map.GiftOf(2)!.SceneObject);
        var second = map.Offset(map.GiftOf(3)!.SceneObject);
        Assert.Equal(new Vector2(20f, 5f), new Vector2(first.X, first.Y), new NearVector(0.05f));
        Assert.Equal(new Vector2(8.5f, 23.5f), new Vector2(second.X, second.Y), new NearVector(0.05f));
        Assert.Equal("Gift2", map.GiftOf(2)!.Name);
        // Each gift comes just before its level under the anchor, so the road runs level, gift, level.
        var order = map.Anchor.Children.Select(c => c.Name).ToList();
        Assert.Equal(["1", "Gift2", "2", "Gift3", "3", "4", "Gift5", "5"], order);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void TheCurrentLevelIsCentredFromTheThirdLevelOn(int current, bool centred)
    {
        // Levels before the current one are Old and those after it Locked, so exactly one level
        // can be the scroll's target.
        var statuses = Enumerable.Range(0, 12).Select(i => i < current ? "Old" : i == current ? "Current" : "Locked").ToArray();
        var map = MapFixture.Open(MapFixture.Statuses(statuses));
        var scroll = map.Levels.scrollHandler;

        if (!centred)
        {
            // The first two levels leave the map at the very bottom.
            Assert.Equal(0f, scroll.mScrollRect.VerticalNormalizedPosition, 4);
            return;
        }
        // The aim is not the mask's own point but a spot verticalOffset below it.
        var mask = ScrollHandler.GetWidgetWorldPoint(scroll.maskTransform!);
        Assert.Equal(mask.Y - scroll.verticalOffset, map.Level(current).Transform.Position.Y, 0.05f);
        Assert.Contains(map.Module.Log, l => l.StartsWith("targetPositionInScroll = ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(11, 1f)]
    [InlineData(2, 0f)]
    public void CentringStopsAtTheEndsOfTheScrollRange(int current, float expected)
    {
        // The last level cannot come down to the middle; the third of three levels needs no scrolling at all.
        int count = current == 2 ? 3 : 12;
        var statuses = Enumerable.Range(0, count).Select(i => i < current ? "Old" : i == current ? "Current" : "Locked").ToArray();
        var map = MapFixture.Open(MapFixture.Statuses(statuses));

        Assert.Equal(expected, map.Levels.scrollHandler.mScrollRect.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void CentringANodeAlreadyAtTheAimChangesNothing()
    {
        var map = MapFixture.Open(MapFixture.Statuses("Old", "Old", "Old", "Old", "Old", "Current", "Locked", "Locked", "Locked", "Locked"));
        var scroll = map.Levels.scrollHandler;
        float before = scroll.mScrollRect.VerticalNormalizedPosition;

        var probe = map.Engine.Create("Probe");
        // Puts the probe exactly on the aim, worked out as in the centring test above, so the
        // distance left to scroll is zero.
        probe.Transform.Position = ScrollHandler.GetWidgetWorldPoint(scroll.maskTransform!) - new Vector3(0, scroll.verticalOffset, 0);
        scroll.CenterOnItem(probe.Transform);

        // Compared without a tolerance: even a tiny drift would fail.
        Assert.Equal(before, scroll.mScrollRect.VerticalNormalizedPosition);
    }

    [Fact]
    public void ScrollingMovesTheWorldAndItsNodesWithIt()
    {
        // No level is Current here, so nothing is centred and the map opens at the bottom. The
        // drop by the full WorldRange checked below depends on that start.
        var map = MapFixture.Open(MapFixture.Statuses([.. Enumerable.Repeat("Old", 12)]));
        var scroll = map.Levels.scrollHandler;
        float y = map.Level(0).Transform.Position.Y;

        scroll.mScrollRect.VerticalNormalizedPosition = 1f;

        Assert.Equal(y - scroll.WorldRange, map.Level(0).Transform.Position.Y, 3);
        Assert.True(scroll.WorldRange > 100f);
        // A drag down the screen brings the higher levels into view.
        scroll.mScrollRect.VerticalNormalizedPosition = 0f;
        var screen = map.Game.ScreenPointOf(map.Levels.scrollHandler.SceneObject);
        // Starts 300 above the widget's point and ends 300 below it.
        map.Game.Drag(screen.X, screen.Y + 300, 0, -600);
        Assert.True(map.Level(0).Transform.Position.Y < y - 5f);
    }

    [Fact]
    public void OnlyNodesNearTheViewAreActiveAndOthersComeBackWhenScrolledNear()
    {
        // Forty levels make the map far longer than the view, so the first and last node cannot
        // both be near it.
        var map = MapFixture.Open(MapFixture.Statuses([.. Enumerable.Repeat("Old", 40)]));
        Assert.True(map.Level(0).ActiveSelf);
        Assert.False(map.Level(39).ActiveSelf);
        Assert.Null(map.Level(39).GetComponent<LevelScript>()!.loadedObject);

        map.Levels.scrollHandler.mScrollRect.VerticalNormalizedPosition = 1f;
        // Nodes are switched as frames run, not when the scroll value is set, so the result is
        // read two frames later.
        map.Game.RunFrames(2);

        Assert.False(map.Level(0).ActiveSelf);
        Assert.True(map.Level(39).ActiveSelf);
        Assert.True(map.Level(39).GetComponent<LevelScript>()!.defaultUnlockedObject.ActiveSelf);
        // A loose bound: it allows for the margin around the view but fails if most of the 40
        // nodes stay active.
        Assert.True(map.Levels.culling!.ActiveCount < 20);
    }

    [Fact]
    public void TheRoadRunsThroughEveryNodeInMapOrder()
    {
        var map = MapFixture.Open([new TestLevel("Old"), new TestLevel("Old", Gift: "Claimed"), new TestLevel("Current")]);
        map.Game.RunFrames(1);
        var road = map.Anchor.GetComponent<CurvedLineRenderer>()!;
        var line = road.line;

        // Four nodes make three spans. Neighbouring spans share their end point, which leaves one
        // point more than 3 * segmentsPerSpan and puts node i at point i * segmentsPerSpan.
        Assert.Equal((3 * road.segmentsPerSpan) + 1, line.PointCount);
        var nodes = new[] { map.Level(0), map.GiftOf(2)!.SceneObject, map.Level(1), map.Level(2) };
        for (int i = 0; i < nodes.Length; i++)
        {
            var p = line.GetWorldPoint(i * road.segmentsPerSpan);
            Assert.Equal(nodes[i].Transform.Position.X, p.X, 3);
        }
    }
}

/// <summary>
/// Treats two vectors as equal when they are no further apart than the tolerance, for use with
/// Assert.Equal.
/// </summary>
internal sealed class NearVector(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

    /// <summary>
    /// Equal vectors must have equal hash codes, and nearness can link any two vectors through a
    /// chain of others, so only a constant keeps that rule.
    /// </summary>
    public int GetHashCode(Vector2 obj) => 0;
}

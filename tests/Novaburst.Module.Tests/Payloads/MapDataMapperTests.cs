/*
 * Checks how MapDataMapper.SetEnumStates turns the status texts of levels and gifts into enum
 * states. The mapper changes the objects it is given, so each test builds or parses a map, calls
 * it once and then inspects the same instances. A status that matches no known text exactly leaves
 * the state as it was, which is why the tables give a state before and after.
 */
using Novaburst.Module.Payloads;
using Novaburst.Module.Tests.Fixtures;

namespace Novaburst.Module.Tests.Payloads;

public class MapDataMapperTests
{
    /// <summary>
    /// The text "current" needs two rows: starting from Current, a match that ignored case would
    /// give the same result, and only the row starting from Locked shows that nothing was set.
    /// </summary>
    [Theory]
    [InlineData("Old", LevelStates.Current, LevelStates.Old)]
    [InlineData("Current", LevelStates.Locked, LevelStates.Current)]
    [InlineData("Locked", LevelStates.Current, LevelStates.Locked)]
    [InlineData("current", LevelStates.Current, LevelStates.Current)]
    [InlineData("current", LevelStates.Locked, LevelStates.Locked)]
    [InlineData("OLD", LevelStates.Current, LevelStates.Current)]
    [InlineData(" Old", LevelStates.Current, LevelStates.Current)]
    [InlineData("", LevelStates.Old, LevelStates.Old)]
    [InlineData(null, LevelStates.Old, LevelStates.Old)]
    public void LevelStatusMapsOnlyOnAnExactMatch(string? status, LevelStates before, LevelStates expected)
    {
        var level = new LevelDto { LevelStatus = status, LevelState = before };

        MapDataMapper.SetEnumStates(new MapDto { MapLevels = [level] });

        Assert.Equal(expected, level.LevelState);
    }

    [Theory]
    [InlineData("Claimed", GiftStates.Unlocked, GiftStates.Claimed)]
    [InlineData("Locked", GiftStates.Claimed, GiftStates.Locked)]
    [InlineData("Unlocked", GiftStates.Claimed, GiftStates.Unlocked)]
    [InlineData("unlocked", GiftStates.Claimed, GiftStates.Claimed)]
    [InlineData("Unlocked ", GiftStates.Locked, GiftStates.Locked)]
    [InlineData(null, GiftStates.Unlocked, GiftStates.Unlocked)]
    public void GiftStatusMapsOnlyOnAnExactMatch(string? status, GiftStates before, GiftStates expected)
    {
        var gift = new GiftDto { Status = status, GiftState = before };

        // The level carries no status of its own, so this also shows that a gift is mapped without
        // one.
        MapDataMapper.SetEnumStates(new MapDto { MapLevels = [new LevelDto { Gift = gift }] });

        Assert.Equal(expected, gift.GiftState);
    }

    [Fact]
    public void NullLevelsAndMissingGiftsAreSkippedAndOrderIsKept()
    {
        var map = Read.Ok<MapDto>("""
            {"mapLevels":[{"levelId":1,"levelStatus":"Old"},null,{"levelId":2,"levelStatus":"current","gift":null},{"levelId":3,"levelStatus":"Locked"}]}
            """);

        MapDataMapper.SetEnumStates(map);

        Assert.Equal([1, 2, 3], map.MapLevels!.Where(l => l is not null).Select(l => l.LevelId));
        // The second level's "current" is not an exact match, so it keeps the state it was created
        // with, which is Current.
        Assert.Equal([LevelStates.Old, LevelStates.Current, LevelStates.Locked], map.MapLevels!.Where(l => l is not null).Select(l => l.LevelState));
    }

    [Fact]
    public void FixtureMapHasFiveOldOneCurrentSixLockedAndGiftsInEveryState()
    {
        var map = Read.Ok<MapDto>(PayloadFixtures.LoadMap);

        MapDataMapper.SetEnumStates(map);

        var levels = map.MapLevels!;
        Assert.Equal(
            [.. Enumerable.Repeat(LevelStates.Old, 5), LevelStates.Current, .. Enumerable.Repeat(LevelStates.Locked, 6)],
            levels.Select(l => l.LevelState));
        // Only levels with a gift are listed, as pairs of level id and state, so a gift that moves
        // to another level fails too.
        Assert.Equal(
            [(2, GiftStates.Claimed), (4, GiftStates.Claimed), (5, GiftStates.Unlocked), (8, GiftStates.Locked), (10, GiftStates.Unlocked), (11, GiftStates.Locked)],
            levels.Where(l => l.Gift is not null).Select(l => (l.LevelId, l.Gift!.GiftState)));
        // Index 9 is level 10, whose gift was mapped to Unlocked above although its type is
        // NoGift: the type does not hold back the state.
        Assert.Equal("NoGift", levels[9].Gift!.GiftType);
    }
}

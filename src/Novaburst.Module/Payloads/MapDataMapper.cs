namespace Novaburst.Module.Payloads;

/// <summary>Turns the map's status strings into the states the map works with.</summary>
public static class MapDataMapper
{
    /// <summary>
    /// Exact, case-sensitive matches only. An unknown status leaves the state as it was (so by default a level
    /// counts as current and a gift as claimed); null levels are skipped and the order is kept.
    /// </summary>
    public static void SetEnumStates(MapDto map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (map.MapLevels is not { } levels)
        {
            return;
        }
        foreach (var level in levels)
        {
            if (level is null)
            {
                continue;
            }
            level.LevelState = ToLevelState(level.LevelStatus, level.LevelState);
            if (level.Gift is { Status: { } status } gift)
            {
                gift.GiftState = ToGiftState(status, gift.GiftState);
            }
        }
    }

    private static LevelStates ToLevelState(string? status, LevelStates current) => status switch
    {
        "Old" => LevelStates.Old,
        "Current" => LevelStates.Current,
        "Locked" => LevelStates.Locked,
        _ => current,
    };

    private static GiftStates ToGiftState(string status, GiftStates current) => status switch
    {
        "Claimed" => GiftStates.Claimed,
        "Locked" => GiftStates.Locked,
        "Unlocked" => GiftStates.Unlocked,
        _ => current,
    };
}

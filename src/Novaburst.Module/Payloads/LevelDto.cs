namespace Novaburst.Module.Payloads;

public sealed record LevelDto
{
    public int LevelId { get; set; }

    public string? Name { get; set; }

    /// <summary>Names the level's object archive and keys <see cref="ResourceManager.mapObjects"/>.</summary>
    public string? Code { get; set; }

    /// <summary>"Old", "Current" or "Locked"; <see cref="MapDataMapper"/> turns it into <see cref="LevelState"/>.</summary>
    public string? LevelStatus { get; set; }

    public LevelStates LevelState { get; set; }

    public GiftDto? Gift { get; set; }

    public bool IsLastLevel { get; set; }

    public string? MapName { get; set; }

    public int XpLimit { get; set; }
}

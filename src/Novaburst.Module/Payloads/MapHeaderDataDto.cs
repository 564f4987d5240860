namespace Novaburst.Module.Payloads;

/// <summary>The map header. Unlike other payload numbers, the three counters may be JSON null.</summary>
public sealed record MapHeaderDataDto
{
    public int? Xp { get; set; }

    public int? RemainingLives { get; set; }

    public int? LevelUpperLimit { get; set; }

    public string? CurrentLevelName { get; set; }

    public string? NextLevelName { get; set; }

    public string? ProfileName { get; set; }

    public string? ProfileImgUrl { get; set; }

    public bool isCurrentLevelLast { get; set; }
}

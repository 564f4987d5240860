namespace Novaburst.Module.Payloads;

/// <summary>The LoadGame document: one whole game as the host describes it.</summary>
public sealed record LoadGameData
{
    public UserDetailsData? userDetailsData { get; set; }

    public GameOptions? gameOptions { get; set; }

    public GameDto? gameDto { get; set; }

    /// <summary>1 = Universe game, 2 = Around game; the bridge picks the scene by this one, not by <see cref="GameOptions.gameId"/>.</summary>
    public int gameId { get; set; }

    /// <summary>Stored but not read; the screens read <see cref="GameDto.campaignsEnabled"/>.</summary>
    public bool campaignsEnabled { get; set; }

    /// <summary>Stored but not read; the screens read <see cref="GameDto.pointsMultiplier"/>.</summary>
    public float pointsMultiplier { get; set; }

    public EngineNonGyroGameViewModel? testParams { get; set; }

    public List<ResourceDto>? resources { get; set; }
}

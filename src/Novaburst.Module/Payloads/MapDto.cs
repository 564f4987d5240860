namespace Novaburst.Module.Payloads;

/// <summary>The LoadMap document. The host usually writes these keys in lower camel case.</summary>
public sealed record MapDto
{
    public MapHeaderDataDto? MapHeaderData { get; set; }

    /// <summary>In map order, first level first.</summary>
    public List<LevelDto>? MapLevels { get; set; }

    public List<ResourceDto>? Resources { get; set; }

    public GameOptions? GameOptions { get; set; }

    /// <summary>Ends in "/"; also remembered for the next Universe game.</summary>
    public string? VexoBaseUrl { get; set; }

    public bool InvalidateCache { get; set; }
}

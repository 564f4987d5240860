namespace Novaburst.Module.Payloads;

public sealed record GameDto
{
    public string? sessionId { get; set; }

    /// <summary>Seconds.</summary>
    public int duration { get; set; }

    public bool campaignsEnabled { get; set; }

    public float pointsMultiplier { get; set; }

    public UniverseDto? universe { get; set; }

    public VexoAroundWorldDao? vexoAroundWorld { get; set; }

    /// <summary>Names the level's downloadable graphics, e.g. "wing".</summary>
    public string? levelCode { get; set; }

    /// <summary>Upper camel on purpose: the host's key is "LevelId".</summary>
    public int LevelId { get; set; }

    public XpConfig? xpConfig { get; set; }
}

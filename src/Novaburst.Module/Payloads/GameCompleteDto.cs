namespace Novaburst.Module.Payloads;

/// <summary>The GameFinished document of a Universe game.</summary>
public sealed record GameCompleteDto
{
    public string? sessionId { get; set; }

    /// <summary>The configured length in seconds, not the time played.</summary>
    public int duration { get; set; }

    /// <summary>One per planet, in creation order.</summary>
    public PlanetState[]? planetStates { get; set; }
}

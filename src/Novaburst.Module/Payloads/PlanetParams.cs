namespace Novaburst.Module.Payloads;

/// <summary>Accepted and kept, not read: planets always take the standard start positions.</summary>
public sealed record PlanetParams
{
    public float centerOfPlanetX { get; set; }

    public float centerOfPlanetZ { get; set; }

    public float centerOfPlanetY { get; set; }

    public float speed { get; set; }

    public float slopeX { get; set; }

    public float slopeZ { get; set; }
}

/*
 * Groups a universe's planets, speed range, spheres, boosts and barriers; any of them may be null,
 * so check before use.
 */
namespace Novaburst.Module.Payloads;

public sealed record UniverseDto
{
    /// <summary>In placement order.</summary>
    public PlanetDto[]? planets { get; set; }

    public SpeedDto? planetSpeed { get; set; }

    public SphereDto[]? spheres { get; set; }

    public BoostDto[]? boosts { get; set; }

    public BarriersDto[]? barriers { get; set; }
}

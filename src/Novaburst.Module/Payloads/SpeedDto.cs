/*
 * Bounds a speed range; BoosterElement keeps its defaults when either bound is 0.
 */
namespace Novaburst.Module.Payloads;

public sealed record SpeedDto
{
    public double min { get; set; }

    public double max { get; set; }
}

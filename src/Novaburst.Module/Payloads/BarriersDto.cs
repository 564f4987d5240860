/*
 * Holds one barrier's settings as the payload reader fills them by member name; an absent key
 * leaves null or 0.
 */
namespace Novaburst.Module.Payloads;

public sealed record BarriersDto
{
    public string? code { get; set; }

    public int triggerValue { get; set; }

    public string? name { get; set; }

    public int probabilityValue { get; set; }

    /// <summary>Only "Time" barriers are created.</summary>
    public string? activationType { get; set; }

    public SpeedDto? speed { get; set; }
}

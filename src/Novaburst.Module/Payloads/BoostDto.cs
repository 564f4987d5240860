namespace Novaburst.Module.Payloads;

public sealed record BoostDto
{
    /// <summary>"big_blast", "time_distortion" or "time_refill".</summary>
    public string? code { get; set; }

    public int triggerValue { get; set; }

    public string? name { get; set; }

    public int probabilityValue { get; set; }

    /// <summary>Only "Taps" is acted on.</summary>
    public string? activationType { get; set; }

    /// <summary>Seconds.</summary>
    public int expectedLifetime { get; set; }

    public SpeedDto? speed { get; set; }
}

namespace Novaburst.Module.Payloads;

/// <summary>Kept with the claim records; no message carries it.</summary>
public sealed record ClaimedGiftDto
{
    public int Type { get; set; }

    public int Value { get; set; }
}

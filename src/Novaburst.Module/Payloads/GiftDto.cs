namespace Novaburst.Module.Payloads;

public sealed record GiftDto
{
    /// <summary>The host spells the key this way; "quantity" fills nothing.</summary>
    public int Quantiy { get; set; }

    /// <summary>"Claimed", "Locked" or "Unlocked"; <see cref="MapDataMapper"/> turns it into <see cref="GiftState"/>.</summary>
    public string? Status { get; set; }

    public GiftStates GiftState { get; set; }

    /// <summary>"NoGift" hides the gift.</summary>
    public string? GiftType { get; set; }
}

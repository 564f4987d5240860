namespace Novaburst.Module.Payloads;

public sealed record GameResultDataDTO
{
    public bool completed { get; set; }

    public string? successMessage { get; set; }

    public GameResultUserDTO? user { get; set; }

    public int crystalsEarned { get; set; }

    /// <summary>Present: a gift screen; null: the crystal result.</summary>
    public GiftDataDTO? vexoAroundGift { get; set; }
}

namespace Novaburst.Module.Payloads;

public sealed record GiftDataDTO
{
    public string? code { get; set; }

    /// <summary>URL of the gift picture.</summary>
    public string? image { get; set; }

    public bool isBigGift { get; set; }

    public string? title { get; set; }

    public int expirationDate { get; set; }

    /// <summary>Shown under the code; null shows as empty.</summary>
    public string? description { get; set; }

    public string? status { get; set; }
}

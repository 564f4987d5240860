namespace Novaburst.Module.Payloads;

/// <summary>The MapGiftClaimResult document (the name's "G" is the host's spelling).</summary>
public sealed record GlaimMapGiftResultDTO
{
    public bool Success { get; set; }

    public Error? Error { get; set; }

    /// <summary>The level whose gift was claimed.</summary>
    public int Id { get; set; }

    public int Type { get; set; }

    public int Value { get; set; }
}

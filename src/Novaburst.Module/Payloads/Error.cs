namespace Novaburst.Module.Payloads;

/// <summary>Why a gift claim failed.</summary>
public sealed record Error
{
    public int Code { get; set; }

    /// <summary>Shown to the player; null shows the "map_unexpected_error" text instead.</summary>
    public string? Message { get; set; }
}

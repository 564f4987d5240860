namespace Novaburst.Module.Payloads;

/// <summary>Part of the result family; not exchanged.</summary>
public sealed record GameFinishedData
{
    public int CrystalsEarned { get; set; }
}

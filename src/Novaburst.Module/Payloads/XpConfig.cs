namespace Novaburst.Module.Payloads;

public sealed record XpConfig
{
    public bool isEligible { get; set; }

    public int minSuccessRate { get; set; }

    /// <summary>The first range containing the success percentage decides.</summary>
    public XpRange[]? xpRanges { get; set; }
}

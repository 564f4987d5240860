namespace Novaburst.Module.Payloads;

/// <summary>Percent bounds, both inclusive, and the XP they award.</summary>
public sealed record XpRange
{
    public int min { get; set; }

    public int max { get; set; }

    public int value { get; set; }
}

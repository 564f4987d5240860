namespace Novaburst.Module.Payloads;

/// <summary>The partner world of an Around game.</summary>
public sealed record VexoAroundWorldDao
{
    /// <summary>"SDV" or "4X4".</summary>
    public string? code { get; set; }

    public string? partnerName { get; set; }

    public string? imageToScan { get; set; }

    public int partnerId { get; set; }

    public bool showTutorial { get; set; }

    public string? partnerCode { get; set; }

    /// <summary>Seconds.</summary>
    public int noLogoPrompt { get; set; }

    /// <summary>Total losses of the logo tolerated before the lost-logo prompt.</summary>
    public int lostFocusPrompt { get; set; }

    /// <summary>Seconds.</summary>
    public int verticalScanPrompt { get; set; }
}

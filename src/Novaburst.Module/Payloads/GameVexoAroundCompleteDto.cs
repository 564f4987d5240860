namespace Novaburst.Module.Payloads;

/// <summary>The VexoAroundGameFinished document of an Around game.</summary>
public sealed record GameVexoAroundCompleteDto
{
    public string? sessionId { get; set; }

    /// <summary>Seconds of the main countdown that elapsed.</summary>
    public int duration { get; set; }

    public VexoAroundComplete? vexoAroundComplete { get; set; }
}

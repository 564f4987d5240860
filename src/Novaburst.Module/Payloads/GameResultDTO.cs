using System.Text.Json;

namespace Novaburst.Module.Payloads;

/// <summary>The VexoAroundGameCompleted document: the host's award for an Around game.</summary>
public sealed record GameResultDTO
{
    public GameResultDataDTO? data { get; set; }

    public bool success { get; set; }

    /// <summary>Any JSON value; kept, not read.</summary>
    public JsonElement? message { get; set; }
}

/*
 * Tells whether a mission was completed, with its world code and partner id.
 */
namespace Novaburst.Module.Payloads;

public sealed record VexoAroundComplete
{
    public string? vexoAroundWorldCode { get; set; }

    public int partnerId { get; set; }

    public bool missionCompleted { get; set; }
}

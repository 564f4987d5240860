namespace Novaburst.Module.Payloads;

/// <summary>A world's riddle; built inside the module, never read from the host.</summary>
public sealed record RiddleDTO
{
    public int missionID { get; set; }

    public string? missionMsg { get; set; }
}

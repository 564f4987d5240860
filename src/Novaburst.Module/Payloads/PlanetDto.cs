namespace Novaburst.Module.Payloads;

public sealed record PlanetDto
{
    public int id { get; set; }

    /// <summary>Model name; the model lives at "Models/Universe/{name}/{name}".</summary>
    public string? name { get; set; }

    public string? objectKey { get; set; }

    /// <summary>A <see cref="ThemeColor"/> value; 0 or above 4 has no theme.</summary>
    public int style { get; set; }

    public int value { get; set; }

    public int taps { get; set; }
}

namespace Novaburst.Module.Payloads;

/// <summary>The crystals harvested from one planet in this game.</summary>
public sealed record PlanetState
{
    public int id { get; set; }

    public int value { get; set; }

    public void Add(int clickValue) => value += clickValue;
}

namespace Novaburst.Module.Universe;

/// <summary>Shared state of every planet.</summary>
public static class PlanetBase
{
    /// <summary>Process-wide gate for planet taps: set when a game starts, cleared by every reset.</summary>
    public static bool TapEnabled { get; set; }
}

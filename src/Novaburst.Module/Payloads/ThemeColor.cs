namespace Novaburst.Module.Payloads;

/// <summary>A planet's colour theme (<see cref="PlanetDto.style"/>); 0 and values above 4 have none.</summary>
public enum ThemeColor
{
    blue = 1,
    green = 2,
    magenta = 3,
    orange = 4,
}

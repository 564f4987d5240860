namespace Novaburst.Module.Around;

/// <summary>Which world the Around game pre-loaded.</summary>
public enum Current_World
{
    WORLD_1 = 0,
    WORLD_2 = 1,
}

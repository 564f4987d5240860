namespace Novaburst.Module.Around;

/// <summary>Where World 2's car is in its course; stored as an int, and there is no value 6.</summary>
public enum VexoAroundStates
{
    PARKED_STATE = 0,
    IDLE_STATE = 1,
    JACK_STATE = 2,
    BELOW_WOODS_STATE = 3,
    WOODS_STATE = 4,
    FRESHENER_STATE = 5,
    GAS_STATE = 7,
    END_STATE = 8,
}

/*
 * Holds a map level's state; Current is zero, so a new LevelDto starts as current.
 */
namespace Novaburst.Module.Payloads;

public enum LevelStates
{
    Current = 0,
    Locked = 1,
    Old = 2,
}

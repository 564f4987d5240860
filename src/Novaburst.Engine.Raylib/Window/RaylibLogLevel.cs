namespace Novaburst.Engine.Raylib.Window;

/// <summary>Levels of Raylib's own messages, in its order.</summary>
public enum RaylibLogLevel
{
    Trace = 1,
    Debug = 2,
    Info = 3,
    Warning = 4,
    Error = 5,
    None = 7,
}

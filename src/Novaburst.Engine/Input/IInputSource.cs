namespace Novaburst.Engine.Input;

/// <summary>
/// Where a frame's input comes from: a window backend, or <see cref="ScriptedInput"/> for tests and automation.
/// The engine polls it once at the start of every frame.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// Writes what happened since the last poll. The one-frame flags and deltas have already been cleared;
    /// held pointer and key state carry over.
    /// </summary>
    void Poll(InputWriter input);
}

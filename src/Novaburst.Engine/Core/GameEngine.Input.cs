using Novaburst.Engine.Input;

namespace Novaburst.Engine.Core;

public sealed partial class GameEngine
{
    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();

    /// <summary>Polled once at the start of every frame; scripted by default, replaced by a window backend.</summary>
    public IInputSource InputSource { get; set; } = new ScriptedInput();

    partial void BeginInputFrame()
    {
        Input.BeginFrame();
        try
        {
            InputSource.Poll(Input.Writer);
        }
        catch (Exception ex) when (Options.ComponentErrors == ComponentErrorPolicy.Log)
        {
            Log.Error($"{InputSource.GetType().Name}.Poll: {ex.GetType().Name}: {ex.Message}");
        }
    }
}

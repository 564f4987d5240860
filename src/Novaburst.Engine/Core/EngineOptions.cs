using Novaburst.Engine.Timing;

namespace Novaburst.Engine.Core;

/// <summary>How an engine is built: its clock, virtual screen, boot scene and error policy.</summary>
public sealed record EngineOptions
{
    public IClock Clock { get; init; } = new ManualClock();

    /// <summary>Screen size in pixels; the virtual mobile screen by default.</summary>
    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    public string BootSceneName { get; init; } = "Boot";

    /// <summary>Seed of <see cref="GameEngine.Random"/>, so runs repeat.</summary>
    public int RandomSeed { get; init; } = 1;

    /// <summary>
    /// What an exception thrown by a component callback does: logged as an error record and the frame goes on
    /// (as a shipped game must), or rethrown (as tests want).
    /// </summary>
    public ComponentErrorPolicy ComponentErrors { get; init; } = ComponentErrorPolicy.Log;
}

public enum ComponentErrorPolicy
{
    Log,
    Throw,
}

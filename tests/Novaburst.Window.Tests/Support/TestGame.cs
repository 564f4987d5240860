using Novaburst.Engine.Core;
using Novaburst.Engine.Logging;
using Novaburst.Engine.Raylib.Window;
using Novaburst.Engine.Timing;

namespace Novaburst.Window.Tests.Support;

/// <summary>An engine on the manual clock drawn by a host on the shared test window.</summary>
public sealed class TestGame : IDisposable
{
    public TestGame(RaylibWindow window, int width = 540, int height = 960, int seed = 1)
    {
        Engine = new GameEngine(new EngineOptions
        {
            Clock = new ManualClock(),
            ScreenWidth = width,
            ScreenHeight = height,
            ComponentErrors = ComponentErrorPolicy.Throw,
            RandomSeed = seed,
        });
        Engine.Log.AddSink(Log);
        Host = new WindowHost(Engine, window);
    }

    public GameEngine Engine { get; }

    public WindowHost Host { get; }

    public MemoryLogSink Log { get; } = new();

    /// <summary>Steps the engine, draws it and returns the picture.</summary>
    public CapturedFrame Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrame();
        }
        return Host.Capture();
    }

    public void Dispose() => Host.Dispose();
}

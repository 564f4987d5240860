using Novaburst.Benchmarks.Universe;
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;
using Novaburst.Engine.Raylib.Window;
using Novaburst.Engine.Timing;
using Novaburst.Module;
using Novaburst.Module.Bridge;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Benchmarks.Window;

/// <summary>
/// A running Universe game in a window of the window benchmark's size: the module booted, the game loaded through
/// the bridge and started by a double tap as the host would, the count held so that every frame is one of play.
/// Eight planets orbit in front of the scrolling backdrop, and those out of view have their edge arrows.
/// </summary>
internal sealed class UniverseWindowGame : IDisposable
{
    private readonly WindowHost _host;
    private readonly ScriptedInput _input = new();

    public UniverseWindowGame()
    {
        var engine = new GameEngine(new EngineOptions
        {
            Clock = new ManualClock(BenchScene.FrameTime),
            ScreenWidth = BenchScene.Width,
            ScreenHeight = BenchScene.Height,
            ComponentErrors = ComponentErrorPolicy.Log,
            RandomSeed = 3,
        });
        _host = WindowHost.Open(engine, new WindowOptions
        {
            Width = BenchScene.Width,
            Height = BenchScene.Height,
            TargetFps = 0,
            Audio = false,
            Title = "universe",
        });
        engine.InputSource = _input;
        UniverseBench.BindSilentHost();
        ModuleBoot.Start(engine, new ModuleSettings { ProductionBaseUrl = "https://bench.example.invalid/files/novaburst/", DesktopStart = _ => { } });
        if (!HostMessages.TryDeliver("LoadGame", UniverseBench.Game(sound: false), out string error))
        {
            throw new InvalidOperationException(error);
        }
        for (int i = 0; i < 600 && Hud() is not { GameLoaded: true }; i++)
        {
            Frame();
        }
        Frames(30);
        for (int tap = 0; tap < 2; tap++)
        {
            _input.Press(5, 5);
            Frame();
            _input.Release(5, 5);
            Frame();
        }
        Frames(60 * 6);
        var hud = Hud() ?? throw new InvalidOperationException("the Universe game did not load");
        hud.Countdown?.StopTimer();
        // Every orbit run through a few times: each planet's arrows uploaded, the pool at the size the planets need.
        Frames(60 * 20);
        if (!hud.GameStared || hud.gameHasEnded || Arrows() == 0)
        {
            throw new InvalidOperationException("the game is not running as measured");
        }
    }

    public GameEngine Engine => _host.Engine;

    public void Frame() => _host.RunFrame();

    public void Dispose()
    {
        ModuleRuntime.Reset();
        HostClassBinder.Clear();
        _host.Dispose();
    }

    /// <summary>Frames until an arrow is shown, so that the measured frames start with some on the edges.</summary>
    private int Arrows()
    {
        var panel = Engine.FindComponent<IndicatorPanel>();
        for (int i = 0; i < 600 && panel is { arrowPoolCursor: 0 }; i++)
        {
            Frame();
        }
        return panel?.arrowPoolCursor ?? 0;
    }

    private static CanvasController? Hud() => SceneObjects.Canvas?.GetComponent<CanvasController>();

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }
}

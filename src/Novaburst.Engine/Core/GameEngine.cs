using Novaburst.Engine.Device;
using Novaburst.Engine.Logging;
using Novaburst.Engine.Resources;
using Novaburst.Engine.Scenes;
using Novaburst.Engine.Timing;
using Novaburst.Engine.Tweening;

namespace Novaburst.Engine.Core;

/// <summary>
/// Drives every scene object once per <see cref="Step()"/>. The order of one frame, defined here and nowhere else:
/// <list type="number">
/// <item>the clock gives the frame's length; <see cref="Time"/> advances by it times the time scale;</item>
/// <item>input is read for the frame;</item>
/// <item>pending scene loads and unloads advance (a load finishes in a later frame than it was asked in);</item>
/// <item>behaviours enabled since the last frame join the update list, and each not yet started is started;</item>
/// <item>physics steps: one per 0.02 s of game time that has passed (none while the time scale is 0);</item>
/// <item>the pointer is routed: UI widgets first, then the nearest 3D collider;</item>
/// <item>frame updates;</item>
/// <item>scheduled calls that are due, then tweens, then timed sequences;</item>
/// <item>after-frame updates;</item>
/// <item>destruction requested during the frame takes effect.</item>
/// </list>
/// Behaviours enabled during a frame get their first callbacks in the next one.
/// </summary>
public sealed partial class GameEngine
{
    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Clock = Options.Clock;
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        Random = new Random(Options.RandomSeed);
        Tweens = new TweenSystem(Time);
        Scenes = new SceneManager(this, Options.BootSceneName);
    }

    public EngineOptions Options { get; }

    public IClock Clock { get; set; }

    public GameTime Time { get; } = new();

    public ScreenInfo Screen { get; }

    public SceneManager Scenes { get; }

    public ResourceRegistry Resources { get; } = new();

    /// <summary>Tweens on the engine clock, advanced after scheduled calls and before timed sequences.</summary>
    public TweenSystem Tweens { get; }

    public Log Log { get; } = new();

    public DeviceInfo Device { get; set; } = DeviceInfo.Desktop();

    /// <summary>The engine's seeded random source; game code draws from it so runs repeat.</summary>
    public Random Random { get; }

    /// <summary>True while inside <see cref="Step()"/>.</summary>
    public bool InFrame { get; private set; }

    public bool IsApplicationPaused { get; private set; }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        if (InFrame)
        {
            throw new InvalidOperationException("Step was called from inside a frame.");
        }
        InFrame = true;
        try
        {
            Time.BeginFrame(Clock.NextFrameDelta());
            BeginInputFrame();
            Scenes.AdvanceOperations();
            JoinPendingBehaviours();
            RunStarts();
            RunPhysicsSteps();
            RoutePointer();
            RunPhase(Phase.Frame);
            RunScheduledCalls();
            Tweens.Advance();
            RunSequences();
            RunPhase(Phase.AfterFrame);
            ApplyDestruction();
        }
        finally
        {
            InFrame = false;
        }
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    // Hooks filled by the input, pointer, scheduling and sequencing parts of the engine.

    partial void BeginInputFrame();

    partial void RoutePointer();

    partial void RunScheduledCalls();

    partial void RunSequences();

    partial void OnBehaviourDeactivated(Behaviour behaviour, DeactivationReason reason);
}

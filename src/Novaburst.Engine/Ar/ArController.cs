using Novaburst.Engine.Core;

namespace Novaburst.Engine.Ar;

/// <summary>
/// The AR runtime of one engine: initialisation, the started callbacks of the AR camera and the camera torch. The
/// desktop's runtime is simulated: it starts as soon as an AR camera behaviour is enabled, and its camera picture is
/// generated.
/// </summary>
public sealed class ArController
{
    private readonly List<Action> _started = [];
    private readonly GameEngine _engine;

    internal ArController(GameEngine engine)
    {
        _engine = engine;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>True while an enabled AR camera behaviour has started the camera.</summary>
    public bool IsStarted { get; private set; }

    public bool TorchOn { get; private set; }

    /// <summary>The image-target tracker (simulated on the desktop).</summary>
    public SimulatedTracker Tracker { get; } = new();

    /// <summary>Frames from enabling an AR camera to the started callbacks; the simulated camera starts in the next frame.</summary>
    public int StartFrames { get; set; } = 1;

    /// <summary>When false the simulated camera never starts (a device whose AR platform fails).</summary>
    public bool CanStart { get; set; } = true;

    public void Initialize()
    {
        if (!IsInitialized)
        {
            IsInitialized = true;
            _engine.Log.Line("AR runtime initialised (simulated camera)");
        }
    }

    public void RegisterStartedCallback(Action callback) => _started.Add(callback);

    public bool UnregisterStartedCallback(Action callback) => _started.Remove(callback);

    public int StartedCallbackCount => _started.Count;

    public bool SetTorch(bool on)
    {
        TorchOn = on;
        return true;
    }

    internal void NotifyStarted()
    {
        IsStarted = true;
        // Callbacks may unregister themselves while they run.
        var callbacks = _started.ToArray();
        foreach (var callback in callbacks)
        {
            callback();
        }
    }

    internal void NotifyStopped() => IsStarted = false;
}

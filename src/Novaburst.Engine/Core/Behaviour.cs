namespace Novaburst.Engine.Core;

/// <summary>
/// A component with an enabled flag and per-frame callbacks. See <see cref="GameEngine"/> for the order of a frame.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (IsAttached)
            {
                Engine.OnBehaviourEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsEnabledState;

    public bool IsStarted { get; internal set; }

    /// <summary>True between OnEnabled and OnDisabled.</summary>
    internal bool IsEnabledState { get; set; }

    /// <summary>Slot in the engine's update list, or -1.</summary>
    internal int UpdateSlot { get; set; } = -1;

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Once, before the behaviour's first frame update.</summary>
    protected internal virtual void OnStarted()
    {
    }

    /// <summary>Every frame, after physics steps and pointer dispatch.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Every physics step: 0.02 s of game time each, so none while the time scale is 0.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Every frame, after all frame updates, scheduled calls and timed sequences.</summary>
    protected internal virtual void OnAfterFrame()
    {
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }
}

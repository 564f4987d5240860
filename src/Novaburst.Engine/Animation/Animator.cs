using Novaburst.Engine.Core;

namespace Novaburst.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>'s states on this object and its descendants: one current state per
/// layer, advanced every frame by the scaled frame time times <see cref="Speed"/> and the state's speed, layers
/// applied in order. Entering a state applies its pose at once; before the animator is created (inside a build)
/// that waits for creation. Events go to the behaviours of this object.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly AnimationEventDispatcher _events = new();
    private LayerPlayback[] _layers = [];
    private AnimatorController? _controller;
    private float _speed = 1f;

    /// <summary>Assigning a different controller puts every layer in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
            {
                return;
            }
            _controller = value;
            ResetLayers();
        }
    }

    /// <summary>Multiplies every state's speed; 0 pauses.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value >= 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Animator speed must be zero or positive.");
    }

    public int LayerCount => _layers.Length;

    /// <summary>Uses the controller registered at <paramref name="path"/>; false, changing nothing, when there is none.</summary>
    public bool LoadController(string path)
    {
        if (Engine.Resources.Load<AnimatorController>(path) is not { } controller)
        {
            return false;
        }
        Controller = controller;
        return true;
    }

    /// <summary>
    /// (Re)starts <paramref name="stateName"/> on <paramref name="layer"/> at <paramref name="normalizedTime"/>
    /// and applies its pose. An unknown state or layer logs an error and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (_controller is null)
        {
            LogError($"Animator on '{Where}' has no controller to play '{stateName}'.");
            return;
        }
        if ((uint)layer >= (uint)_layers.Length)
        {
            LogError($"Animator on '{Where}': controller '{_controller.Name}' has no layer {layer} to play '{stateName}'.");
            return;
        }
        var l = _layers[layer];
        if (l.Layer.FindState(stateName) is not { } state)
        {
            LogError($"Animator on '{Where}': no state '{stateName}' in layer '{l.Layer.Name}' of controller '{_controller.Name}'.");
            return;
        }
        l.State = state;
        l.StartTime = normalizedTime;
        if (IsCreated)
        {
            Begin(l);
        }
    }

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>0 for a parameter never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public AnimatorStateInfo GetCurrentState(int layer = 0)
    {
        if ((uint)layer >= (uint)_layers.Length)
        {
            return AnimatorStateInfo.None;
        }
        var l = _layers[layer];
        var clip = l.State.Clip;
        double normalized = l.Pending ? (clip.Loop ? l.StartTime : Math.Clamp(l.StartTime, 0, 1)) : l.Playback.NormalizedTime;
        return new AnimatorStateInfo(l.State.Name, (float)normalized, clip.Length, clip.Loop);
    }

    /// <summary>True while some layer is in <paramref name="stateName"/> and has not finished it (a looping or parameter-driven state never finishes).</summary>
    public bool IsPlaying(string stateName)
    {
        foreach (var l in _layers)
        {
            if (l.State.Name == stateName && (l.Pending || l.State.MotionTimeParameter is not null || !l.Playback.IsFinished))
            {
                return true;
            }
        }
        return false;
    }

    protected internal override void OnCreated()
    {
        foreach (var l in _layers)
        {
            if (l.Pending)
            {
                Begin(l);
            }
        }
    }

    protected internal override void OnFrame()
    {
        double delta = Engine.Time.DeltaTimeD * _speed;
        var layers = _layers;
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            if (l.Pending)
            {
                continue;
            }
            if (l.State.MotionTimeParameter is { } parameter)
            {
                l.Playback.Seek(MotionTime(parameter) * l.State.Clip.Length);
            }
            else
            {
                l.Playback.Advance(delta * l.State.Speed);
            }
            if (layers != _layers)
            {
                // An event receiver changed the controller.
                return;
            }
        }
    }

    private string Where => IsAttached ? SceneObject.Path : "(detached)";

    private double MotionTime(string parameter) => Math.Clamp(_floats.GetValueOrDefault(parameter), 0f, 1f);

    private void Begin(LayerPlayback l)
    {
        l.Pending = false;
        if (l.State.MotionTimeParameter is { } parameter)
        {
            l.Playback.Start(l.State.Clip, MotionTime(parameter), seekOnly: true);
        }
        else
        {
            l.Playback.Start(l.State.Clip, l.StartTime);
        }
    }

    private void ResetLayers()
    {
        var controller = _controller;
        if (controller is null)
        {
            _layers = [];
            return;
        }
        var layers = new LayerPlayback[controller.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = controller.Layers[i];
            layers[i] = new LayerPlayback(layer, layer.DefaultState, new ClipPlayback(this, _events));
        }
        _layers = layers;
        if (IsCreated)
        {
            foreach (var l in layers)
            {
                Begin(l);
            }
        }
    }

    private void LogError(string text)
    {
        if (IsAttached)
        {
            Engine.Log.Error(text);
        }
    }

    private sealed class LayerPlayback(AnimatorLayer layer, AnimatorState state, ClipPlayback playback)
    {
        public AnimatorLayer Layer { get; } = layer;

        public AnimatorState State { get; set; } = state;

        public ClipPlayback Playback { get; } = playback;

        /// <summary>The state is chosen but its pose waits for the animator's creation.</summary>
        public bool Pending { get; set; } = true;

        public double StartTime { get; set; }
    }
}

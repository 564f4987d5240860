namespace Novaburst.Engine.Audio;

/// <summary>The sound device, the listener and the master volume (<c>engine.Audio</c>).</summary>
public sealed class AudioSystem
{
    private readonly List<AudioListener> _listeners = [];
    private IAudioDevice _device = new SilentAudioDevice();
    private float _masterVolume = 1f;

    /// <summary>Where voices play; silent by default. Set it before sounds start: voices already playing stay on the old one.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set => _device = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The first listener enabled on an active object that is still enabled; null when there is none.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Multiplies every voice's volume, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);
}

namespace Novaburst.Engine.Audio;

/// <summary>
/// The default device: outputs nothing but holds every voice and its settings, so headless runs keep exactly the
/// timing they would have with sound (the engine's clock decides when sounds end) and tests can see what would play.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, SilentVoice> _voices = [];
    private int _lastHandle;

    /// <summary>Voices started and not yet stopped.</summary>
    public int ActiveVoiceCount => _voices.Count;

    /// <summary>Voices started since the device was made.</summary>
    public int StartedVoiceCount { get; private set; }

    public bool TryGetVoice(int voice, out SilentVoice state) => _voices.TryGetValue(voice, out state);

    public int Play(AudioClip clip, in VoiceParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int handle = ++_lastHandle;
        _voices[handle] = new SilentVoice(clip, parameters.Volume, parameters.Pitch, parameters.Pan, parameters.Loop, false);
        StartedVoiceCount++;
        return handle;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void Pause(int voice) => Update(voice, static (v, _) => v with { Paused = true }, 0f);

    public void Resume(int voice) => Update(voice, static (v, _) => v with { Paused = false }, 0f);

    public void SetVolume(int voice, float volume) => Update(voice, static (v, x) => v with { Volume = x }, volume);

    public void SetPitch(int voice, float pitch) => Update(voice, static (v, x) => v with { Pitch = x }, pitch);

    public void SetPan(int voice, float pan) => Update(voice, static (v, x) => v with { Pan = x }, pan);

    public void SetLoop(int voice, bool loop) => Update(voice, static (v, x) => v with { Loop = x != 0f }, loop ? 1f : 0f);

    private void Update(int voice, Func<SilentVoice, float, SilentVoice> change, float value)
    {
        if (_voices.TryGetValue(voice, out var state))
        {
            _voices[voice] = change(state, value);
        }
    }
}

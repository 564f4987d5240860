namespace Novaburst.Engine.Audio;

/// <summary>
/// Sound output, implemented by a backend. The engine keeps all timing itself (see <see cref="AudioSource"/>): it
/// starts a voice when a sound begins and stops it when the sound ends by its own clock, so a device only plays
/// what it is told. Calls naming a voice that already ended are ignored.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts a voice and returns its handle, never 0.</summary>
    int Play(AudioClip clip, in VoiceParameters parameters);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetPan(int voice, float pan);

    void SetLoop(int voice, bool loop);
}

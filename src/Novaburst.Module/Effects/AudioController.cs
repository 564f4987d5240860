using Novaburst.Engine.Audio;
using Novaburst.Engine.Sequencing;

namespace Novaburst.Module.Effects;

/// <summary>Volume fades of a sound source; each returns a timed sequence for the caller to start.</summary>
public static class AudioController
{
    /// <summary>Lowers the volume linearly from its current value to 0 over <paramref name="FadeTime"/>, then stops the source.</summary>
    public static IEnumerator<Wait> FadeOut(AudioSource audioSource, float FadeTime)
    {
        float startVolume = audioSource.Volume;
        while (audioSource.Volume > 0)
        {
            // Volume clamps at 0; a fade time of 0 or less silences at once.
            audioSource.Volume -= FadeTime > 0 ? startVolume * audioSource.Engine.Time.DeltaTime / FadeTime : startVolume;
            yield return Wait.NextFrame;
        }
        audioSource.Stop();
    }

    /// <summary>Starts the source at volume 0 and raises it linearly to 1 over <paramref name="FadeTime"/>.</summary>
    public static IEnumerator<Wait> FadeIn(AudioSource audioSource, float FadeTime)
    {
        audioSource.Play();
        audioSource.Volume = 0;
        while (audioSource.Volume < 1)
        {
            audioSource.Volume += FadeTime > 0 ? audioSource.Engine.Time.DeltaTime / FadeTime : 1f;
            yield return Wait.NextFrame;
        }
    }
}

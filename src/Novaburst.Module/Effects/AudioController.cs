using Novaburst.Engine.Audio;
using Novaburst.Engine.Sequencing;
using Novaburst.Engine.Tweening;

namespace Novaburst.Module.Effects;

/// <summary>Volume fades of a sound source; each returns a timed sequence for the caller to start.</summary>
public static class AudioController
{
    /// <summary>
    /// Lowers the volume from its current value V by V × frame time / <paramref name="FadeTime"/> each frame, then, on
    /// the frame after it reaches 0, stops the source. A source already silent stops at once.
    /// </summary>
    public static IEnumerator<Wait> FadeOut(AudioSource audioSource, float FadeTime)
    {
        float startVolume = audioSource.Volume;
        var fade = Volume(audioSource, 0f, startVolume, FadeTime);
        try
        {
            if (fade.IsRunning)
            {
                yield return Wait.For(fade);
            }
            audioSource.Stop();
        }
        finally
        {
            fade.Stop();
        }
    }

    /// <summary>Starts the source at volume 0 and raises it by frame time / <paramref name="FadeTime"/> each frame up to 1.</summary>
    public static IEnumerator<Wait> FadeIn(AudioSource audioSource, float FadeTime)
    {
        audioSource.Play();
        audioSource.Volume = 0;
        var fade = Volume(audioSource, 1f, 1f, FadeTime);
        try
        {
            if (fade.IsRunning)
            {
                yield return Wait.For(fade);
            }
        }
        finally
        {
            fade.Stop();
        }
    }

    // A constant-rate step that reads the clamped volume back each frame, as the fade loops always have.
    private static TweenHandle Volume(AudioSource source, float target, float amount, float seconds) =>
        source.Engine.Tweens.Rate(() => source.Volume, v => source.Volume = v, target, amount, seconds, source.SceneObject);
}

/*
 * Fades a sound to silence over several frames: setStopped only raises a flag, and OnFrame then
 * lowers the volume of the source found at start until it reaches zero and stops it.
 */
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>A sounding prop of a world: fades its sound out instead of cutting it.</summary>
public sealed class WorldSoundScript : Behaviour
{
    public bool alwaysPlay;
    public float initVolume = 1f;
    public bool _isStopped;
    public AudioSource? audioSource;

    protected override void OnStarted()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            audioSource.Volume = initVolume;
        }
    }

    protected override void OnFrame()
    {
        if (!_isStopped || audioSource is null || !audioSource.IsPlaying)
        {
            return;
        }
        // Scaled by frame time, so the fade's length depends on the starting volume and not the
        // frame rate: 0.5 takes half as long as 1.
        audioSource.Volume -= Engine.Time.DeltaTime;
        if (audioSource.Volume <= 0f)
        {
            audioSource.Stop();
        }
    }

    public void play()
    {
        if (audioSource is not null)
        {
            audioSource.Volume = initVolume;
        }
    }

    public void setStopped() => _isStopped = true;

    public bool getStopped() => _isStopped;
}

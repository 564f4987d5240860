using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>
/// The sound manager's second-music switch and prop fade-out as the car's course uses them. The manager's own
/// methods of the same names take precedence wherever they exist.
/// </summary>
public static class CourseSounds
{
    /// <summary>Switches to the world's second music at half volume, when music is on.</summary>
    public static void ChangeMusic(this VexoAroundWorldSoundManager sounds)
    {
        if (!sounds.musicOn)
        {
            return;
        }
        var music = sounds.musicAudioSource;
        music.Stop();
        if (music.IsPlaying)
        {
            return;
        }
        music.Clip = GameManagerScript.Instance?.getCurrentWorldScript()?.GetChangedMusic();
        music.Volume = 0.5f;
        music.Play();
    }

    /// <summary>Marks every world sound of <paramref name="obj"/> as fading out.</summary>
    public static void stopSound(this VexoAroundWorldSoundManager sounds, SceneObject? obj)
    {
        for (int i = 0; i < sounds.worldSounds.Count && i < sounds.worldSoundsScripts.Count; i++)
        {
            if (sounds.worldSounds[i].SceneObject == obj)
            {
                sounds.worldSoundsScripts[i].setStopped();
            }
        }
    }
}

/*
 * Controls the scene's music source, its interface source and the sources found on the current
 * world's props. WorldChanged fills worldSounds and worldSoundsScripts, and the other methods walk
 * the two lists by a shared index, finding a prop by its SceneObject. WorldShownSounds and
 * WorldShownMusic start playback for a visible world, and WorldHide stops it. The player's
 * options, read at creation, gate the starting of sounds through audioOn and of music through
 * musicOn; stopping is not gated.
 */
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Around;

/// <summary>The Around scene's sound: world music, the sounding props of the placed world and interface sounds.</summary>
public sealed class VexoAroundWorldSoundManager : SingleInstanceBehaviour<VexoAroundWorldSoundManager>
{
    public const string SoundFolder = "VexoAroundSounds/";

    public AudioSource uiAudioSource = null!;
    public AudioSource musicAudioSource = null!;
    /// <summary>
    /// Entry i belongs with entry i of worldSounds, which requires an AudioSource on the object of
    /// each WorldSoundScript.
    /// </summary>
    public List<WorldSoundScript> worldSoundsScripts = [];
    public List<AudioSource> worldSounds = [];
    public float minDistanceStart = 1f;
    public float maxDistanceStart = 500f;
    public bool audioOn = true;
    public bool musicOn = true;
    public bool isPlayingMusic;
    public bool isPlayingSounds;

    /// <summary>The interface sound last started, for tests and the log.</summary>
    public string? LastUiSound { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (ResourceManager.Instance.GetLoadGameData()?.gameOptions is { } options)
        {
            audioOn = options.sound;
            musicOn = options.music;
        }
    }

    public void WorldChanged()
    {
        var world = GameManagerScript.Instance?.getCurrentWorldScript();
        musicAudioSource.Clip = world?.GetMainMusic();
        // Copied because WorldHide clears both flags; the copies decide what is started again for
        // the new world.
        bool sounds = isPlayingSounds;
        bool music = isPlayingMusic;
        // Must come before the lists are cleared, since it stops the old world's sources through
        // them.
        WorldHide();
        worldSoundsScripts.Clear();
        worldSounds.Clear();
        if (world is not null)
        {
            world.SceneObject.GetComponentsInChildren(worldSoundsScripts);
            foreach (var script in worldSoundsScripts)
            {
                if (script.GetComponent<AudioSource>() is { } source)
                {
                    worldSounds.Add(source);
                }
            }
        }
        if (music && musicOn)
        {
            startMusic();
            // startMusic does not touch the flag that WorldHide has just cleared, so it is
            // restored here.
            isPlayingMusic = true;
        }
        if (sounds)
        {
            WorldShownSounds();
        }
    }

    public void WorldHide()
    {
        foreach (var source in worldSounds)
        {
            source.Stop();
        }
        musicAudioSource.Stop();
        isPlayingMusic = false;
        isPlayingSounds = false;
    }

    public void WorldShownSounds()
    {
        // Returning here leaves isPlayingSounds unset, so a later WorldChanged does not try to
        // resume prop sounds.
        if (!audioOn)
        {
            return;
        }
        for (int i = 0; i < worldSounds.Count && i < worldSoundsScripts.Count; i++)
        {
            var script = worldSoundsScripts[i];
            // Only props marked alwaysPlay start with the world; the others wait for playSound.
            if (!worldSounds[i].IsPlaying && !script.getStopped() && script.alwaysPlay)
            {
                worldSounds[i].Play();
            }
        }
        isPlayingSounds = true;
    }

    public void WorldShownMusic() => startMusic();

    public void startMusic()
    {
        // Repeated calls let the current music run on instead of starting it over.
        if (musicOn && !musicAudioSource.IsPlaying)
        {
            musicAudioSource.Play();
        }
    }

    public void stopMusic() => musicAudioSource.Stop();

    /// <summary>Switches to the world's second music, at half volume.</summary>
    public void ChangeMusic()
    {
        if (!musicOn)
        {
            return;
        }
        // Stopped first, as the new clip is only set on a source that is not playing.
        musicAudioSource.Stop();
        if (!musicAudioSource.IsPlaying)
        {
            musicAudioSource.Clip = GameManagerScript.Instance?.getCurrentWorldScript()?.GetChangedMusic();
            musicAudioSource.Volume = 0.5f;
            musicAudioSource.Play();
        }
    }

    public void LastScale(float scale)
    {
        for (int i = 0; i < worldSounds.Count && i < worldSoundsScripts.Count; i++)
        {
            if (!worldSoundsScripts[i].getStopped())
            {
                // Hearing distances shrink and grow with the world. They are worked out from the
                // starting values, not the current ones, so repeated calls do not compound: by
                // default, a scale of 0.5 gives 250 and 0.5.
                worldSounds[i].MaxDistance = maxDistanceStart * scale;
                worldSounds[i].MinDistance = minDistanceStart * scale;
            }
        }
    }

    public void playSound(SceneObject? obj)
    {
        if (!audioOn || obj is null)
        {
            return;
        }
        for (int i = 0; i < worldSounds.Count && i < worldSoundsScripts.Count; i++)
        {
            // A prop that is already sounding is left to finish, so quick taps do not restart it.
            if (worldSounds[i].SceneObject == obj && !worldSounds[i].IsPlaying)
            {
                worldSounds[i].Play();
                worldSoundsScripts[i].play();
            }
        }
    }

    public void playSoundAndKeep(SceneObject? obj)
    {
        if (!audioOn || obj is null)
        {
            return;
        }
        for (int i = 0; i < worldSounds.Count && i < worldSoundsScripts.Count; i++)
        {
            if (worldSounds[i].SceneObject == obj)
            {
                worldSounds[i].Play();
                // Makes WorldShownSounds start this prop again after the world has been hidden and
                // shown.
                worldSoundsScripts[i].alwaysPlay = true;
            }
        }
    }

    public void stopSound(SceneObject? obj)
    {
        if (obj is null)
        {
            return;
        }
        for (int i = 0; i < worldSounds.Count && i < worldSoundsScripts.Count; i++)
        {
            if (worldSounds[i].SceneObject == obj)
            {
                // Goes through the script rather than the source, because WorldShownSounds and
                // LastScale ask the script whether the prop is stopped.
                worldSoundsScripts[i].setStopped();
            }
        }
    }

    public void StopAllWorldsSounds(SceneObject? except)
    {
        for (int i = 0; i < worldSounds.Count && i < worldSoundsScripts.Count; i++)
        {
            if (worldSounds[i].SceneObject != except)
            {
                worldSoundsScripts[i].setStopped();
            }
        }
    }

    public void PlayUiSound(string name, bool loop)
    {
        // The sound in progress wins: a new request is dropped, not queued, so a looping sound
        // blocks others until StopUiSound.
        if (!audioOn || uiAudioSource.IsPlaying)
        {
            return;
        }
        uiAudioSource.Stop();
        var clip = Engine.Resources.Load<AudioClip>(SoundFolder + name);
        uiAudioSource.Loop = loop;
        if (clip is not null)
        {
            uiAudioSource.Clip = clip;
            uiAudioSource.Play();
        }
        // Recorded even when no clip was found, so it tells what was asked for, not what was
        // heard.
        LastUiSound = name;
    }

    public void StopUiSound() => uiAudioSource.Stop();

    public void PlayEndingMusic(string name, bool loop)
    {
        if (!musicOn)
        {
            return;
        }
        musicAudioSource.Stop();
        var clip = Engine.Resources.Load<AudioClip>(SoundFolder + name);
        musicAudioSource.Loop = loop;
        // If the clip is missing, the earlier music has already been stopped and silence follows.
        if (clip is not null)
        {
            musicAudioSource.Clip = clip;
            musicAudioSource.Play();
        }
    }

    public void PlayGiftScreenSound(bool isMissionCompleted, Current_World world)
    {
        // Winning World 2 leaves whatever is sounding untouched.
        if (isMissionCompleted && world == Current_World.WORLD_2)
        {
            return;
        }
        StopAllWorldsSounds(null);
        stopMusic();
        if (isMissionCompleted)
        {
            // Uses the same source that stopMusic stops, so it has to come after that call.
            PlayEndingMusic("Congratulations", false);
        }
        else
        {
            PlayUiSound("Failure", false);
        }
    }
}

using Novaburst.Engine.Audio;
using Novaburst.Engine.Logging;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Novaburst.Engine.Raylib.Audio;

/// <summary>
/// Sound through Raylib's audio device. The engine keeps all timing itself, so without a device (no sound card)
/// every call goes to a silent device that tracks the same voices, and the game runs exactly as it would with
/// sound. Each voice is an alias of its clip's sound, so one clip can play over itself with its own settings.
/// Starting part-way into a clip is not supported by Raylib sounds; such voices start at the beginning.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly SilentAudioDevice? _silent;
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private int _lastHandle;

    public RaylibAudioDevice(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        // Without a sound card the sound library prints a page of errors of its own to standard error; skip it then.
        if (!NoSoundCard())
        {
            Rl.InitAudioDevice();
            if (Rl.IsAudioDeviceReady())
            {
                return;
            }
        }
        _silent = new SilentAudioDevice();
        log.Line("audio: no sound device could be opened; the game runs silent with the same timing");
    }

    /// <summary>True where the system says plainly that it has no sound card (Linux lists its cards in /proc).</summary>
    private static bool NoSoundCard()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        const string cards = "/proc/asound/cards";
        try
        {
            return !File.Exists(cards) || File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>False when there is no sound device and nothing is heard.</summary>
    public bool IsAudible => _silent is null;

    public int Play(AudioClip clip, in VoiceParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_silent is not null)
        {
            return _silent.Play(clip, parameters);
        }
        var alias = Rl.LoadSoundAlias(SoundOf(clip));
        Rl.SetSoundVolume(alias, parameters.Volume);
        Rl.SetSoundPitch(alias, MathF.Max(0.01f, parameters.Pitch));
        Rl.SetSoundPan(alias, ToRaylibPan(parameters.Pan));
        Rl.PlaySound(alias);
        int handle = ++_lastHandle;
        _voices[handle] = new Voice(alias, parameters.Loop);
        return handle;
    }

    public void Stop(int voice)
    {
        if (_silent is not null)
        {
            _silent.Stop(voice);
            return;
        }
        if (_voices.Remove(voice, out var v))
        {
            Rl.StopSound(v.Sound);
            Rl.UnloadSoundAlias(v.Sound);
        }
    }

    public void Pause(int voice)
    {
        if (_silent is not null)
        {
            _silent.Pause(voice);
        }
        else if (_voices.TryGetValue(voice, out var v))
        {
            v.Paused = true;
            Rl.PauseSound(v.Sound);
        }
    }

    public void Resume(int voice)
    {
        if (_silent is not null)
        {
            _silent.Resume(voice);
        }
        else if (_voices.TryGetValue(voice, out var v))
        {
            v.Paused = false;
            Rl.ResumeSound(v.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_silent is not null)
        {
            _silent.SetVolume(voice, volume);
        }
        else if (_voices.TryGetValue(voice, out var v))
        {
            Rl.SetSoundVolume(v.Sound, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_silent is not null)
        {
            _silent.SetPitch(voice, pitch);
        }
        else if (_voices.TryGetValue(voice, out var v))
        {
            Rl.SetSoundPitch(v.Sound, MathF.Max(0.01f, pitch));
        }
    }

    public void SetPan(int voice, float pan)
    {
        if (_silent is not null)
        {
            _silent.SetPan(voice, pan);
        }
        else if (_voices.TryGetValue(voice, out var v))
        {
            Rl.SetSoundPan(v.Sound, ToRaylibPan(pan));
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_silent is not null)
        {
            _silent.SetLoop(voice, loop);
        }
        else if (_voices.TryGetValue(voice, out var v))
        {
            v.Loop = loop;
        }
    }

    /// <summary>Once a frame: restarts looping voices that reached their end and lets finished ones go.</summary>
    public void Update()
    {
        if (_silent is not null)
        {
            return;
        }
        foreach (var pair in _voices)
        {
            var v = pair.Value;
            if (v.Paused || Rl.IsSoundPlaying(v.Sound))
            {
                continue;
            }
            if (v.Loop)
            {
                Rl.PlaySound(v.Sound);
            }
            else
            {
                _finished.Add(pair.Key);
            }
        }
        for (int i = 0; i < _finished.Count; i++)
        {
            Stop(_finished[i]);
        }
        _finished.Clear();
    }

    public void Dispose()
    {
        if (_silent is not null)
        {
            return;
        }
        foreach (var v in _voices.Values)
        {
            Rl.StopSound(v.Sound);
            Rl.UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        foreach (var sound in _sounds.Values)
        {
            Rl.UnloadSound(sound);
        }
        _sounds.Clear();
        Rl.CloseAudioDevice();
    }

    // The engine's pan runs -1 (left) to 1 (right); Raylib's 0 to 1 with 0.5 in the middle.
    private static float ToRaylibPan(float pan) => Math.Clamp((pan + 1f) * 0.5f, 0f, 1f);

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Rl.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    private sealed class Voice(Sound sound, bool loop)
    {
        public Sound Sound { get; } = sound;

        public bool Loop { get; set; } = loop;

        public bool Paused { get; set; }
    }
}

using Novaburst.Engine.Core;

namespace Novaburst.Engine.Audio;

/// <summary>
/// Plays clips from its object: one main sound (<see cref="Play"/>, <see cref="PlayDelayed"/>) and up to
/// <see cref="MaxOneShots"/> overlapping one-shots (<see cref="PlayOneShot"/>).
/// <para>
/// Playback runs on real (unscaled) time, not game time: slow motion and a paused game do not stretch or hold sounds;
/// only <see cref="Pitch"/> changes their speed, and a sound at pitch p lasts its length divided by p. The source
/// keeps the position itself from the engine's clock and stops each device voice when its sound ends, so timing is
/// the same on any <see cref="IAudioDevice"/>, the silent one included. Positions are brought up to date whenever
/// they are read and after every frame, so the result does not depend on the order behaviours run in.
/// </para>
/// A source plays only while enabled on an active object; disabling it stops its sounds. When the application is
/// paused its sounds pause with it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const int MaxOneShots = 8;

    public const float MaxPitch = 4f;

    private const double Epsilon = 1e-9;
    private const float SettingTolerance = 1e-4f;

    // Slot 0 is the main sound; the rest are one-shots.
    private readonly Voice[] _voices = new Voice[1 + MaxOneShots];
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private bool _loop;
    private bool _paused;
    private bool _applicationPaused;

    private enum VoiceState
    {
        Idle,
        Delayed,
        Sounding,
    }

    /// <summary>The main sound's clip; changing it stops the main sound.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value != _clip)
            {
                End(ref _voices[0]);
                _clip = value;
            }
        }
    }

    /// <summary>0..1, for every sound of this source.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0 (held still) to <see cref="MaxPitch"/>; it changes length and tone alike.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            Sync();
            _pitch = Math.Clamp(value, 0f, MaxPitch);
            for (int i = 0; i < _voices.Length; i++)
            {
                if (_voices[i].Handle != 0)
                {
                    _voices[i].Device!.SetPitch(_voices[i].Handle, _pitch);
                }
            }
        }
    }

    /// <summary>Whether the main sound starts over when it reaches its end.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            Sync();
            _loop = value;
            ref var main = ref _voices[0];
            if (main.State != VoiceState.Idle)
            {
                main.Loop = value;
                if (main.Handle != 0)
                {
                    main.Device!.SetLoop(main.Handle, value);
                }
            }
        }
    }

    /// <summary>Plays the clip before the first frame update, unless it is already playing.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Silences the source without stopping time: sounds go on and end as usual.</summary>
    public bool Mute { get; set; }

    /// <summary>0 for a flat sound heard the same everywhere, 1 for a sound fully placed at the object (faded and panned).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance of the listener a 3D sound is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = MathF.Max(0f, value);
    }

    /// <summary>Where a linear fade reaches silence and a logarithmic one stops falling.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = MathF.Max(0f, value);
    }

    public AudioRolloffMode Rolloff { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>True from <see cref="Play"/> or <see cref="PlayDelayed"/> (the delay included) until the main sound ends or is stopped; paused sounds count.</summary>
    public bool IsPlaying
    {
        get
        {
            Sync();
            return _voices[0].State != VoiceState.Idle;
        }
    }

    public bool IsPaused => _paused;

    /// <summary>Seconds into the main sound's clip; 0 when nothing plays or during a delay.</summary>
    public double Time
    {
        get
        {
            Sync();
            return _voices[0].State == VoiceState.Sounding ? _voices[0].Position : 0;
        }
    }

    public int PlayingOneShotCount
    {
        get
        {
            Sync();
            int n = 0;
            for (int i = 1; i < _voices.Length; i++)
            {
                if (_voices[i].State != VoiceState.Idle)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Starts the clip from the beginning (again, if it was playing) and resumes a paused source.</summary>
    public void Play() => Start(0);

    /// <summary>Like <see cref="Play"/>, the sound starting <paramref name="seconds"/> of real time from now.</summary>
    public void PlayDelayed(double seconds) => Start(Math.Max(0, seconds));

    /// <summary>
    /// Plays a clip once over whatever else plays, at the source's volume times <paramref name="volumeScale"/>. When
    /// <see cref="MaxOneShots"/> already play, the one furthest along makes way.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled || clip.Length <= 0)
        {
            return;
        }
        Sync();
        int slot = 1;
        for (int i = 1; i < _voices.Length; i++)
        {
            if (_voices[i].State == VoiceState.Idle)
            {
                slot = i;
                break;
            }
            if (_voices[i].Position > _voices[slot].Position)
            {
                slot = i;
            }
        }
        ref var v = ref _voices[slot];
        End(ref v);
        v.Clip = clip;
        v.VolumeScale = MathF.Max(0f, volumeScale);
        v.SyncedAt = Engine.Time.UnscaledTime;
        v.State = VoiceState.Sounding;
        StartOnDevice(ref v);
    }

    /// <summary>Stops every sound of the source, one-shots included.</summary>
    public void Stop()
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            End(ref _voices[i]);
        }
        _paused = false;
    }

    /// <summary>Holds every sound of the source where it is, delays included, until <see cref="Resume"/> or <see cref="Play"/>.</summary>
    public void Pause()
    {
        Sync();
        if (!_paused)
        {
            bool before = IsFrozen;
            _paused = true;
            ApplyFrozen(before);
        }
    }

    public void Resume()
    {
        Sync();
        if (_paused)
        {
            bool before = IsFrozen;
            _paused = false;
            ApplyFrozen(before);
        }
    }

    protected internal override void OnStarted()
    {
        if (PlayOnStart && _clip is not null && _voices[0].State == VoiceState.Idle)
        {
            Play();
        }
    }

    protected internal override void OnAfterFrame()
    {
        Sync();
        ComputeSpatial(out float attenuation, out float pan);
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Handle == 0)
            {
                continue;
            }
            float volume = FinalVolume(v.VolumeScale, attenuation);
            if (MathF.Abs(volume - v.SentVolume) > SettingTolerance)
            {
                v.SentVolume = volume;
                v.Device!.SetVolume(v.Handle, volume);
            }
            if (MathF.Abs(pan - v.SentPan) > SettingTolerance)
            {
                v.SentPan = pan;
                v.Device!.SetPan(v.Handle, pan);
            }
        }
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnApplicationPause(bool paused)
    {
        Sync();
        bool before = IsFrozen;
        _applicationPaused = paused;
        ApplyFrozen(before);
    }

    private bool IsFrozen => _paused || _applicationPaused;

    private void Start(double delay)
    {
        if (_clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        Resume();
        ref var v = ref _voices[0];
        End(ref v);
        if (_clip.Length <= 0)
        {
            return;
        }
        double now = Engine.Time.UnscaledTime;
        v.Clip = _clip;
        v.Loop = _loop;
        v.VolumeScale = 1f;
        v.SyncedAt = now;
        if (delay > 0)
        {
            v.State = VoiceState.Delayed;
            v.StartAt = now + delay;
        }
        else
        {
            v.State = VoiceState.Sounding;
            StartOnDevice(ref v);
        }
    }

    /// <summary>Brings every position up to the engine's real time, ending sounds that ran out and starting delayed ones that are due.</summary>
    private void Sync()
    {
        if (!IsAttached)
        {
            return;
        }
        double now = Engine.Time.UnscaledTime;
        for (int i = 0; i < _voices.Length; i++)
        {
            Advance(ref _voices[i], now);
        }
    }

    private void Advance(ref Voice v, double now)
    {
        if (v.State == VoiceState.Idle)
        {
            return;
        }
        double elapsed = now - v.SyncedAt;
        v.SyncedAt = now;
        if (IsFrozen)
        {
            if (v.State == VoiceState.Delayed)
            {
                v.StartAt += elapsed;
            }
            return;
        }
        if (v.State == VoiceState.Delayed)
        {
            if (now + Epsilon < v.StartAt)
            {
                return;
            }
            v.State = VoiceState.Sounding;
            elapsed = now - v.StartAt;
        }
        v.Position += elapsed * _pitch;
        double length = v.Clip!.Length;
        if (v.Position >= length - Epsilon)
        {
            if (!v.Loop)
            {
                End(ref v);
                return;
            }
            v.Position %= length;
            if (v.Position >= length - Epsilon)
            {
                v.Position = 0;
            }
        }
        if (v.Handle == 0)
        {
            StartOnDevice(ref v);
        }
    }

    private void StartOnDevice(ref Voice v)
    {
        var device = Engine.Audio.Device;
        ComputeSpatial(out float attenuation, out float pan);
        float volume = FinalVolume(v.VolumeScale, attenuation);
        v.Device = device;
        v.Handle = device.Play(v.Clip!, new VoiceParameters(volume, _pitch, pan, v.Loop, v.Position));
        v.SentVolume = volume;
        v.SentPan = pan;
        if (IsFrozen)
        {
            device.Pause(v.Handle);
        }
    }

    private static void End(ref Voice v)
    {
        if (v.Handle != 0)
        {
            v.Device!.Stop(v.Handle);
        }
        v = default;
    }

    private void ApplyFrozen(bool before)
    {
        bool after = IsFrozen;
        if (before == after)
        {
            return;
        }
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Handle == 0)
            {
                continue;
            }
            if (after)
            {
                v.Device!.Pause(v.Handle);
            }
            else
            {
                v.Device!.Resume(v.Handle);
            }
        }
    }

    private float FinalVolume(float volumeScale, float attenuation) =>
        Mute ? 0f : Math.Clamp(_volume * volumeScale * attenuation * Engine.Audio.MasterVolume, 0f, 1f);

    /// <summary>Distance fade (1 for a flat sound) and left-right pan relative to the listener; no listener means flat.</summary>
    private void ComputeSpatial(out float attenuation, out float pan)
    {
        attenuation = 1f;
        pan = 0f;
        if (_spatialBlend <= 0f || Engine.Audio.Listener is not { } listener)
        {
            return;
        }
        var offset = Transform.Position - listener.Transform.Position;
        float distance = offset.Length();
        float fade = AudioRolloff.Attenuation(Rolloff, distance, _minDistance, _maxDistance);
        attenuation = 1f + ((fade - 1f) * _spatialBlend);
        if (distance > 1e-6f)
        {
            var local = listener.Transform.InverseTransformDirection(offset / distance);
            pan = Math.Clamp(local.X, -1f, 1f) * _spatialBlend;
        }
    }

    private struct Voice
    {
        public AudioClip? Clip;
        public IAudioDevice? Device;
        public int Handle;
        public VoiceState State;
        public double Position;
        public double StartAt;
        public double SyncedAt;
        public float VolumeScale;
        public float SentVolume;
        public float SentPan;
        public bool Loop;
    }
}

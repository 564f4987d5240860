using System.Numerics;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Physics;

namespace Novaburst.Engine.Rendering;

/// <summary>
/// Emits, moves and draws camera-facing particles. It runs in cycles of <see cref="Duration"/> seconds: particles come
/// at <see cref="RateOverTime"/> per second and in <see cref="Bursts"/> at set times of each cycle, and a non-looping
/// system stops emitting after one cycle. Time is game time (so nothing moves at time scale 0) unless
/// <see cref="UseUnscaledTime"/>. Randomness comes from the system's own generator seeded by <see cref="Seed"/>
/// (drawn from the engine's random source unless set), so a run repeats. The particle buffer holds
/// <see cref="MaxParticles"/> and is allocated only when that changes; emission past it is dropped.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public static readonly Vector3 StandardGravity = new(0f, -9.81f, 0f);

    private const double Epsilon = 1e-9;

    private readonly List<ParticleBurst> _bursts = [];
    private Particle[] _particles = new Particle[1000];
    private int _count;
    private int? _seed;
    private Random? _random;
    private float _duration = 5f;
    private double _cycleTime;
    private double _emitDebt;
    private int _nextBurst;
    private bool _playing;
    private bool _paused;
    private bool _cycleDone;
    private bool _controlled;

    public float Duration
    {
        get => _duration;
        set => _duration = MathF.Max(0.01f, value);
    }

    public bool Looping { get; set; } = true;

    /// <summary>Plays before the first frame update, unless played or stopped earlier.</summary>
    public bool PlayOnStart { get; set; } = true;

    public ValueRange StartLifetime { get; set; } = 5f;

    public ValueRange StartSpeed { get; set; } = 5f;

    public ValueRange StartSize { get; set; } = 1f;

    public ColorRgba StartColor { get; set; } = ColorRgba.White;

    /// <summary>Multiplies <see cref="StandardGravity"/>; 0 for none.</summary>
    public float GravityModifier { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public bool UseUnscaledTime { get; set; }

    public bool EmissionEnabled { get; set; } = true;

    public float RateOverTime { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Degrees between local +z and the direction of particles born at the rim of a cone.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Multiplies each particle's start colour over its life; null leaves the start colour.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Texture and blending of the particles; additive and unlit unless changed.</summary>
    public Material Material { get; set; } = new("Particles") { Blend = BlendMode.Additive, Unlit = true };

    /// <summary>Capacity of the particle buffer; changing it reallocates, keeping as many live particles as fit.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == _particles.Length)
            {
                return;
            }
            var next = new Particle[value];
            _count = Math.Min(_count, value);
            Array.Copy(_particles, next, _count);
            _particles = next;
        }
    }

    /// <summary>Seed of this system's random generator; setting it restarts the generator's sequence.</summary>
    public int Seed
    {
        get => _seed ??= Engine.Random.Next();
        set
        {
            _seed = value;
            _random = new Random(value);
        }
    }

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping system's last particle dies.</summary>
    public bool IsPlaying => _playing;

    public bool IsPaused => _paused;

    /// <summary>Playing, not paused, and within its cycle (a non-looping system stops emitting after one).</summary>
    public bool IsEmitting => _playing && !_paused && !_cycleDone;

    /// <summary>Seconds into the current cycle.</summary>
    public double Time => _cycleTime;

    public int ParticleCount => _count;

    /// <summary>The live particles; positions are in world space or the object's local space per <see cref="SimulationSpace"/>.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public override bool IsTransparent => Material.IsTransparent;

    public override bool HasContent => _count > 0;

    public override Bounds WorldBounds
    {
        get
        {
            if (_count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            float size = 0f;
            for (int i = 0; i < _count; i++)
            {
                var p = GetWorldPosition(_particles[i]);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                size = MathF.Max(size, _particles[i].Size);
            }
            var pad = new Vector3(size * 0.5f);
            return Bounds.FromMinMax(min - pad, max + pad);
        }
    }

    private Random Rng => _random ??= new Random(Seed);

    public Vector3 GetWorldPosition(in Particle particle) =>
        SimulationSpace == ParticleSimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>Adds a burst, kept in time order.</summary>
    public void AddBurst(float time, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(time);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        int i = _bursts.Count;
        while (i > 0 && _bursts[i - 1].Time > time)
        {
            i--;
        }
        _bursts.Insert(i, new ParticleBurst(time, count));
        if (i < _nextBurst)
        {
            _nextBurst++;
        }
    }

    public void ClearBursts()
    {
        _bursts.Clear();
        _nextBurst = 0;
    }

    /// <summary>Starts a new cycle from the beginning, or resumes when paused; nothing when already playing.</summary>
    public void Play()
    {
        _controlled = true;
        if (_paused)
        {
            _paused = false;
            return;
        }
        if (_playing)
        {
            return;
        }
        _playing = true;
        _cycleDone = false;
        _cycleTime = 0;
        _emitDebt = 0;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles play out their lives, or vanish with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _controlled = true;
        _playing = false;
        _paused = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Freezes emission and every particle until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (_playing)
        {
            _paused = true;
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn();
        }
    }

    /// <summary>Advances by <paramref name="seconds"/> as a frame would (e.g. to fill a system before it is seen).</summary>
    public void Simulate(double seconds)
    {
        if (_paused || !(seconds > 0))
        {
            return;
        }
        UpdateParticles((float)seconds);
        if (_playing && !_cycleDone)
        {
            AdvanceCycle(seconds);
        }
        if (_playing && _cycleDone && _count == 0)
        {
            _playing = false;
        }
    }

    protected internal override void OnStarted()
    {
        if (PlayOnStart && !_controlled)
        {
            Play();
        }
    }

    protected internal override void OnFrame() =>
        Simulate(UseUnscaledTime ? Engine.Time.UnscaledDeltaTimeD : Engine.Time.DeltaTimeD);

    private void AdvanceCycle(double seconds)
    {
        double remaining = seconds;
        while (remaining > 0 && !_cycleDone)
        {
            double step = Math.Min(remaining, _duration - _cycleTime);
            double end = _cycleTime + step;
            if (EmissionEnabled && RateOverTime > 0f)
            {
                _emitDebt += RateOverTime * step;
                int due = (int)Math.Floor(_emitDebt + 1e-6);
                _emitDebt -= due;
                Emit(due);
            }
            FireBursts(end);
            _cycleTime = end;
            remaining -= step;
            if (_cycleTime >= _duration - Epsilon)
            {
                if (Looping)
                {
                    // The next cycle starts now, so its bursts at time 0 belong to this frame.
                    _cycleTime = 0;
                    _nextBurst = 0;
                    FireBursts(0);
                }
                else
                {
                    _cycleTime = _duration;
                    _cycleDone = true;
                }
            }
        }
    }

    private void FireBursts(double upTo)
    {
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= upTo + Epsilon)
        {
            if (EmissionEnabled && _bursts[_nextBurst].Time < _duration)
            {
                Emit(_bursts[_nextBurst].Count);
            }
            _nextBurst++;
        }
    }

    private void UpdateParticles(float dt)
    {
        var gravity = StandardGravity * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }
        var gradient = ColorOverLifetime;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last one takes the dead one's place and is updated in this same pass.
                p = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Color = gradient is null ? p.StartColor : Multiply(p.StartColor, gradient.Evaluate(p.NormalizedAge));
        }
    }

    private void Spawn()
    {
        var random = Rng;
        SampleShape(random, out var position, out var direction);
        float speed = StartSpeed.Sample(random);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        ref var p = ref _particles[_count++];
        p.Position = position;
        p.Velocity = direction * speed;
        p.Lifetime = MathF.Max(1e-4f, StartLifetime.Sample(random));
        p.Size = StartSize.Sample(random);
        p.Age = 0f;
        p.StartColor = StartColor;
        p.Color = ColorOverLifetime is { } gradient ? Multiply(StartColor, gradient.Evaluate(0f)) : StartColor;
    }

    private void SampleShape(Random random, out Vector3 position, out Vector3 direction)
    {
        if (Shape == EmitterShape.Sphere)
        {
            float z = (2f * random.NextSingle()) - 1f;
            float around = 2f * MathF.PI * random.NextSingle();
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
            direction = new Vector3(ring * MathF.Cos(around), ring * MathF.Sin(around), z);
            position = direction * (ShapeRadius * MathF.Cbrt(random.NextSingle()));
            return;
        }
        // Uniform over the disc: the square root keeps the rim as dense as the middle.
        float r = MathF.Sqrt(random.NextSingle());
        float angle = 2f * MathF.PI * random.NextSingle();
        var offset = new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        position = new Vector3(offset * ShapeRadius, 0f);
        float spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * Mathematics.Rotation.DegToRad);
        direction = Vector3.Normalize(new Vector3(offset * spread, 1f));
    }

    private static ColorRgba Multiply(ColorRgba a, ColorRgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}

/*
 * Tests the particle system by stepping the engine a set number of frames and counting or
 * inspecting the particles. At 60 frames a second the expected numbers can be worked out by hand,
 * and many tests depend on the exact frame in which something happens. A particle emitted in a
 * frame has age zero at the end of that frame, so it has aged 29 frames after 30 steps. NewSystem
 * supplies the common setup, a one-second cycle and a long life, and tests override what they
 * need.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;

namespace Novaburst.Engine.Tests.Graphics;

public class ParticleSystemTests
{
    private readonly GameEngine _engine = new(); // 60 frames a second

    /// <summary>
    /// A rate leaves fractions waiting: 35 frames at 10 a second make 5.83, so 5 exist. A burst at
    /// 0.5 s fires in frame 30 and not in frame 29. Over 150 frames, or 2.5 s, the burst at 0 fires
    /// at 0, 1 and 2 s and the one at 0.5 fires at 0.5, 1.5 and 2.5 s: 3 x 2 + 3 x 1 = 9.
    /// </summary>
    public static TheoryData<string, float, bool, float[], int, int> EmissionCases => new()
    {
        // name, rate, looping (1 s cycles), bursts as time/count pairs, frames, expected particles (lifetime 10 s)
        { "rate alone", 10f, true, [], 60, 10 },
        { "rate, part of a second", 10f, true, [], 35, 5 },
        { "burst at the start", 0f, true, [0f, 5f], 1, 5 },
        { "burst not yet due", 0f, true, [0.5f, 20f], 29, 0 },
        { "burst due this frame", 0f, true, [0.5f, 20f], 30, 20 },
        { "bursts and rate", 10f, true, [0.25f, 3f, 0.75f, 4f], 60, 17 },
        { "bursts repeat each cycle", 0f, true, [0f, 2f, 0.5f, 1f], 150, 9 },
        { "one cycle only", 10f, false, [0f, 2f], 150, 12 },
        { "burst past the duration never fires", 0f, true, [1.5f, 5f], 200, 0 },
    };

    [Theory]
    [MemberData(nameof(EmissionCases))]
    public void EmitsAtItsRateAndInBurstsOverGameTime(string name, float rate, bool looping, float[] bursts, int frames, int expected)
    {
        _ = name;
        var system = NewSystem();
        system.RateOverTime = rate;
        system.Looping = looping;
        // Bursts come as flat time and count pairs, so the array length must be even.
        for (int i = 0; i < bursts.Length; i += 2)
        {
            system.AddBurst(bursts[i], (int)bursts[i + 1]);
        }

        _engine.Step(frames);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void NothingHappensAtTimeScaleZeroUnlessOnRealTime()
    {
        var scaled = NewSystem();
        scaled.AddBurst(0f, 4);
        var unscaled = NewSystem();
        unscaled.AddBurst(0f, 4);
        unscaled.UseUnscaledTime = true;
        _engine.Time.TimeScale = 0;

        _engine.Step(60);

        // The system counts as playing even though no time has passed; its burst at 0 waits for
        // the first frame with a positive time step.
        Assert.Equal((0, 0.0), (scaled.ParticleCount, scaled.Time));
        Assert.True(scaled.IsPlaying);
        // One second: ten from the rate, the first cycle's burst, and the burst of the cycle that starts at 1 s.
        Assert.Equal(18, unscaled.ParticleCount);

        _engine.Time.TimeScale = 0.5;
        _engine.Step(60);
        // Half speed makes 60 frames half a second: 5 from the rate and the 4 of the burst that
        // was held back.
        Assert.Equal(9, scaled.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifeAndAOneCycleSystemThenStops()
    {
        var system = NewSystem();
        system.Looping = false;
        system.StartLifetime = 0.5f;
        system.RateOverTime = 0f;
        system.AddBurst(0f, 3);

        // Half a second is 30 frames, but the burst appears during the first, so the particles
        // live through step 30 and die in step 31.
        _engine.Step(30);
        Assert.Equal(3, system.ParticleCount);
        _engine.Step(1);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying, "still inside its one cycle");

        _engine.Step(30);
        // After 61 frames the one-second cycle is over and no particle is left, which ends playing
        // without a call to Stop.
        Assert.False(system.IsPlaying);
        Assert.False(system.IsEmitting);

        // Playing again restarts the cycle from zero, so the burst at 0 fires a second time.
        system.Play();
        _engine.Step();
        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void ColourOverLifetimeMultipliesTheStartColour()
    {
        var system = NewSystem();
        system.RateOverTime = 0f;
        system.StartLifetime = 1f;
        system.StartColor = new ColorRgba(1f, 1f, 1f, 0.5f);
        system.ColorOverLifetime = new ColorGradient(
            [new ColorKey(0f, ColorRgba.Red), new ColorKey(1f, ColorRgba.Blue)],
            [new AlphaKey(0f, 1f), new AlphaKey(0.5f, 0.5f), new AlphaKey(1f, 0f)]);
        system.AddBurst(0f, 1);

        _engine.Step();
        Assert.Equal(new ColorRgba(1f, 0f, 0f, 0.5f), system.Particles[0].Color);

        _engine.Step(15); // a quarter of its life
        // A quarter of the way, red to blue gives (0.75, 0, 0.25). Alpha is halfway from 1 to 0.5,
        // so 0.75, times the start alpha 0.5 is 0.375.
        AssertColor(new ColorRgba(0.75f, 0f, 0.25f, 0.375f), system.Particles[0].Color);
        _engine.Step(30);
        AssertColor(new ColorRgba(0.25f, 0f, 0.75f, 0.125f), system.Particles[0].Color);
    }

    [Fact]
    public void GradientHoldsItsEndsAndStepsWhereTwoKeysShareATime()
    {
        // The keys are given out of order and must be sorted by time, while the two at 0.5 keep
        // their given order: green is reached at exactly 0.5 and blue holds after it. With no
        // alpha keys the colours come back unchanged.
        var gradient = new ColorGradient(
            [new ColorKey(0.5f, ColorRgba.Green), new ColorKey(0.2f, ColorRgba.Red), new ColorKey(0.5f, ColorRgba.Blue)],
            []);

        Assert.Equal(ColorRgba.Red, gradient.Evaluate(0f));
        Assert.Equal(ColorRgba.Green, gradient.Evaluate(0.5f));
        Assert.Equal(ColorRgba.Blue, gradient.Evaluate(0.51f));
        Assert.Equal(ColorRgba.Blue, gradient.Evaluate(2f));
    }

    [Fact]
    public void TheSameSeedRepeatsAndAnotherDiffers()
    {
        float[] Run(int seed)
        {
            // A separate engine per run leaves the seed as the only thing that differs between
            // runs.
            var engine = new GameEngine();
            var system = engine.Create("Sparks").AddComponent<ParticleSystem>();
            system.Seed = seed;
            system.StartSpeed = new ValueRange(1f, 3f);
            system.StartSize = new ValueRange(0.1f, 0.4f);
            system.Shape = EmitterShape.Sphere;
            engine.Step(90);
            var values = new List<float>();
            foreach (var p in system.Particles)
            {
                values.AddRange([p.Position.X, p.Position.Y, p.Position.Z, p.Size]);
            }
            return [.. values];
        }

        Assert.Equal(Run(42), Run(42));
        Assert.NotEqual(Run(42), Run(43));
    }

    [Fact]
    public void SeedDefaultsToADrawFromTheEngineRandomSource()
    {
        // The seed must be the first number drawn from the engine's source. An earlier draw while
        // the engine is built would break this match.
        int expected = new Random(_engine.Options.RandomSeed).Next();
        Assert.Equal(expected, NewSystem().Seed);
    }

    [Theory]
    [InlineData(EmitterShape.Cone, 0f)]
    [InlineData(EmitterShape.Cone, 90f)]
    [InlineData(EmitterShape.Sphere, 0f)]
    public void ParticlesLeaveTheShapeTheWayItPoints(EmitterShape shape, float yaw)
    {
        var system = NewSystem();
        system.Shape = shape;
        system.ShapeRadius = 2f;
        system.ConeAngle = 30f;
        system.StartSpeed = 1f;
        // World space makes the positions and velocities below directly comparable with the
        // emitter's world position and forward. The yaw of 90 shows that the shape turns with the
        // object.
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.Transform.Position = new Vector3(5f, 0f, 0f);
        system.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // Emit adds the particles at once, so they are examined where they started, before any
        // movement.
        system.Emit(200);

        var forward = system.Transform.Forward;
        foreach (var p in system.Particles)
        {
            var offset = p.Position - system.Transform.Position;
            Assert.True(offset.Length() <= 2f + 1e-4f);
            Assert.Equal(1f, p.Velocity.Length(), 1e-4f);
            if (shape == EmitterShape.Cone)
            {
                // Cone particles start on a flat disc at right angles to the axis, so their offset
                // has no forward part.
                Assert.Equal(0f, Vector3.Dot(offset, forward), 1e-4f);
                float angle = MathF.Acos(Vector3.Dot(p.Velocity, forward)) * 180f / MathF.PI;
                Assert.True(angle <= 30.01f, $"{angle} degrees off the cone's axis");
                // Further out on the disc means tilted further out.
                Assert.True(Vector3.Dot(p.Velocity, offset) >= -1e-5f);
            }
            else if (offset.Length() > 1e-3f)
            {
                Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(offset), p.Velocity), 1e-3f);
            }
        }
    }

    [Fact]
    public void GravityAndVelocityMoveParticles()
    {
        var system = NewSystem();
        system.RateOverTime = 0f;
        system.StartSpeed = 0f;
        system.ShapeRadius = 0f;
        system.GravityModifier = 1f;
        system.AddBurst(0f, 1);
        // The first frame only emits; the other 60 make one full second of gravity.
        _engine.Step(61);

        var p = system.Particles[0];
        VectorAssert.Near(ParticleSystem.StandardGravity, p.Velocity, 1e-3f);
        // One second of steps: between the exact 4.905 and a full step ahead.
        Assert.InRange(p.Position.Y, -5.1f, -4.9f);
    }

    [Fact]
    public void LocalParticlesMoveWithTheEmitterAndWorldOnesStayBehind()
    {
        var local = NewSystem();
        var world = NewSystem();
        world.SimulationSpace = ParticleSimulationSpace.World;
        foreach (var s in new[] { local, world })
        {
            s.StartSpeed = 0f;
            s.ShapeRadius = 0f;
            s.RateOverTime = 0f;
            s.AddBurst(0f, 1);
        }
        // The particles must exist before the emitters move, or both would start at the new
        // position.
        _engine.Step();

        local.Transform.Position = new Vector3(3f, 0f, 0f);
        world.Transform.Position = new Vector3(3f, 0f, 0f);

        VectorAssert.Near(new Vector3(3f, 0f, 0f), local.GetWorldPosition(local.Particles[0]));
        VectorAssert.Near(Vector3.Zero, world.GetWorldPosition(world.Particles[0]));
    }

    [Fact]
    public void StopLetsParticlesLiveOutUnlessCleared()
    {
        var system = NewSystem();
        system.StartLifetime = 1f;
        _engine.Step(30);
        Assert.Equal(5, system.ParticleCount);

        system.Stop();
        Assert.False(system.IsPlaying);
        _engine.Step(30);
        // The oldest particle appeared around frame 6 and is still under 60 frames old, so
        // stopping has removed none. By frame 91 the youngest, from frame 30, has passed its
        // second as well.
        Assert.Equal(5, system.ParticleCount);
        _engine.Step(31);
        Assert.Equal(0, system.ParticleCount);

        system.Play();
        _engine.Step(30);
        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void PauseFreezesEverything()
    {
        var system = NewSystem();
        _engine.Step(30);
        var before = system.Particles[0];

        system.Pause();
        _engine.Step(60);

        Assert.Equal((5, before.Age, before.Position), (system.ParticleCount, system.Particles[0].Age, system.Particles[0].Position));
        system.Play();
        _engine.Step(30);
        // Play after a pause continues rather than restarts: the earlier 5 remain and half a
        // second adds 5 more.
        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void EmissionPastTheBufferIsDropped()
    {
        var system = NewSystem();
        system.MaxParticles = 8;
        system.AddBurst(0f, 20);
        _engine.Step(60);

        // Both the burst of 20 and the later rate meet the full buffer; the surplus is dropped and
        // not kept for later.
        Assert.Equal(8, system.ParticleCount);
        system.MaxParticles = 3;
        // Lowering the limit cuts the live particles at once, without a step.
        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void PlayOnStartCanBeTurnedOffAndAnEarlyStopWins()
    {
        var idle = NewSystem();
        idle.PlayOnStart = false;
        var stopped = NewSystem();
        // Stop comes before the first frame, when automatic play would begin, and must not be
        // overridden by it.
        stopped.Stop();

        _engine.Step(60);

        Assert.Equal((false, 0), (idle.IsPlaying, idle.ParticleCount));
        Assert.Equal((false, 0), (stopped.IsPlaying, stopped.ParticleCount));
    }

    /// <summary>
    /// The 10 s life outlasts the emission tests, so the live count equals the number emitted. Rate
    /// and looping stay at their defaults, and several tests count on those being 10 a second and
    /// repeating.
    /// </summary>
    private ParticleSystem NewSystem()
    {
        var system = _engine.Create("Sparks").AddComponent<ParticleSystem>();
        system.StartLifetime = 10f;
        system.Duration = 1f;
        return system;
    }

    /// <summary>
    /// Compares channel by channel, alpha included, because interpolated colours carry rounding
    /// that exact equality would reject.
    /// </summary>
    private static void AssertColor(ColorRgba expected, ColorRgba actual)
    {
        Assert.True(
            MathF.Abs(expected.R - actual.R) < 1e-3f && MathF.Abs(expected.G - actual.G) < 1e-3f
            && MathF.Abs(expected.B - actual.B) < 1e-3f && MathF.Abs(expected.A - actual.A) < 1e-3f,
            $"Expected {expected}, got {actual}");
    }
}

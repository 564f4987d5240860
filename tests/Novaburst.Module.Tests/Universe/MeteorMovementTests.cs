/*
 * Checks how a meteor is placed, drifts, re-enters, sounds when tapped, draws its trail and is
 * removed. Each test makes meteors from the template in a booted module and runs one frame before
 * relying on a position, because the first frame places them. The start and the end of a game are
 * played by calling the meteor's own handlers, so no Universe game is loaded. Placement and speed
 * draw on a random source shared by all meteors, which is reset before each test to make the draws
 * repeatable.
 */
using System.Numerics;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;
using Novaburst.Engine.Physics;
using Novaburst.Module.Payloads;
using Novaburst.Module.Universe;

namespace Novaburst.Module.Tests.Universe;

public class MeteorMovementTests
{
    /// <summary>
    /// Not readonly: the test of two runs puts a second module here, and Engine then follows it.
    /// </summary>
    private ModuleGame _module = ModuleGame.Boot();

    /// <summary>
    /// The field initialiser has already booted the module when this runs, so nothing drawn during
    /// the boot can shift the sequence.
    /// </summary>
    public MeteorMovementTests() => Meteor_movement.ResetRandom();

    private GameEngine Engine => _module.Engine;

    [Fact]
    public void TwoRunsPlaceAndReplaceTheMeteorsAtTheSamePositions()
    {
        var first = Run();
        _module = ModuleGame.Boot();
        Meteor_movement.ResetRandom();
        var second = Run();

        // Exact equality over both the placements and the positions 12 seconds later, so the drift
        // and every re-entry have to repeat as well as the first draw.
        Assert.Equal(first, second);
        // The first placements, before any drift: x from -12 to -8, y from -6 to 6, z from -20 to -11, whole numbers.
        for (int i = 0; i < 3; i++)
        {
            var p = first[i];
            Assert.InRange(p.X, -12, -8);
            Assert.InRange(p.Y, -6, 6);
            Assert.InRange(p.Z, -20, -11);
            // Only Y and Z are tested for whole numbers. X has had the drift added and taken away
            // again, which can leave a rounding error.
            Assert.Equal(MathF.Round(p.Y), p.Y);
            Assert.Equal(MathF.Round(p.Z), p.Z);
        }

        List<Vector3> Run()
        {
            var meteors = new List<SceneObject>();
            for (int i = 0; i < 3; i++)
            {
                meteors.Add(Engine.Instantiate(Meteor_movement.TemplatePath)!);
            }
            var positions = new List<Vector3>();
            _module.Game.RunFrames(1);
            foreach (var m in meteors)
            {
                // Undo this frame's drift to get the placement itself.
                positions.Add(m.Transform.Position - new Vector3(Meteor_movement.DefaultSpeed * Engine.Time.DeltaTime, 0, 0));
            }
            // Long enough for each to leave on the right and come back a few times.
            _module.Game.RunSeconds(12);
            foreach (var m in meteors)
            {
                positions.Add(m.Transform.Position);
            }
            return positions;
        }
    }

    /// <summary>
    /// A bound of zero counts as not set, so 0 to 9 is not a range starting at rest: each of these
    /// falls back to the default speed.
    /// </summary>
    public static TheoryData<SpeedDto?> DefaultSpeeds => new()
    {
        null,
        new SpeedDto { min = 0, max = 0 },
        new SpeedDto { min = 0, max = 9 },
        new SpeedDto { min = 3, max = 0 },
    };

    [Theory]
    [MemberData(nameof(DefaultSpeeds))]
    public void WithoutASpeedOrWithABoundOfZeroAMeteorDriftsAtSevenUnitsASecond(SpeedDto? speed)
    {
        var speeds = Speeds(speed, frames: 30);
        Assert.All(speeds, s => Assert.Equal(7f, s, 3));
    }

    [Fact]
    public void WithARangeTheSpeedIsDrawnAgainEveryFrameWithinIt()
    {
        var speeds = Speeds(new SpeedDto { min = 3, max = 9 }, frames: 60);
        Assert.All(speeds, s => Assert.InRange(s, 3f - 1e-3f, 9f + 1e-3f));
        // The random source was reset, so the same 60 values come up in each run and these checks
        // on their spread do not fail by chance.
        Assert.True(speeds.Distinct().Count() > 50, "a new speed each frame");
        Assert.True(speeds.Min() < 4f && speeds.Max() > 8f, "spread over the range");
    }

    [Fact]
    public void AMeteorLeavingOnTheRightComesBackOnTheLeftInTheSameFrame()
    {
        var meteor = Engine.Instantiate(Meteor_movement.TemplatePath)!;
        _module.Game.RunFrames(1);
        // Just 0.01 short of the exit, which at 7 units a second is crossed in under 2
        // milliseconds, so the next frame is sure to take the meteor out.
        meteor.Transform.Position = new Vector3(Meteor_movement.ExitX - 0.01f, 2, -15);
        _module.Game.RunFrames(1);

        var p = meteor.Transform.Position;
        Assert.InRange(p.X, -13, -8);
        // A whole number shows that no drift was added after the re-entry in this frame.
        Assert.Equal(MathF.Round(p.X), p.X);
        Assert.InRange(p.Y, -6, 6);
        Assert.InRange(p.Z, -20, -11);
    }

    public static TheoryData<bool, bool> TapCases => new()
    {
        { true, true },
        { true, false },
        { false, true },
        { false, false },
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void ATapOnAMeteorOnlyPlaysItsSoundOnceTheGameHasStartedAndNeverReachesThePlanetBehind(bool started, bool sound)
    {
        // In front of the boot camera (at z = -10, looking along +z), a planet stand-in behind the meteor.
        var planet = Engine.Create("Planet");
        planet.Transform.Position = new Vector3(0, 0, 10);
        planet.AddComponent(new SphereCollider { Radius = 2f });
        var heard = planet.AddComponent(new PressRecorder());
        var meteor = Engine.Instantiate(Meteor_movement.TemplatePath)!;
        var movement = meteor.GetComponent<Meteor_movement>()!;
        movement.isSoundsOn = sound;
        // Almost still, so the meteor stays in front of the planet until the tap. Zero would not
        // do, because it selects the default speed of 7.
        movement.meteorSpeed = new SpeedDto { min = 1e-4, max = 1e-4 };
        _module.Game.RunFrames(1);
        // Moved only after the first frame, whose placement would otherwise overwrite this
        // position.
        meteor.Transform.Position = new Vector3(0, 0, 2);
        if (started)
        {
            movement.CircularMovement_OnGameStarted();
        }
        int components = meteor.Components.Count;

        // Aims at the planet, but the meteor lies on the same line and nearer to the camera, so it
        // has to take the press in all four cases, even when it makes no sound.
        _module.Game.Tap(_module.Game.ScreenPointOf(planet));

        Assert.Equal(0, heard.Presses);
        var sources = meteor.GetComponents<AudioSource>();
        if (started && sound)
        {
            var source = Assert.Single(sources);
            Assert.Same(Engine.Resources.Load<AudioClip>(Meteor_movement.TapSoundPath), source.Clip);
            Assert.True(source.IsPlaying);
            // Exactly one component more than before the tap: the sound source and nothing else.
            Assert.Equal(components + 1, meteor.Components.Count);
        }
        else
        {
            Assert.Empty(sources);
            Assert.Equal(components, meteor.Components.Count);
        }
    }

    [Fact]
    public void TheTapSoundsSourceGoesWhenItsSoundHasEnded()
    {
        var meteor = Engine.Instantiate(Meteor_movement.TemplatePath)!;
        var movement = meteor.GetComponent<Meteor_movement>()!;
        movement.isSoundsOn = true;
        movement.CircularMovement_OnGameStarted();
        _module.Game.RunFrames(1);

        movement.OnPointerPressed(default);
        Assert.Single(meteor.GetComponents<AudioSource>());
        // The clip's own length and a short margin, so the source is looked for only after the
        // sound has ended.
        _module.Game.RunSeconds(Engine.Resources.Load<AudioClip>(Meteor_movement.TapSoundPath)!.Length + 0.2);

        Assert.Empty(meteor.GetComponents<AudioSource>());
    }

    [Fact]
    public void TheGameFinishingRemovesTheMeteor()
    {
        var meteor = Engine.Instantiate(Meteor_movement.TemplatePath)!;
        _module.Game.RunFrames(1);

        meteor.GetComponent<Meteor_movement>()!.CanvasController_OnGameFinished(30);
        // The removal has to be complete once the next frame has run, not at the moment of the
        // call.
        _module.Game.RunFrames(1);

        Assert.False(meteor.Exists);
    }

    [Fact]
    public void TheTrailFollowsTheMeteorAndStartsAgainAfterAReEntry()
    {
        var meteor = Engine.Instantiate(Meteor_movement.TemplatePath)!;
        var trail = meteor.GetComponentInChildren<Novaburst.Engine.Rendering.LineRenderer>()!;
        // Twenty frames are more than the 16 points of the trail, so it is full. Point 0 is the
        // head on the meteor and point 15 the oldest.
        _module.Game.RunFrames(20);
        Assert.Equal(16, trail.PointCount);
        Assert.Equal(meteor.Transform.Position, trail.GetWorldPoint(0));
        Assert.True(trail.GetWorldPoint(15).X < trail.GetWorldPoint(0).X, "the tail points back along the drift");

        meteor.Transform.Position = new Vector3(Meteor_movement.ExitX - 0.01f, 0, -15);
        _module.Game.RunFrames(1);

        // The old points have to go on re-entry, or the trail would stretch from the right side
        // back to the left one.
        Assert.Equal(1, trail.PointCount);
    }

    /// <summary>
    /// Measures the speed of each frame from the distance moved: from x = -10 to -9.3 in a tenth of
    /// a second would be 7 units a second. The frame before the loop takes up the first placement,
    /// which would otherwise be measured as movement.
    /// </summary>
    private List<float> Speeds(SpeedDto? speed, int frames)
    {
        var meteor = Engine.Instantiate(Meteor_movement.TemplatePath)!;
        meteor.GetComponent<Meteor_movement>()!.SetSpeed(speed);
        _module.Game.RunFrames(1);
        var speeds = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            // Far from the exit, so no frame re-enters.
            meteor.Transform.Position = new Vector3(-10, 0, -15);
            _module.Game.RunFrames(1);
            speeds.Add((meteor.Transform.Position.X + 10) / Engine.Time.DeltaTime);
        }
        return speeds;
    }

    /// <summary>
    /// Takes the place of a planet's own press handling and counts what reaches it.
    /// </summary>
    private sealed class PressRecorder : Behaviour, IPointerPressedHandler
    {
        public int Presses { get; private set; }

        public void OnPointerPressed(PointerEvent e) => Presses++;
    }
}

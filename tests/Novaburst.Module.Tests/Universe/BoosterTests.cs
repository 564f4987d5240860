/*
 * Follows a booster from the planet tap that releases it to its removal, for big_blast,
 * time_distortion and time_refill. Most tests take a started game from BoosterRun, release the
 * booster with a tap on the first planet, wait 1.6 seconds until it accepts taps, and press it.
 * The effects are then read from the engine clock, the music, the countdown, the planets and the
 * haptic pulses. The game advances only when a test runs frames or seconds, so the order of these
 * calls decides what is measured.
 */
using System.Numerics;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Device;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Universe;

namespace Novaburst.Module.Tests.Universe;

/// <summary>The booster's release, lifetime and the three effects, in a started game on the manual clock.</summary>
public sealed class BoosterTests
{
    /// <summary>
    /// Each row holds the boosts, the expected booster name and the tap that releases it, with null
    /// and 0 for no release. In the first row the triggers are 5 and 8, so big_blast appears on tap
    /// 8. A "Time" boost counts for neither the name nor the trigger, and the code "ghost" yields
    /// no booster.
    /// </summary>
    public static TheoryData<object[], string?, int> Releases => new()
    {
        // The trigger is the last "Taps" boost's; the booster is the first one's.
        { [BoosterRun.Boost("big_blast", 5), BoosterRun.Boost("time_refill", 8)], "big_blast", 8 },
        {
            [new { code = "time_refill", triggerValue = 2, activationType = "Time", expectedLifetime = 8 }, BoosterRun.Boost("time_distortion", 4)],
            "time_distortion", 4
        },
        { [BoosterRun.Boost("ghost", 2)], null, 0 },
        { [], null, 0 },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void TheFirstTapsBoostIsReleasedOnceOnTheLastTrigger(object[] boosts, string? code, int releaseTap)
    {
        using var run = UniverseRun.Load(UniverseRun.Game(planets: [(1000, 100)], boosts: boosts));
        run.Start();
        int releasedOn = 0;
        // Goes on past the highest trigger, 8, so that a second release would show in the count.
        for (int tap = 1; tap <= 12; tap++)
        {
            UniverseRun.Harvest(run.Planets[0]);
            // Inactive objects are included because a blinking booster is switched off part of the
            // time and would otherwise be missed.
            int count = run.Module.Engine.FindComponents<BoosterElement>(includeInactive: true).Count;
            Assert.InRange(count, 0, 1);
            if (count == 1 && releasedOn == 0)
            {
                releasedOn = tap;
            }
        }

        Assert.Equal(releaseTap, releasedOn);
        Assert.Equal(12, run.Universe._gameplay.totalTapsSum);
        if (code is null)
        {
            return;
        }
        var booster = BoosterRun.Single(run).SceneObject;
        Assert.Equal(code, booster.Name);
        // The universe object carries more than one possible AudioSource, so the right one is
        // found by its clip.
        var show = run.Module.Engine.Resources.Load<AudioClip>(GameplayNonGyroController.BoosterShowSoundPath);
        Assert.Contains(run.Universe.SceneObject.GetComponents<AudioSource>(), s => s.Clip == show && s.IsPlaying);
        Assert.Same(run.Universe.SceneObject, booster.Parent);
        Assert.Equal(new Vector3(0.5f), booster.Transform.LocalScale);
        // It flies where the game camera sees it, in front of the planets' orbits.
        var view = run.Module.Engine.MainCamera!.WorldToViewportPoint(booster.Transform.Position);
        Assert.InRange(view.X, 0.1f, 0.9f);
        Assert.InRange(view.Y, 0.1f, 0.9f);
        Assert.True(view.Z > 1f, "in front of the camera");
    }

    /// <summary>
    /// 1.4 and 1.6 seconds enclose the moment at which a fresh booster begins to accept taps, the
    /// same for all three codes.
    /// </summary>
    public static TheoryData<string, double, bool> TapLocks => new()
    {
        { "big_blast", 1.4, false },
        { "big_blast", 1.6, true },
        { "time_distortion", 1.4, false },
        { "time_distortion", 1.6, true },
        { "time_refill", 1.4, false },
        { "time_refill", 1.6, true },
    };

    [Theory]
    [MemberData(nameof(TapLocks))]
    public void ATapSoonAfterTheBoosterAppearsDoesNothing(string code, double after, bool takes)
    {
        // The second planet is never tapped, so only the blast can request its destruction.
        using var run = BoosterRun.Start(code, planets: [(1000, 100), (1000, 100)]);
        var booster = BoosterRun.Release(run);
        run.Module.RunSeconds(after);

        // Calls the handler directly, so the result depends on the time since the release and not
        // on hitting a moving target.
        booster.OnPointerPressed(default);

        Assert.Equal(takes, booster.pressedByTap);
        Assert.Equal(takes && code == "time_distortion", run.Module.Engine.Time.TimeScale < 1);
        Assert.Equal(takes && code == "big_blast", run.Planets[1].IsDestroyRequested);
    }

    /// <summary>
    /// Blinking starts two seconds before the end, but not before the release: 8 gives 6.0, and 1
    /// gives 0.0 instead of a negative time.
    /// </summary>
    [Theory]
    [InlineData(8, 6.0)]
    [InlineData(1, 0.0)]
    public void AnUntouchedBoosterBlinksForItsLastTwoSecondsThenShrinksAwayWithASound(int lifetime, double blinkFrom)
    {
        using var run = BoosterRun.Start("time_refill", lifetime: lifetime);
        var booster = BoosterRun.Release(run);
        var engine = run.Module.Engine;
        var gone = engine.Resources.Load<AudioClip>(BoosterElement.GoneSoundPath);
        double start = run.Module.Game.Time;
        double? firstHidden = null, sound = null, removed = null;
        int toggles = 0;
        bool wasActive = true;
        // The extra four seconds leave room for shrinking and end the loop if the booster is never
        // removed.
        while (removed is null && run.Module.Game.Time - start < lifetime + 4)
        {
            // Single frames are needed to catch each change between visible and hidden, and to
            // time the events to within 0.05 seconds.
            run.Module.Game.RunFrames(1);
            double t = run.Module.Game.Time - start;
            // Must come before anything below reads the booster's scene object, which is gone
            // after removal.
            if (!booster.Exists)
            {
                removed = t;
                break;
            }
            bool active = booster.SceneObject.ActiveSelf;
            // Changes after the lifetime are left out, because the booster is switched on again to
            // shrink and that is not a blink. With a lifetime of 8 the two blinking seconds give
            // about 20 toggles, and the check allows 18 to 21.
            if (active != wasActive && t < lifetime)
            {
                toggles++;
            }
            wasActive = active;
            if (!active)
            {
                firstHidden ??= t;
            }
            if (sound is null && booster.SceneObject.GetComponents<AudioSource>().Any(s => s.Clip == gone && s.IsPlaying))
            {
                sound = t;
                Assert.True(active, "blinking stops when the booster starts to shrink");
            }
        }

        Assert.NotNull(firstHidden);
        Assert.InRange(firstHidden.Value, blinkFrom, blinkFrom + 0.05);
        // One toggle a tenth of a second, from the blinking's start to the end of the lifetime.
        Assert.InRange(toggles, (int)((lifetime - blinkFrom) * 10) - 2, (int)((lifetime - blinkFrom) * 10) + 1);
        Assert.NotNull(sound);
        Assert.InRange(sound.Value, lifetime, lifetime + 0.05);
        Assert.NotNull(removed);
        // From 0.5 down by 0.005 a frame to 0.05: about 90 frames.
        Assert.InRange((removed.Value - sound.Value) * 60, 88, 93);
    }

    [Fact]
    public void ATapWhileBlinkingEndsTheBlinkingAndTheSelfDisappearance()
    {
        using var run = BoosterRun.Start("time_refill", lifetime: 3);
        var booster = (TimeRefillElement)BoosterRun.Release(run);
        var gone = run.Module.Engine.Resources.Load<AudioClip>(BoosterElement.GoneSoundPath);
        run.Module.RunSeconds(1.6);
        // Waits for a visible phase of the blinking, so the tap meets an active booster and a
        // hidden frame afterwards can only come from blinking that went on.
        Assert.True(run.Module.Game.RunUntil(() => booster.SceneObject.ActiveSelf, 10));
        Assert.True(booster.IsBlinking);

        booster.OnPointerPressed(default);
        var seen = new List<bool>();
        // At most three seconds from here, which reaches past the end of the 3-second lifetime,
        // when an untouched booster would play its sound and shrink.
        for (int frame = 0; frame < 60 * 3 && booster.Exists; frame++)
        {
            run.Module.Game.RunFrames(1);
            if (booster.Exists)
            {
                seen.Add(booster.SceneObject.ActiveSelf);
                Assert.DoesNotContain(booster.SceneObject.GetComponents<AudioSource>(), s => s.Clip == gone);
            }
        }

        Assert.All(seen, Assert.True);
        Assert.False(booster.Exists, "it flew off and went");
    }

    [Fact]
    public void SlowMotionPassesTwoSecondsOfGameTimeInTenRealOnesAtAFifthOfThePitch()
    {
        using var run = BoosterRun.Start("time_distortion");
        var booster = (CapsuleElement)BoosterRun.Release(run);
        var engine = run.Module.Engine;
        var music = BoosterRun.Music(run);
        var camera = engine.MainCamera!;
        run.Module.RunSeconds(1.6);
        // Taken right before the press, so the differences below cover the slow motion and the
        // short rest after it only.
        int countdownBefore = run.Hud.Countdown!.currentCountdownValue;
        double gameTimeBefore = engine.Time.Time;

        booster.OnPointerPressed(default);

        Assert.Equal(0.2, engine.Time.TimeScale, 6);
        Assert.Equal(0.2f, music.Pitch, 6);
        // On the camera whose picture is seen: the game's, drawn over the boot scene's main camera.
        var view = engine.Cameras.MaxBy(c => c.Depth)!;
        var bloom = view.SceneObject.GetComponent<BloomEffect>()!;
        Assert.Equal((0.39f, 0.14f, 2.14f, 1.04f), (bloom.Threshold, bloom.SoftKnee, bloom.Radius, bloom.Intensity));
        var light = booster.lt!.GetComponent<Light>()!;
        Assert.Equal(camera.Transform.Position, booster.lt.Transform.Position);
        // Scaled to nothing, the booster is out of sight but still exists, and it is gone only
        // once the slow motion is over.
        Assert.Equal(Vector3.Zero, booster.Transform.LocalScale);

        // RunSeconds counts real time here, not slowed time. 9.9 seconds and then 0.2 more enclose
        // the end of the effect at 10.
        run.Module.RunSeconds(9.9);
        Assert.Equal(0.2, engine.Time.TimeScale, 6);
        Assert.Equal(0.2f, music.Pitch, 6);
        run.Module.RunSeconds(0.2);

        Assert.Equal(1.0, engine.Time.TimeScale);
        Assert.Equal(1f, music.Pitch);
        // Ten seconds at a scale of 0.2 pass 2 seconds of game time, and the remaining 0.1 at full
        // speed brings it to about 2.1.
        Assert.InRange(engine.Time.Time - gameTimeBefore, 2.0, 2.15);
        // The countdown follows game time, so it loses one or two whole seconds and not ten.
        Assert.InRange(countdownBefore - run.Hud.Countdown.currentCountdownValue, 1, 2);
        Assert.False(booster.Exists);
        Assert.Empty(engine.FindComponents<BloomEffect>());
        Assert.True(light.Exists, "the light stays, dark");
        Assert.Equal(0f, light.Color.R + light.Color.G + light.Color.B + light.Color.A);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TimeAndPitchComeBackWhenSlowMotionIsCutShort(bool byGameEnd)
    {
        using var run = BoosterRun.Start("time_distortion");
        var booster = BoosterRun.Release(run);
        var engine = run.Module.Engine;
        run.Module.RunSeconds(1.6);
        booster.OnPointerPressed(default);
        // Only two of the ten seconds have passed, so the normal end of the effect cannot be what
        // restores time and pitch below.
        run.Module.RunSeconds(2);
        Assert.Equal(0.2, engine.Time.TimeScale, 6);

        if (byGameEnd)
        {
            run.Hud.EndGame(0.01f);
        }
        else
        {
            // As when its scene goes while the spell is on.
            booster.SceneObject.Destroy();
        }
        run.Module.RunSeconds(0.5);

        Assert.Equal(1.0, engine.Time.TimeScale);
        Assert.Equal(1f, BoosterRun.Music(run).Pitch);
        Assert.False(booster.Exists);
        Assert.Empty(engine.FindComponents<BloomEffect>());
    }

    [Fact]
    public void TheTimeRefillSetsTheCountdownBackToTheFullDurationOnceAndFliesOff()
    {
        using var run = BoosterRun.Start("time_refill", duration: 30);
        var booster = (TimeRefillElement)BoosterRun.Release(run);
        var engine = run.Module.Engine;
        var pulses = new List<HapticKind>();
        engine.Haptics.Pulsed.Add(pulses.Add);
        // Six of the 30 seconds pass before the press, which leaves about 24. That is far enough
        // below 30 for the refill to be visible.
        run.Module.RunSeconds(6);
        var countdown = run.Hud.Countdown!;
        Assert.InRange(countdown.currentCountdownValue, 22, 25);

        booster.OnPointerPressed(default);
        var path = new List<Vector3>();
        // Keeps the peak over all frames, since the countdown runs on after the refill. Adding the
        // duration to the rest would show as more than 50.
        int highest = 0;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            run.Module.Game.RunFrames(1);
            highest = Math.Max(highest, countdown.currentCountdownValue);
            if (booster.Exists && booster.disappearAnimationEnabled)
            {
                path.Add(booster.Transform.LocalPosition);
            }
            // Presses again in every frame while the booster flies off. A second refill would add
            // another pulse to the list, which must hold exactly one.
            if (booster.Exists)
            {
                booster.OnPointerPressed(default);
            }
        }

        // Back to the full duration, not the duration added to what was left.
        Assert.Equal(30, highest);
        Assert.Equal([HapticKind.MediumImpact], pulses);
        Assert.False(booster.Exists);
        Assert.True(path.Count > 5, "it flew before it went");
        Assert.All(path, p => Assert.Equal(-8f, p.Z));
        Assert.True(path[^1].X > path[0].X && path[^1].Y > path[0].Y, "up and to the right");
        Assert.InRange(countdown.currentCountdownValue, 27, 30);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBigBlastCreditsEveryPlanetLeftInOrderCountingNoTapAndEndsTheGame(bool ar)
    {
        // Each planet needs two taps. The two harvests and the release tap take one from each, so
        // half of 8, 14 and 4 is left for the blast: 4, 7 and 2.
        using var run = BoosterRun.Start("big_blast", ar: ar, planets: [(8, 2), (14, 2), (4, 2)]);
        var engine = run.Module.Engine;
        var parallax = engine.FindByName(Parallaxer.ObjectName)!.GetComponent<Parallaxer>()!;
        var pulses = new List<HapticKind>();
        engine.Haptics.Pulsed.Add(pulses.Add);
        var gameplay = run.Universe._gameplay;
        var planets = run.Planets;
        UniverseRun.Harvest(planets[1]);
        UniverseRun.Harvest(planets[2]);
        var booster = BoosterRun.Release(run);
        Assert.Equal(ar ? -10f : -5f, booster.Transform.LocalPosition.Z, 3);
        var acquired = new List<int>();
        // Added after the three taps, so the list holds the credits of the blast alone.
        gameplay.OnCrystalsAcquired.Add(acquired.Add);
        run.Module.RunSeconds(1.6);

        booster.OnPointerPressed(default);

        Assert.Equal([4, 7, 2], acquired);
        Assert.Equal([8, 14, 4], gameplay.PlanetStates.Select(s => s.value));
        // These are the three taps made above, as the blast credits planets without counting any.
        Assert.Equal(3, gameplay.totalTapsSum);
        Assert.Equal([HapticKind.HeavyImpact], pulses);
        // The background shakes only outside AR, and 1.3 seconds later it is still again.
        Assert.Equal(!ar, parallax.earthquakeEnabled);
        run.Module.Game.RunFrames(1);
        Assert.All(planets, p => Assert.False(p.Exists));
        Assert.True(run.Hud.gameHasEnded, "the full score ends the game as usual");
        run.Module.RunSeconds(1.3);
        Assert.False(parallax.earthquakeEnabled);
        Assert.True(run.Module.Game.RunUntil(() => run.HostCalls.Contains("OnGameFinished"), 600));
        // 8 + 14 + 4 = 26, the full value of all planets.
        Assert.Equal(26, run.Hud.Score!.CrystalsCount);
    }

    [Fact]
    public void TheBigBlastSkipsAPlanetAlreadyBurstingInTheSameFrame()
    {
        using var run = BoosterRun.Start("big_blast", planets: [(6, 2), (9, 3)]);
        var gameplay = run.Universe._gameplay;
        var booster = BoosterRun.Release(run);
        run.Module.RunSeconds(1.6);
        // Begins after the release tap, so that tap's 3 crystals are not in the list.
        var acquired = new List<int>();
        gameplay.OnCrystalsAcquired.Add(acquired.Add);

        // Its last tap and the blast in one frame: the emptied planet must not be credited a negative rest.
        UniverseRun.Harvest(run.Planets[0]);
        // No frame runs between the last harvest and this press, so the emptied planet still
        // exists when the blast goes through them. It brings 3 from its last tap and nothing more,
        // and the untouched one brings its full 9.
        booster.OnPointerPressed(default);

        Assert.Equal([3, 9], acquired);
        Assert.Equal([6, 9], gameplay.PlanetStates.Select(s => s.value));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, true)]
    [InlineData(1f, true)]
    public void NearASideOfTheViewTheOrbitTiltsTowardTheMiddle(float side, bool bends)
    {
        using var run = BoosterRun.Start("time_refill");
        var booster = BoosterRun.Release(run);
        run.Module.Game.RunFrames(2);
        // Without its own motion the booster stays at the side where it is placed while the frames
        // run.
        booster.speed = 0;
        // At the booster's depth, a point 1 unit inside the given side (or the middle of the view).
        var camera = run.Module.Engine.MainCamera!;
        float depth = camera.WorldToViewportPoint(booster.Transform.Position).Z;
        float x = side == 0 ? 0.5f : side < 0 ? 0f : 1f;
        var edge = camera.ViewportToWorldPoint(new Vector3(x, 0.5f, depth));
        // Subtracting the side moves it inward: from the left edge (-1) one unit to the right,
        // from the right edge (1) one unit to the left. For 0 it stays in the middle.
        booster.Transform.Position = edge - new Vector3(side, 0, 0);
        float before = booster.slopeZ;

        run.Module.Game.RunFrames(3);

        // The slope grows by EdgeBend in each of the three frames near either side, and keeps its
        // value in the middle.
        Assert.Equal(bends ? before + (3 * BoosterElement.EdgeBend) : before, booster.slopeZ, 4);
    }

    [Fact]
    public void TheBoosterCanBeTappedWhereItIsSeen()
    {
        using var run = BoosterRun.Start("time_distortion");
        var booster = BoosterRun.Release(run);
        run.Module.RunSeconds(1.6);
        Assert.NotNull(booster.GetComponent<SphereCollider>());

        // Goes through the screen and the collider, unlike the tests that call OnPointerPressed
        // themselves.
        run.Module.Game.Tap(booster.SceneObject);

        Assert.True(booster.pressedByTap);
    }
}

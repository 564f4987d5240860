/*
 * Loads games with barriers through UniverseRun and checks the meteors they create. One test
 * follows the meteors from loading through the start to the end of the game, the other places one
 * between the camera and a planet and taps there. Both read the gameplay controller and the
 * engine's component list of the same run.
 */
using Novaburst.Module.Universe;

namespace Novaburst.Module.Tests.Universe;

/// <summary>The meteors a game's barriers bring, in a loaded game.</summary>
public sealed class BarrierTests
{
    /// <summary>
    /// The random source is static and outlives a test, so it is reset before each one.
    /// </summary>
    public BarrierTests() => Meteor_movement.ResetRandom();

    [Fact]
    public void EveryTimeBarrierBringsThreeMeteorsThatHearTheGameStartAndEnd()
    {
        object[] barriers =
        [
            new { code = "meteor", activationType = "Time", speed = new { min = 3, max = 9 } },
            new { code = "meteor", activationType = "Time" },
            new { code = "meteor", activationType = "Distance", speed = new { min = 1, max = 2 } },
        ];
        using var run = UniverseRun.Load(UniverseRun.Game(duration: 3, barriers: barriers));
        var gameplay = (GameplayNonGyroController)run.Universe._gameplay;
        var meteors = run.Module.Engine.FindComponents<Meteor_movement>();

        // Two "Time" barriers with three meteors each make six, and the "Distance" barrier adds
        // none.
        Assert.Equal(6, gameplay.barriers.Count);
        Assert.Equal(gameplay.barriers, meteors);
        Assert.All(meteors, m => Assert.Equal("meteor", m.SceneObject.Name));
        Assert.All(meteors, m => Assert.Same(run.Universe.SceneObject, m.SceneObject.Parent));
        Assert.All(meteors, m => Assert.True(m.isSoundsOn));
        // The meteors keep the order of their barriers: three with the first one's minimum of 3,
        // then three whose missing speed counts as 0.
        Assert.Equal([3, 3, 3, 0, 0, 0], meteors.Select(m => m.meteorSpeed?.min ?? 0));
        // They drift behind the prestart screen already, where the game camera sees them: in front of it.
        var camera = run.Module.Engine.MainCamera!;
        Assert.All(meteors, m => Assert.True(camera.WorldToViewportPoint(m.Transform.Position).Z > camera.NearClip + 1f));
        Assert.All(meteors, m => Assert.False(m.started));

        run.Start();
        Assert.All(meteors, m => Assert.True(m.started));
        // The game lasts 3 seconds, and the limit of 600 frames only keeps a game that does not
        // end from hanging the test.
        Assert.True(run.Module.Game.RunUntil(() => run.Hud.gameHasEnded, 60 * 10));
        run.Module.RunSeconds(0.5);
        Assert.All(meteors, m => Assert.False(m.Exists));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMeteorInFrontOfAPlanetTakesTheTapAndCountsNothing(bool meteorInFront)
    {
        // The tiny speed keeps the meteor practically where the test puts it until the tap
        // arrives.
        object[] barriers = [new { code = "meteor", activationType = "Time", speed = new { min = 1e-4, max = 1e-4 } }];
        using var run = UniverseRun.Load(UniverseRun.Game(planets: [(100, 10)], barriers: barriers));
        run.Start();
        var engine = run.Module.Engine;
        var planet = run.Planets[0];
        var meteor = engine.FindComponents<Meteor_movement>()[0];
        var camera = engine.MainCamera!.Transform.Position;
        // Stop the orbit, so the tap aims where the planet stays.
        planet.rotationSpeed = 0;
        ((PlanetDefaultNonGyro)planet).randXRot = 0;
        var target = planet.Transform.Position;
        if (meteorInFront)
        {
            // Lies 40% of the way along the line from the camera to the planet, so both cover the
            // same screen point and the meteor is nearer.
            meteor.Transform.Position = camera + ((target - camera) * 0.4f);
        }
        var point = run.Module.Game.ScreenPointOf(planet.SceneObject);

        run.Module.Game.Tap(point);

        var gameplay = run.Universe._gameplay;
        // The planet is worth 100 over 10 taps, so a tap that reaches it scores 10.
        Assert.Equal(meteorInFront ? 0 : 1, gameplay.totalTapsSum);
        Assert.Equal(meteorInFront ? 0 : 10, gameplay.CurrentScore);
        Assert.Equal(meteorInFront ? 0 : 1, planet.CurrentTaps);
    }
}

/*
 * Plays short Universe games and checks what the player would see and what the host is told. Most
 * tests build a payload with UniverseRun.Game, load it with UniverseRun.Load and then read
 * planets, screens and HostCalls from that run; those that need a live round call Start before
 * they harvest, and time passes through RunFrames and RunSeconds. The gauge and countdown tests
 * need no game, so they mount a single screen with ScreenFixture. Several checks reach into static
 * PlanetBase fields, which belong to no single planet.
 */
using System.Numerics;
using Novaburst.Engine.Input;
using Novaburst.Module.Universe;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Tests.Universe;

/// <summary>Planet stocks and taps, starting places, the booster's trigger and the game's screens, in a loaded game.</summary>
public sealed class PlanetAndPlacementTests
{
    /// <summary>
    /// A tap yields value divided by taps, rounded down, and the last tap is not cut to what is
    /// left. With 10 crystals and 3 taps each tap gives 3, so the fourth empties the planet and 12
    /// are counted. A planet with no stock and no taps still takes one tap, worth 0.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 5, 10, "+ 2")]
    [InlineData(10, 3, 4, 12, "+ 3")]
    [InlineData(0, 0, 1, 0, "+ 0")]
    public void APlanetYieldsItsPerTapShareUntilItsStockIsGone(int value, int taps, int tapsToEmpty, int harvested, string popup)
    {
        using var run = UniverseRun.Load(UniverseRun.Game(planets: [(value, taps), (50, 5)]));
        run.Start();
        var planet = run.Planets[0];
        int count = 0;
        // The limit of 20 ends the loop if a planet never empties, so that the count check fails
        // instead of the test hanging.
        while (planet.Exists && !planet.SceneObject.IsDestroyRequested && count < 20)
        {
            UniverseRun.Harvest(planet);
            count++;
        }
        // The loop may end on a destroy that is only requested; this frame carries it out before
        // Exists is checked.
        run.Module.Game.RunFrames(1);

        Assert.Equal(tapsToEmpty, count);
        Assert.False(planet.Exists);
        Assert.Equal(harvested, run.Universe._gameplay.PlanetStates[0].value);
        Assert.Equal(harvested, run.Hud.Score!.CrystalsCount);
        var popups = run.Module.Engine.FindComponents<TextPopup>();
        Assert.Equal(count, popups.Count);
        Assert.All(popups, p => Assert.Equal(popup, p.text!.PlainText.Trim()));
        Assert.NotNull(run.Module.Engine.FindByName(PlanetBase.ExplosionObjectName));
    }

    /// <summary>
    /// The shares are 90, 50 and 30 percent, one for each step, and 0 of 0, which must land on the
    /// easiest step rather than fail on the division.
    /// </summary>
    [Theory]
    [InlineData(90, 100, 100, 75, 80, 100, 1.6f, 2.1f)]
    [InlineData(50, 100, 90, 30, 60, 70, 1.3f, 1.7f)]
    [InlineData(30, 100, 50, 25, 46, 56, 1.0f, 1.5f)]
    [InlineData(0, 0, 40, 20, 30, 40, 0.8f, 1.3f)]
    public void TheHarvestedShareOfAllCrystalsPicksTheDifficulty(int harvested, int total, int boost, int direction, int min, int max, float fromSeconds, float toSeconds)
    {
        using var run = UniverseRun.Load(UniverseRun.Game());
        var planet = (PlanetDefaultNonGyro)run.Planets[0];
        // Both counts are static, so the share can be set without harvesting. They are written
        // after Load, and AdjustDifficulty is called by hand because no tap takes place.
        PlanetBase.currentCrystals = harvested;
        PlanetBase.MaxCrystals = total;
        planet.AdjustDifficulty();

        Assert.Equal((boost, direction, min, max), (planet.BoostChance, planet.DirectionChance, planet.minRotationSpeed, planet.maxRotationSpeed));
        // The boost time varies within its range, so only the bounds are checked, widened a little
        // for float rounding.
        Assert.InRange(planet.BoostTimeSeconds, fromSeconds - 1e-4f, toSeconds + 1e-4f);
    }

    [Fact]
    public void AReversalDuringASpeedUpKeepsTheNewDirectionAfterIt()
    {
        using var run = UniverseRun.Load(UniverseRun.Game(planets: [(100, 50)]));
        run.Start();
        var planet = run.Planets[0];
        float speed = planet.rotationSpeed;
        // A chance of 100 makes both the speed-up and the reversal certain on the next tap,
        // whatever the random numbers are.
        planet.BoostChance = 100;
        planet.DirectionChance = 100;
        UniverseRun.Harvest(planet);

        Assert.Equal(-Math.Sign(speed), Math.Sign(planet.rotationSpeed));
        Assert.True(MathF.Abs(planet.rotationSpeed) > MathF.Abs(speed) + 29f);
        // Once the boost time is over, the speed falls back to defaultRotationSpeed. The reversal
        // must therefore have negated that field too, or the planet would turn the old way again.
        run.Module.RunSeconds(planet.BoostTimeSeconds + 0.1);
        Assert.Equal(-speed, planet.rotationSpeed);
        Assert.Equal(-speed, planet.defaultRotationSpeed);
    }

    [Fact]
    public void TheGameEndRemovesEveryExplosionAndEveryPlanet()
    {
        // The first planet holds one tap's worth, so a single harvest leaves an explosion. The
        // second stays full, so the round ends by its 2 second clock and not by an empty sky.
        using var run = UniverseRun.Load(UniverseRun.Game(duration: 2, planets: [(2, 1), (50, 5)]));
        run.Start();
        UniverseRun.Harvest(run.Planets[0]);
        run.Module.RunSeconds(0.1);
        Assert.NotNull(run.Module.Engine.FindByName(PlanetBase.ExplosionObjectName));
        run.Module.RunSeconds(5);

        Assert.Null(run.Module.Engine.FindByName(PlanetBase.ExplosionObjectName));
        Assert.Contains("OnGameFinished", run.HostCalls);
        Assert.Empty(run.Module.Engine.FindComponents<PlanetBase>());
    }

    [Fact]
    public void PlainStartingPlacesAreFiveShuffledOnTheRightAndTheirMirrorImages()
    {
        using var run = UniverseRun.Load(UniverseRun.Game());
        var positions = run.Universe._gameplay.InitialPlanetPositions();
        Assert.Equal(10, positions.Count);

        // Place k and place k + 5 form a pair: X is negated, Y and Z are the same.
        for (int k = 0; k < 5; k++)
        {
            Assert.Equal(new Vector3(-positions[k].X, positions[k].Y, positions[k].Z), positions[k + 5], new Vector3Comparer());
        }
        Assert.All(positions, p => Assert.InRange(MathF.Abs(p.X), 9, 12));
        // The five heights are each used once but in shuffled order, so they are sorted before the
        // comparison.
        Assert.Equal([-4f, -2f, 0f, 1f, 3f], positions.Take(5).Select(p => p.Y).Order());
        Assert.All(positions, p => Assert.Contains(p.Z, new[] { 0f, 1f, 2f }));
    }

    [Fact]
    public void TheSameSeedPlacesAndSpinsThePlanetsTheSameWay()
    {
        // Each call loads and disposes a run of its own, so the second placement takes nothing
        // over from the first. Positions and speeds are compared exactly.
        static (Vector3, float)[] Placement()
        {
            using var run = UniverseRun.Load(UniverseRun.Game());
            return [.. run.Planets.Select(p => (p.Transform.LocalPosition, p.rotationSpeed))];
        }

        Assert.Equal(Placement(), Placement());
    }

    [Fact]
    public void MorePlanetsThanPlacesLeavesTheRestOutAndKeepsTheBoosts()
    {
        // There are ten places, so two of the twelve planets are left out. The booster's trigger
        // value of 3 must still arrive, which shows that loading went on after the places ran out.
        var twelve = Enumerable.Repeat((10, 2), 12).ToArray();
        object[] boosts = [new { code = "time_refill", triggerValue = 3, activationType = "Taps" }];
        using var run = UniverseRun.Load(UniverseRun.Game(planets: twelve, boosts: boosts));

        Assert.Equal(10, run.Planets.Length);
        Assert.Equal(3, run.Universe._gameplay.randomTapToGiveBooster);
        // Failed host lookups come from the network and say nothing about placement, so they are
        // let through.
        Assert.DoesNotContain(run.Module.Errors(), e => !e.Contains("Cannot resolve host", StringComparison.Ordinal));
    }

    /// <summary>
    /// The values 10, 50, 50, 20 give the order 1, 2, 3, 0: the two fifties keep their payload
    /// order. The 130 in the subtitle is the sum of all four.
    /// </summary>
    [Fact]
    public void PrestartRowsGoRichestFirstWithTiesInPayloadOrder()
    {
        using var run = UniverseRun.Load(UniverseRun.Game(planets: [(10, 1), (50, 1), (50, 1), (20, 1)]));
        var rows = run.Hud.Prestart!.verticalLayoutGroup.SceneObject.Children.Select(c => c.Name);

        Assert.Equal(["PlanetInfo-Planet1", "PlanetInfo-Planet2", "PlanetInfo-Planet3", "PlanetInfo-Planet0"], rows);
        Assert.All(run.Hud.Prestart.verticalLayoutGroup.SceneObject.Children, row => Assert.NotNull(row.GetComponent<PlanetInfoElement>()!.planetImage.Sprite));
        Assert.Equal(
            "gameplay_prestart_subtitle_action <#66ffcc>130</color> gameplay_prestart_subtitle_subject <#66ffcc>10gameplay_prestart_subtitle_time_unit</color>\ngameplay_prestart_subtitle_adverb",
            run.Hud.Prestart.subtitleText.Text);
    }

    [Theory]
    [InlineData(29, null)]
    [InlineData(30, "+10XP")]
    [InlineData(50, "+25XP")]
    public void XpFollowsTheFirstMatchingRangeAboveTheMinimum(int crystals, string? xp)
    {
        using var run = UniverseRun.Load(UniverseRun.Game(planets: [(100, 10)]));
        run.Hud.ShowGameOver(crystals);
        run.Module.RunSeconds(0.1);

        // Below the minimum of 30 no XpElement is made, so the lookup gives null and matches the
        // expected null.
        var element = run.Module.Engine.FindByName("XpElement");
        Assert.Equal(xp, element?.GetComponent<XpElement>()!.pointsCountText.Text);
        Assert.Equal(xp is not null, run.Hud.GameOver!.percentageImageXp.ActiveSelf);
    }

    /// <summary>
    /// A tie goes to the even ten: 45 becomes 40 and keeps the scale of 44, while 95 becomes 100.
    /// Rounding ties upwards would give 45 the 0.75 of 46. Above 100 the scale grows no further, as
    /// 140 shows.
    /// </summary>
    [Theory]
    [InlineData(44, 0.6f)]
    [InlineData(45, 0.6f)]
    [InlineData(46, 0.75f)]
    [InlineData(95, 1.25f)]
    [InlineData(140, 1.25f)]
    public void TheGaugeRoundsToTensHalvesToEven(int percentage, float scale)
    {
        using var screen = Fixtures.ScreenFixture.Mount(CanvasController.GameOverPath);
        var gauge = screen.Root.GetComponent<GameOverElement>()!.percentageImage.GetComponent<PercentageImageElement>()!;
        gauge.SetPercentage(percentage);

        Assert.Equal(scale, gauge.gradientMaterial.GetFloat(PercentageImageElement.ScaleProperty), 3);
    }

    [Fact]
    public void TheGameplayCountTurnsToTheDangerColourInItsLastQuarter()
    {
        using var screen = Fixtures.ScreenFixture.Mount(CanvasController.CountdownPath);
        var countdown = screen.Root.GetComponent<CountdownElement>()!;
        countdown.isRoundIndicatorVisible = true;
        countdown.StartCountdown(20, null, null, false);
        // The extra 0.05 seconds keeps the reading clear of the moment the number changes. With
        // 5.95 of 20 seconds left the count shows 6, still above the last quarter.
        screen.RunSeconds(14.05);
        Assert.Equal("6", countdown.countDownText.Text);
        Assert.Equal(countdown.indicatorColor, countdown.image.Color);
        screen.RunSeconds(1);

        Assert.Equal("5", countdown.countDownText.Text);
        Assert.Equal(countdown.indicatorDangerColor, countdown.image.Color);
        // The fill follows the number shown, 5 of 20, and not the exact 4.95 seconds left, which
        // would give 0.2475.
        Assert.Equal(0.25f, countdown.image.FillAmount, 3);
    }

    [Fact]
    public void ButtonsEnabledTwiceRaiseTheirEventTwice()
    {
        using var run = UniverseRun.Load(UniverseRun.Game());
        run.Hud.ShowGameOver(0);
        run.Module.RunSeconds(0.1);
        run.Module.Send("EnableGameOverButtons");
        run.Module.Send("EnableGameOverButtons");
        // Each enable message adds one more listener to the button, so this single tap reaches the
        // host twice.
        run.Module.Game.Tap(run.Hud.GameOver!.shopActionButton.SceneObject);

        Assert.Equal(2, run.HostCalls.Count(c => c == "OnGoToShop"));
    }

    [Fact]
    public void EscapeIsTheBackKeyInEveryPhase()
    {
        using var run = UniverseRun.Load(UniverseRun.Game(duration: 3));
        run.Module.Game.Key(Key.Escape);
        run.Start();
        run.Module.Game.Key(Key.Escape);
        // Runs past the end of the 3 second round, so the third press meets the finished game.
        run.Module.RunSeconds(6);
        run.Module.Game.Key(Key.Escape);

        Assert.Equal(3, run.HostCalls.Count(c => c == "OnBackPressed"));
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal within the tolerance can differ in their bits, so a hash of
        /// the components could tell them apart. One constant hash keeps the contract.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}

/*
 * Drives a whole Universe game as the host would and checks the calls it gets back, the scores,
 * the end screen and the clean-up. Each test calls Load first, because the properties and helpers
 * here only forward to the run it creates. DoubleTap then starts the game, RunSeconds moves the
 * clock, Harvest takes crystals, and Send plays the host's messages. Play begins about 4.5 seconds
 * after the double tap, which the waiting times in the tests rely on.
 */
using Novaburst.Module.Bridge;
using Novaburst.Module.Payloads;
using Novaburst.Module.Universe;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Tests.Universe;

/// <summary>One Universe game through the bridge, on the manual clock, with the host calls recorded.</summary>
public sealed class UniverseGameTests : IDisposable
{
    /// <summary>
    /// Null until Load is called; the members below dereference it, except Dispose, which also
    /// works when loading failed.
    /// </summary>
    private UniverseRun? _run;

    private ModuleGame _module => _run!.Module;

    private CanvasController Hud => _run!.Hud;

    private PlanetBase[] Planets => _run!.Planets;

    public void Dispose() => _run?.Dispose();

    private static string Game(int duration = 10, (int Value, int Taps)[]? planets = null) => UniverseRun.Game(duration, planets);

    private void Load(string game) => _run = UniverseRun.Load(game);

    private void Press() => _run!.Press();

    private void DoubleTap() => _run!.DoubleTap();

    private static void Harvest(PlanetBase planet) => UniverseRun.Harvest(planet);

    [Fact]
    public void TapsBeforeTheStartCountNothing()
    {
        Load(Game());
        Harvest(Planets[0]);
        DoubleTap();
        _module.RunSeconds(2);
        // Two seconds after the double tap the start countdown is still running, so this harvest
        // must count as little as the one before the start.
        Harvest(Planets[0]);

        Assert.Equal(0, SceneObjects.UniverseNonGyroController!._gameplay.CurrentScore);
        Assert.Equal(10, Planets[0].MaxCrystalsPerPlanet);
        Assert.Equal(0, Hud.Score!.CrystalsCount);
    }

    /// <summary>
    /// The longest gap accepted lies somewhere between these two values; the test does not fix the
    /// exact limit.
    /// </summary>
    [Theory]
    [InlineData(0.3, true)]
    [InlineData(0.7, false)]
    public void TwoPressesStartOnlyInsideTheWindow(double gap, bool starts)
    {
        Load(Game());
        Press();
        _module.RunSeconds(gap);
        Press();
        _module.RunSeconds(0.1);

        Assert.Equal(starts, _module.Host!.Methods.Contains("OnStartCicked"));
        Assert.Equal(starts, Hud.GameStared);
    }

    [Fact]
    public void HostCallsFollowTheTimelineAndTheResultListsEveryPlanet()
    {
        Load(Game(duration: 10));
        var times = new Dictionary<string, double>();
        DoubleTap();
        double start = _module.Game.Time;
        // At 60 frames a second this allows 20 seconds, so a game that never finishes fails the
        // checks below instead of looping on.
        for (int i = 0; i < 60 * 20 && !_module.Host!.Methods.Contains("OnGameFinished"); i++)
        {
            // Only calls added during this frame get its time, which makes each entry exact to one
            // frame.
            int before = _module.Host.Calls.Count;
            _module.Game.RunFrames(1);
            foreach (var call in _module.Host.Calls.Skip(before))
            {
                times[call.Method] = _module.Game.Time - start;
            }
            // Frame 300 is about 5 seconds in, just after play has begun, so this tap counts.
            if (i == 300)
            {
                Harvest(Planets[1]);
            }
        }

        Assert.Equal(["SwitchToCameraFinished", "OnStartCicked", "OnGameStarted", "OnGameFinished"], _module.Host!.Methods);
        Assert.InRange(times["OnGameStarted"], 4.45, 4.55);
        // About 4.5 seconds to the start, 10 of play and 1.5 of closing.
        Assert.InRange(times["OnGameFinished"], 15.95, 16.06);
        var result = PayloadJson.Parse<GameCompleteDto>((string)_module.Host.Calls[^1].Args[0]!)!;
        Assert.Equal(10, result.duration);
        Assert.Equal("s-1", result.sessionId);
        // Planets that were never tapped are listed too, with 0; only the one harvested above has
        // its 3 crystals.
        Assert.Equal([(20, 0), (21, 3), (22, 0)], result.planetStates!.Select(s => (s.id, s.value)));
        Assert.Null(SceneObjects.UniverseNonGyro!.FindChild("Planets"));
    }

    [Fact]
    public void HarvestingEveryCrystalEndsTheGameEarlyAndOnce()
    {
        Load(Game(duration: 30, planets: [(4, 2), (6, 3)]));
        DoubleTap();
        // Passes the start at about 4.5 seconds; earlier harvests would count nothing and the loop
        // below would not end.
        _module.RunSeconds(5);
        int finished = 0;
        Hud.OnGameFinished.Add(_ => finished++);
        foreach (var planet in Planets)
        {
            while (planet.Exists && planet.MaxCrystalsPerPlanet > 0)
            {
                Harvest(planet);
            }
        }
        // The early end comes roughly 2.5 seconds after the last crystal: not yet at 2.4, done at
        // 2.6. The extra EndGame call then must not raise the event again.
        _module.RunSeconds(2.4);
        Assert.Equal(0, finished);
        _module.RunSeconds(0.2);
        Hud.EndGame(0.01f);
        _module.RunSeconds(1);

        Assert.Equal(1, finished);
        Assert.Single(_module.Host!.Methods, m => m == "OnGameFinished");
        Assert.Equal(100, Hud.GameOver!.Percentage);
    }

    /// <summary>
    /// 7 of 9 is 77.7 and gives 77; 2 of 3 is 66.6 and gives 66. With no planets the total is 0 and
    /// the result is 0 rather than a division error.
    /// </summary>
    [Theory]
    [InlineData(7, 9, 77)]
    [InlineData(2, 3, 66)]
    [InlineData(0, 0, 0)]
    public void SuccessPercentageTruncates(int acquired, int total, int expected)
    {
        Load(Game(planets: total == 0 ? [] : [(total, 1)]));
        Assert.Equal(expected, Hud.CalculateSuccessPercentage(acquired));
    }

    [Theory]
    [InlineData(0, false, "gameplay_gameover_action_play (0)")]
    [InlineData(2, true, "gameplay_gameover_action_play (2)")]
    public void GameOverButtonsFollowTheLives(int lives, bool playShown, string label)
    {
        Load(Game());
        Hud.UserDetails = new UserDetailsData { crystals = 120, remainingLives = lives };
        Hud.ShowGameOver(0);
        _module.RunSeconds(0.1);

        Assert.Equal(playShown, Hud.GameOver!.playActionButton.SceneObject.ActiveSelf);
        if (playShown)
        {
            Assert.Equal(label, Hud.GameOver.playActionButtonText.Text);
        }
    }

    [Fact]
    public void BalanceCountsUpAfterADelayAndButtonsWaitForTheHost()
    {
        Load(Game());
        // Sent before the end screen exists, the message is only logged. It is not kept for later,
        // as the first tap on the home button shows.
        _module.Send("EnableGameOverButtons");
        Assert.Contains("GameOver is not instantiated", _module.Log);

        Hud.UserDetails = new UserDetailsData { crystals = 120, remainingLives = 1 };
        Hud.ShowGameOver(35);
        _module.RunSeconds(0.9);
        // Still inside the delay, so the old balance stands. The count then runs to 120 + 35 =
        // 155.
        Assert.Equal("120", Hud.GameOver!.scoreText.Text);
        _module.RunSeconds(1.0);
        Assert.NotEqual("155", Hud.GameOver.scoreText.Text);
        // One second's delay, then the counter sound's length less 1.5 s.
        _module.RunSeconds(1.2);
        Assert.Equal("155", Hud.GameOver.scoreText.Text);

        int home = 0;
        Hud.OnGoToHomeClicked.Add(() => home++);
        _module.Game.Tap(Hud.GameOver.homeActionButton.SceneObject);
        Assert.Equal(0, home);
        _module.Send("EnableGameOverButtons");
        _module.Game.Tap(Hud.GameOver.homeActionButton.SceneObject);
        Assert.Equal(1, home);
        Assert.Contains("OnGoToHome", _module.Host!.Methods);
    }

    /// <summary>
    /// For a 5 second round these times fall before the start, in the countdown, during play (about
    /// 4.5 to 9.5) and after the result.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(2.0)]
    [InlineData(8.0)]
    [InlineData(20.0)]
    public void ResetInEveryPhaseLeavesOnlyTheBootScene(double secondsAfterDoubleTap)
    {
        Load(Game(duration: 5));
        if (secondsAfterDoubleTap > 0)
        {
            DoubleTap();
            _module.RunSeconds(secondsAfterDoubleTap);
        }
        _module.Send("ResetGame");
        _module.RunSeconds(1);

        Assert.Equal(["Boot"], _module.SceneNames());
        // Inactive objects are searched as well, so a game that was merely hidden would be found.
        Assert.Null(_module.Engine.FindWithTag(SceneObjects.UniverseNonGyroObjectKey, includeInactive: true));
        Assert.NotNull(_module.Engine.FindByName(CommunicationDispatcher.ObjectName));
        // The flag is static and outlives the scene, so the reset has to clear it or taps would
        // stay enabled for the next game.
        Assert.False(PlanetBase.TapEnabled);
        Assert.DoesNotContain(_module.Errors(), e => !e.Contains("Cannot resolve host", StringComparison.Ordinal));
    }
}

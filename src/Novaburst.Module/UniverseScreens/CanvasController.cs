/*
 * Carries one game from its data to the game-over screen. Setting GameData shows the prestart
 * screen; OnFrame then waits for the double tap, builds the score and countdown screens and raises
 * OnStartGameClicked. One countdown element serves both counts: its OnTimerFinished handler is
 * swapped between the start count, which leads to OnGameStarted, and the gameplay count, which
 * leads to EndGame. IncrementScore can also reach EndGame, which raises OnGameFinished after a
 * wait. ShowGameOver reads UserDetails and GameOptions, so set them before it; without them it
 * shows zeros and stays silent.
 */
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Events;
using Novaburst.Engine.Sequencing;
using Novaburst.Engine.Ui;
using Novaburst.Module.Bridge;
using Novaburst.Module.Effects;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.UniverseScreens;

/// <summary>
/// The HUD controller on the canvas tagged "CanvasText": it owns the prestart, score, countdown and game-over
/// screens, turns a double tap into the start, runs both countdowns and ends the game once.
/// </summary>
public class CanvasController : Behaviour
{
    public const string PrestartPath = "Prefabs/OrbitraPrefabs/PrestartElement";
    public const string ScorePath = "Prefabs/OrbitraPrefabs/ScoreElement";
    public const string CountdownPath = "Prefabs/OrbitraPrefabs/CountdownElement";
    public const string GameOverPath = "Prefabs/OrbitraPrefabs/GameOverElement";
    public const string MadPointsPath = "Prefabs/SharedPrefabs/MadPointsElement";
    public const string XpPath = "Prefabs/SharedPrefabs/XpElement";
    public const float DoubleTapWindow = 0.6f;

    public SceneObject? SwitchButton;
    /// <summary>
    /// Set by EndGame and not set back in this class, so one controller ends one game.
    /// </summary>
    public bool gameHasEnded;
    public ResourceManager resourceManager = ResourceManager.Instance;
    public CountdownElement? Countdown;
    public ScoreElement? Score;
    public GameOverElement? GameOver;
    public PrestartElement? Prestart;
    public SceneObject? debugPanel;
    public bool GameStared;
    public float tapCooler = DoubleTapWindow;
    public int tapCount;

    private GameDto? _gameData;

    public GameEvent OnStartGameClicked { get; } = new();

    public GameEvent<int> OnGameFinished { get; } = new();

    public GameEvent OnGameStarted { get; } = new();

    public GameEvent OnGoToShopClicked { get; } = new();

    public GameEvent OnGoToHomeClicked { get; } = new();

    public GameEvent OnPlayClicked { get; } = new();

    public GameEvent<int> OnmusicFadeOut { get; } = new();

    /// <summary>Setting it builds the prestart screen at once.</summary>
    public GameDto? GameData
    {
        get => _gameData;
        set
        {
            // Stored before SetupPrestart runs, because that method hands this field on to the
            // prestart screen.
            _gameData = value;
            SetupPrestart();
        }
    }

    public UserDetailsData? UserDetails { get; set; }

    public GameOptions? GameOptions { get; set; }

    public bool GameLoaded => _gameData is not null;

    public int TotalCrystals => ListExtension.SafeSum(_gameData?.universe?.planets);

    public void IncrementScore(int value)
    {
        if (Score is null)
        {
            return;
        }
        Score.IncrementBy(value);
        // Reaching the total exactly ends the game before the time is up, with 2.5 s until
        // OnGameFinished instead of the 0.01 s used when the count runs out.
        if (Score.CrystalsCount == Score.TotalCrystalsCount)
        {
            EndGame(2.5f);
        }
    }

    public void ResetRemainingTime(int gameDuration, bool playSound, bool playMusic) =>
        Countdown?.RestoreRemainingTime(gameDuration, playSound, playMusic);

    /// <summary>
    /// Both the last crystal and the end of the gameplay count lead here, and the flag lets only
    /// the first call through. The countdown goes and the music fade is raised at once;
    /// OnGameFinished follows from ShowScoreElement after the given seconds.
    /// </summary>
    public void EndGame(float seconds)
    {
        if (gameHasEnded)
        {
            return;
        }
        gameHasEnded = true;
        DestroyCountdown();
        OnmusicFadeOut.Raise(_gameData?.duration ?? 0);
        StartSequence(ShowScoreElement(seconds));
    }

    public void ShowGameOver(int crystalsAcquired)
    {
        var screen = CreateScreen(GameOverPath, null);
        if (screen is null)
        {
            return;
        }
        screen.SetSiblingIndex(0);
        GameOver = screen.GetComponent<GameOverElement>();
        if (GameOver is null)
        {
            return;
        }
        // Score is the balance to count up from, so it is set before IncrementScore adds this
        // game's crystals to it. SendXp comes last because it needs both GameOver and its
        // percentage. The buttons get their click handlers only from EnableGameOverButtons.
        GameOver.PlaySound = GameOptions?.sound ?? false;
        GameOver.Score = UserDetails?.crystals ?? 0;
        GameOver.RemainingLives = UserDetails?.remainingLives ?? 0;
        GameOver.Percentage = CalculateSuccessPercentage(crystalsAcquired);
        GameOver.OnPlayActionClicked.Add(Handle_PlayActionClicked);
        GameOver.OnShopActionClicked.Add(Handle_ShopActionClicked);
        GameOver.OnHomeActionClicked.Add(Handle_HomeActionClicked);
        GameOver.IncrementScore(crystalsAcquired);
        GameOver.scoreElement = Score?.SceneObject;
        SendXp(GameOver.Percentage);
    }

    public void EnableGameOverButtons()
    {
        if (GameOver is { Exists: true })
        {
            GameOver.EnableButtons();
        }
        else
        {
            Engine.Log.Line("GameOver is not instantiated");
        }
    }

    public SceneObject? GetMadPointElement() => CreateScreen(MadPointsPath, "MadPointsElement");

    public SceneObject? GetXpElement() => CreateScreen(XpPath, "XpElement");

    public void SwitchCameraWithDelay() => CommunicationDispatcher.Instance.SwitchToCameraFinished();

    /// <summary>Tears the HUD down: every child of the canvas, the prestart screen, then the canvas itself.</summary>
    public void DestroyCanvasController()
    {
        foreach (var child in SceneObject.Children)
        {
            child.Destroy();
        }
        // Destroyed on its own because DestroyPrestartScreenWithDelay may already have taken it
        // off the canvas, where the loop above would miss it.
        Prestart?.SceneObject.Destroy();
        SceneObject.Destroy();
    }

    public void SetupDebuggerIfNeeded()
    {
    }

    /// <summary>Truncated single-precision share of every crystal, in percent; 0 when there are none.</summary>
    public int CalculateSuccessPercentage(int crystalsAcquired)
    {
        Engine.Log.Line("crystalsAcquired are " + crystalsAcquired.ToString(System.Globalization.CultureInfo.InvariantCulture));
        int total = TotalCrystals;
        if (total == 0)
        {
            return 0;
        }
        // The cast to float keeps the fraction that integer division would drop: 2 of 3 gives
        // 66.67, returned as 66.
        return (int)(crystalsAcquired / (float)total * 100f);
    }

    /// <summary>
    /// A missing game, XP configuration or range list counts as not eligible; SendXp relies on this
    /// when it reads the ranges without null checks.
    /// </summary>
    public bool UserIsEligible(int percentage) =>
        _gameData?.xpConfig is { xpRanges: not null, isEligible: true } config && percentage >= config.minSuccessRate;

    public void SendXp(int percentage)
    {
        if (!UserIsEligible(percentage) || GameOver is null)
        {
            return;
        }
        int award = 0;
        foreach (var range in _gameData!.xpConfig!.xpRanges!)
        {
            // Both ends belong to a range and the first match wins: with 50 to 80 worth 5 and 80
            // to 100 worth 10, a result of 80 earns 5. No match leaves the award at 0, which hides
            // the XP gauge.
            if (range is not null && range.min <= percentage && percentage <= range.max)
            {
                award = range.value;
                break;
            }
        }
        if (award <= 0)
        {
            GameOver.HideXp();
        }
        else
        {
            GameOver.ShowXp(award);
            GameOver.FadeOutAnimation();
        }
    }

    protected override void OnCreated()
    {
        if (SwitchButton?.GetComponent<UiButton>() is { } button)
        {
            button.Clicked.Add(OnSwitchButtonClicked);
        }
    }

    /// <summary>Two presses anywhere less than the window apart start the game.</summary>
    protected override void OnFrame()
    {
        // Presses count only between the arrival of the game data and the start of the game.
        if (_gameData is null || GameStared)
        {
            return;
        }
        if (Engine.Input.PointerPressed)
        {
            // The first press makes the count 1 and refills the window; a second one 0.4 s later
            // finds about 0.2 s left and starts the game. Once the window has run out, a frame
            // without a press sets the count back to 0.
            if (tapCooler > 0 && tapCount == 1)
            {
                Engine.Log.Line("CanvasController.StartGameClicked");
                // Set first, so later frames stop at the check above. The score and countdown
                // screens are created before the event is raised, so its handlers can already find
                // them.
                GameStared = true;
                DestroyPrestartScreen();
                SetupScore();
                SetupCountdown();
                OnStartGameClicked.Raise();
                return;
            }
            tapCooler = DoubleTapWindow;
            tapCount += 1;
        }
        if (tapCooler > 0)
        {
            tapCooler -= Engine.Time.DeltaTime;
        }
        else
        {
            tapCount = 0;
        }
    }

    private void SetupPrestart()
    {
        // The pattern is true for null and for a destroyed screen alike, so setting GameData again
        // refills a live prestart screen instead of adding a second one.
        if (Prestart is not { Exists: true })
        {
            var screen = CreateScreen(PrestartPath, "PrestartElement");
            if (screen?.GetComponent<UiRect>() is { } rect)
            {
                rect.StretchAll();
            }
            Prestart = screen?.GetComponent<PrestartElement>();
        }
        if (Prestart is not null)
        {
            Prestart.GameData = _gameData;
        }
        if (resourceManager.GetLoadGameData() is { gameId: 2 })
        {
            // Scheduled by method name, so the target has to stay a method without parameters on
            // this class.
            ScheduleCall(nameof(SwitchCameraWithDelay), 1.0);
        }
    }

    /// <summary>
    /// Leaves in three steps: the animation starts now, the screen is taken off the canvas 0.5 s
    /// later and destroyed 0.5 s after that, about 1 s in all.
    /// </summary>
    private void DestroyPrestartScreen()
    {
        if (Prestart is null)
        {
            return;
        }
        Prestart.Dismiss();
        Play(Prestart.SceneObject, "PrestartScreenAnim");
        ScheduleCall(nameof(DestroyPrestartScreenWithDelay), 0.5);
    }

    private void DestroyPrestartScreenWithDelay()
    {
        if (Prestart is { Exists: true } prestart)
        {
            prestart.SceneObject.SetParent(null, keepWorldPose: true);
            Schedule(prestart.SceneObject.Destroy, 0.5);
        }
    }

    private void SetupScore()
    {
        Score = CreateScreen(ScorePath, "ScoreElement")?.GetComponent<ScoreElement>();
        if (Score is not null)
        {
            Score.TotalCrystalsCount = TotalCrystals;
        }
    }

    private void SetupCountdown()
    {
        Countdown = CreateScreen(CountdownPath, "CountdownElement")?.GetComponent<CountdownElement>();
        if (Countdown is null)
        {
            return;
        }
        Play(Countdown.SceneObject, "FadeAnimation");
        // Subscribed before StartCountdown, so the handler is in place when the start count runs
        // out.
        Countdown.OnTimerFinished += CountDowntimer_OnStartTimerFinished;
        Countdown.isRoundIndicatorVisible = false;
        Countdown.StartCountdown(3, resourceManager["gameplay_countdown_start_text"], resourceManager["gameplay_countdown_end_text"], GameOptions?.sound ?? false);
    }

    /// <summary>
    /// Runs between the two counts. It swaps itself for the gameplay handler before starting the
    /// second count; left subscribed, it would run again at the end of that count and raise
    /// OnGameStarted twice.
    /// </summary>
    private IEnumerator<Wait> CountDowntimer_OnStartTimerFinished()
    {
        var countdown = Countdown!;
        countdown.OnTimerFinished -= CountDowntimer_OnStartTimerFinished;
        Play(countdown.SceneObject, "CountdownAnimationNew");
        countdown.OnTimerFinished += CountDowntimer_OnGameplayTimerFinished;
        OnGameStarted.Raise();
        yield return Wait.Seconds(1);
        // The element can be destroyed during the one-second wait, by EndGame or by the teardown
        // of the canvas, so it is checked again before the gameplay count begins.
        if (countdown.Exists)
        {
            countdown.isRoundIndicatorVisible = true;
            countdown.StartCountdown(_gameData?.duration ?? 0, null, null, false);
        }
        yield return Wait.NextFrame;
    }

    private IEnumerator<Wait> CountDowntimer_OnGameplayTimerFinished()
    {
        DestroyCountdown();
        // EndGame starts its sequence on this component, not on the countdown destroyed just
        // above. If the game has already ended, the call does nothing.
        EndGame(0.01f);
        yield return Wait.NextFrame;
    }

    private IEnumerator<Wait> ShowScoreElement(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // Handlers get the configured duration, not the time played, or 0 without game data. They
        // run before the score text gains its plus sign, for example "12" becoming "+12".
        OnGameFinished.Raise(_gameData?.duration ?? 0);
        if (Score is { Exists: true } score)
        {
            score.crystalsCountText.Text = "+" + score.crystalsCountText.Text;
            Play(score.SceneObject, "ScoreElementFinishAnim");
        }
    }

    private void DestroyCountdown()
    {
        if (Countdown is { Exists: true } countdown)
        {
            // The Countdown field keeps its reference afterwards, so code that uses it later has
            // to look at Exists and not just at null.
            countdown.SceneObject.Destroy();
        }
    }

    private void Handle_PlayActionClicked() => OnPlayClicked.Raise();

    private void Handle_ShopActionClicked() => OnGoToShopClicked.Raise();

    private void Handle_HomeActionClicked() => OnGoToHomeClicked.Raise();

    private void OnSwitchButtonClicked()
    {
        Engine.Log.Line("You have clicked the button!");
        if (GameOptions is not null)
        {
            // Only flips the option; no camera is switched here.
            GameOptions.isAugmentedReality = !GameOptions.isAugmentedReality;
        }
    }

    /// <summary>A screen from its template under the canvas, keeping its local layout.</summary>
    private SceneObject? CreateScreen(string path, string? name)
    {
        // Returns null when the template is missing, after logging its path, so callers must cope
        // with a screen that isn't there. A null name keeps the name the instance came with.
        var screen = Engine.Instantiate(path, SceneObject);
        if (screen is null)
        {
            Engine.Log.Line("CanvasController: there is no template at " + path);
            return null;
        }
        if (name is not null)
        {
            screen.Name = name;
        }
        return screen;
    }

    private static void Play(SceneObject screen, string state)
    {
        if (screen.GetComponent<Animator>() is { } animator)
        {
            animator.Play(state);
        }
    }
}

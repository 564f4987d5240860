/*
 * Shows the result of a finished game from values its creator sets. Setting Percentage starts
 * CountText and updates both gauges; setting RemainingLives lays out the play and shop buttons.
 * IncrementScore starts AnimateIncrement, which only raises the score field, while OnPhysicsStep
 * turns that field into text. Set Score and PlaySound before IncrementScore, since the animation
 * builds on them. Clicks reach the three public events only after EnableButtons.
 */
using System.Globalization;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Events;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Sequencing;
using Novaburst.Engine.Ui;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.UniverseScreens;

/// <summary>
/// Closes a Universe game: the success percentage counting up on a gauge, the balance counting up by this game's
/// crystals, XP and mad points when earned, and the play, shop and home buttons, inert until enabled.
/// </summary>
public sealed class GameOverElement : Behaviour
{
    public const string ShopWidePath = "Images/Sprites/actionButtonShopBackground";
    public const string ShopSmallPath = "Images/Sprites/actionButtonShopSmallBackground";

    public UiImage? background;
    public UiText titleText = null!;
    public UiText subtitleText = null!;
    public SceneObject percentageImage = null!;
    public SceneObject percentageImageXp = null!;
    public PercentageImageElement? percentageImageElement;
    public PercentageImageElement? percentageImageElementXp;
    public SceneObject? scoreContainer;
    public UiText scoreText = null!;
    public UiImage? scoreImage;
    public UiButton homeActionButton = null!;
    public UiText homeActionButtonText = null!;
    public UiButton shopActionButton = null!;
    public UiText shopActionButtonText = null!;
    public UiButton playActionButton = null!;
    public SceneObject? playActionButtonContentContainer;
    public UiImage? playActionButtonIcon;
    public UiText playActionButtonText = null!;
    public float crystalsEarned;
    public SceneObject? scoreElement;
    public AudioClip? audioClip;
    public AudioSource? audioSource;
    public ResourceManager resourceManager = ResourceManager.Instance;
    public float IncrementDelay = 1f;
    public int CountFPS = 50;
    public float Duration = 4f;

    private int _remainingLives;
    private float _score;
    private int _percentage;
    private bool _hasSound;
    /// <summary>
    /// Starts at a value no real score rounds to, so the first physics step writes the text even
    /// for a balance of 0.
    /// </summary>
    private long _shownScore = long.MinValue;

    public GameEvent OnShopActionClicked { get; } = new();

    public GameEvent OnHomeActionClicked { get; } = new();

    public GameEvent OnPlayActionClicked { get; } = new();

    public bool PlaySound
    {
        get => _hasSound;
        set => _hasSound = value;
    }

    public float Score
    {
        get => _score;
        set => _score = value;
    }

    public int RemainingLives
    {
        get => _remainingLives;
        set
        {
            _remainingLives = value;
            UpdatePlayButton();
        }
    }

    public int Percentage
    {
        get => _percentage;
        set
        {
            _percentage = value;
            // Each assignment starts another count from 0 on the same text, while the gauges are
            // handed the final value straight away.
            StartSequence(CountText(value));
            UpdatePercentageImage();
        }
    }

    public void IncrementScore(int incrementBy)
    {
        crystalsEarned = incrementBy;
        StartSequence(AnimateIncrement(incrementBy));
        if (resourceManager.GetLoadGameData()?.gameDto is { campaignsEnabled: true } game
            && Canvas()?.GetMadPointElement()?.GetComponent<MadPointsElement>() is { } madPoints)
        {
            // The cast drops the fraction: 7 crystals at a multiplier of 1.5 give 10 points.
            madPoints.PointsCount = (int)(crystalsEarned * game.pointsMultiplier);
        }
    }

    public void ShowXp(int points)
    {
        // The XP element may be missing; the XP gauge replaces the plain one either way.
        if (Canvas()?.GetXpElement()?.GetComponent<XpElement>() is { } xp)
        {
            xp.PointsCount = points;
        }
        percentageImage.SetActive(false);
        percentageImageXp.SetActive(true);
    }

    public void HideXp()
    {
        percentageImage.SetActive(true);
        percentageImageXp.SetActive(false);
    }

    public void FadeOutAnimation() => StartSequence(IntroFade());

    /// <summary>
    /// Adds the click handlers without checking for an earlier call, so call it once per screen.
    /// </summary>
    public void EnableButtons()
    {
        playActionButton.Clicked.Add(PlayClicked);
        homeActionButton.Clicked.Add(HomeClicked);
        shopActionButton.Clicked.Add(ShopClicked);
    }

    protected override void OnCreated()
    {
        percentageImageElement = percentageImage.GetComponent<PercentageImageElement>();
        percentageImageElementXp = percentageImageXp.GetComponent<PercentageImageElement>();
    }

    protected override void OnStarted()
    {
        titleText.Text = resourceManager["gameplay_gameover_title"];
        homeActionButtonText.Text = resourceManager["gameplay_gameover_action_home"];
        shopActionButtonText.Text = resourceManager["gameplay_gameover_action_shop"];
    }

    /// <summary>The balance text follows the counted-up score, rounded half away from zero.</summary>
    protected override void OnPhysicsStep()
    {
        long rounded = (long)MathF.Round(_score, MidpointRounding.AwayFromZero);
        if (rounded != _shownScore)
        {
            _shownScore = rounded;
            scoreText.Text = rounded.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void UpdatePlayButton()
    {
        var resources = Engine.Resources;
        // Without lives the play button is hidden and the shop button widens into its place;
        // otherwise both show and the play text carries the number of lives.
        if (_remainingLives <= 0)
        {
            playActionButton.SceneObject.SetActive(false);
            SetShopBackground(resources.Load<Sprite>(ShopWidePath), wide: true);
        }
        else
        {
            playActionButton.SceneObject.SetActive(true);
            playActionButtonText.Text = resourceManager["gameplay_gameover_action_play"] + " ("
                + _remainingLives.ToString(CultureInfo.InvariantCulture) + ")";
            SetShopBackground(resources.Load<Sprite>(ShopSmallPath), wide: false);
        }
    }

    private void SetShopBackground(Sprite? sprite, bool wide)
    {
        if (shopActionButton.GetComponent<UiImage>() is { } image)
        {
            image.Sprite = sprite;
        }
        // The wide background takes the play button's place beside it.
        if (shopActionButton.GetComponent<UiRect>() is { } rect && playActionButton.GetComponent<UiRect>() is { } play)
        {
            var size = rect.SizeDelta;
            // With a play button 200 wide at x 120, the wide shop button is 440 wide at x 0, and
            // the small one is 200 wide at x -120, mirroring the play button. The height stays as
            // it was.
            rect.SizeDelta = new System.Numerics.Vector2(wide ? (play.SizeDelta.X * 2) + 40 : play.SizeDelta.X, size.Y);
            rect.AnchoredPosition = new System.Numerics.Vector2(wide ? 0 : -play.AnchoredPosition.X, rect.AnchoredPosition.Y);
        }
    }

    private void UpdatePercentageImage()
    {
        percentageImageElement?.SetPercentage(_percentage);
        percentageImageElementXp?.SetPercentage(_percentage);
    }

    private IEnumerator<Wait> CountText(int newValue)
    {
        if (newValue < 0)
        {
            yield break;
        }
        double tick = 1.0 / CountFPS;
        int v = 0;
        // Rounding up keeps the step at 1 or more for a positive value. With the default 4 s at 50
        // ticks, 80 / 200 = 0.4 becomes 1, so 80 is reached after 80 ticks of 0.02 s, about 1.6 s.
        int step = (int)MathF.Ceiling(newValue / (Duration * CountFPS));
        string success = resourceManager["gameplay_gameover_success"];
        // Starts below any value counted, so a result of 0 still writes "0%".
        int shown = -1;
        while (v <= newValue)
        {
            v = Math.Min(v + step, newValue);
            if (v != shown)
            {
                shown = v;
                subtitleText.Text = success + " " + v.ToString(CultureInfo.InvariantCulture) + "%";
            }
            yield return Wait.Seconds(tick);
        }
    }

    private IEnumerator<Wait> AnimateIncrement(int incrementBy)
    {
        audioClip = Engine.Resources.Load<AudioClip>(CountdownElement.CounterSoundPath);
        audioSource = SceneObject.AddComponent(new AudioSource { Clip = audioClip });
        yield return Wait.Seconds(IncrementDelay);
        if (_hasSound && incrementBy >= 1)
        {
            audioSource.Play();
        }
        // A hundred equal parts: 25 crystals add 0.25 a step. The score is a float for this
        // reason, and OnPhysicsStep rounds it for display.
        float step = incrementBy / 100f;
        double length = audioClip?.Length ?? 0;
        // A 3 s clip gives 0.03 - 0.015 = 0.015 s a step, 1.5 s for the whole count. A missing
        // clip, or one of 1.5 s or less, gives 0, and each step then waits just for the next
        // frame.
        double wait = Math.Max(0, (length / 100) - 0.015);
        // The steps keep to their own timetable: a wait shorter than a frame would otherwise round up to whole
        // frames and stretch the count well past its sound.
        double due = Engine.Time.Time;
        for (int i = 0; i < 100; i++)
        {
            _score += step;
            due += wait;
            double left = due - Engine.Time.Time;
            yield return left > 0 ? Wait.Seconds(left) : Wait.NextFrame;
        }
        audioSource.Stop();
    }

    private IEnumerator<Wait> IntroFade()
    {
        // With the default Duration of 4 the first fade starts after 3 s. The text then fades out,
        // in, out and in again at half-second intervals, so it ends visible.
        yield return Wait.Seconds(Duration - 1);
        for (int i = 0; i < 4; i++)
        {
            subtitleText.CrossFadeAlpha(i % 2 == 0 ? 0f : 1f, 0.5f);
            if (i < 3)
            {
                yield return Wait.Seconds(0.5);
            }
        }
    }

    /// <summary>
    /// The click handlers raise their event first and stop the counting sound afterwards. The audio
    /// source is null until AnimateIncrement has made one, hence the null check.
    /// </summary>
    private void PlayClicked()
    {
        if (OnPlayActionClicked.Count > 0)
        {
            OnPlayActionClicked.Raise();
        }
        audioSource?.Stop();
    }

    private void HomeClicked()
    {
        if (OnHomeActionClicked.Count > 0)
        {
            OnHomeActionClicked.Raise();
        }
        audioSource?.Stop();
    }

    private void ShopClicked()
    {
        if (OnShopActionClicked.Count > 0)
        {
            OnShopActionClicked.Raise();
        }
        audioSource?.Stop();
    }

    /// <summary>
    /// Looked up by tag at each call; null when there is no such canvas, in which case the mad
    /// points and XP elements are left out.
    /// </summary>
    private CanvasController? Canvas() =>
        Engine.FindWithTag(Bridge.SceneObjects.CanvasObjectText)?.GetComponent<CanvasController>();
}

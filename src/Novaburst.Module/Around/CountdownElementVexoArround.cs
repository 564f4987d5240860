/*
 * Counts a number down in steps within one sequence and keeps the ring, texts and tick sounds in
 * line with it. StartCountdown stores the settings and starts Count, which calls UpdateIndicators
 * at the start and after each decrement, then runs the registered handlers. The runing flag holds
 * the number without ending the sequence; StopTimer, StartTimer and the reveal button switch it.
 * While hasBtnPressed is set, StartTimer cannot resume the count, so the riddle view keeps it
 * held.
 */
using Novaburst.Engine.Animation;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Sequencing;
using Novaburst.Engine.Ui;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Around;

/// <summary>
/// The Around game's riddle panel and countdown: run once as the riddle preview and once as the play countdown.
/// When a count has run out it raises its timer-finished event (<see cref="AddTimerFinished"/>) and runs the sequences its handlers return.
/// </summary>
public sealed class CountdownElementVexoArround : Behaviour
{
    public const string RevealState = "CountdownAnimationVexoAroundNewReveal";
    public const string ClosedState = "CountdownAnimationVexoAroundNew";

    private readonly List<Func<IEnumerator<Wait>>> _onTimerFinished = [];
    /// <summary>
    /// Texts for 0 to 999, indexed by value; null means not made yet.
    /// </summary>
    private readonly string?[] _numbers = new string?[1000];

    public UiImage image = null!;
    public UiText countDownText = null!;
    public UiText riddleTextText = null!;
    public UiText riddleTitleText = null!;
    public UiImage btn = null!;

    /// <summary>Optional: the ring's track and the mark shown in its place while the ring is hidden.</summary>
    public UiGraphic? ringTrack;
    public UiGraphic? previewMark;
    public Sprite? btnDown;
    public Sprite? btnOn;
    public ColorRgba indicatorColor = ColorRgba.FromBytes(0, 255, 0, 0);
    public ColorRgba indicatorDangerColor = ColorRgba.FromBytes(255, 0, 0, 0);
    public float dangerThreshold = 0.25f;
    public bool isRoundIndicatorVisible;
    public AudioSource? audioSource;
    public Animator? animator;

    public int countDownStart;
    public int currentCountdownValue;
    public float step;
    public string? riddleText;
    public bool isMainGame;
    public bool hasSound;
    public bool runing = true;
    public bool hasBtnPressed;
    public bool tickIndicator;
    public AudioClip? audioClip;

    /// <summary>Ticks played so far, for tests and the window's log.</summary>
    public int TickCount { get; private set; }

    /// <summary>The tick clip played last.</summary>
    public string? LastTickClip { get; private set; }

    public void AddTimerFinished(Func<IEnumerator<Wait>> handler) => _onTimerFinished.Add(handler);

    public void RemoveTimerFinished(Func<IEnumerator<Wait>> handler) => _onTimerFinished.Remove(handler);

    public int TimerFinishedCount => _onTimerFinished.Count;

    protected override void OnStarted()
    {
        ShowRing(isRoundIndicatorVisible);
        image.Color = indicatorColor;
        btn.Enabled = false;
        riddleTitleText.Text = ResourceManager.Instance["riddle_title"];
    }

    public void StartCountdown(int from, float step, bool isMainGame, string? riddleText, bool hasSound)
    {
        countDownStart = from;
        currentCountdownValue = from;
        this.step = step;
        this.isMainGame = isMainGame;
        this.riddleText = riddleText;
        this.hasSound = hasSound;
        if (isMainGame)
        {
            // Every number the count will show, made now rather than one a second during play.
            for (int i = Math.Min(from, _numbers.Length - 1); i >= 0; i--)
            {
                // A count from 1200 fills 999 down to 0 here; the numbers above that are formatted
                // when shown.
                NumberText(i);
            }
        }
        StartSequence(Count());
    }

    public void StopTimer() => runing = false;

    public void StartTimer()
    {
        if (!hasBtnPressed)
        {
            runing = true;
        }
    }

    /// <summary>
    /// Scales to zero instead of deactivating the object, so the active flag is left alone and Show
    /// only has to restore the scale.
    /// </summary>
    public void HideAll() => Transform.LocalScale = System.Numerics.Vector3.Zero;

    public void Show() => Transform.LocalScale = System.Numerics.Vector3.One;

    public void showButton() => btn.Enabled = true;

    /// <summary>
    /// Counts steps taken, not seconds: from 60 with 45 left gives 15, and steps spent on hold are
    /// not included.
    /// </summary>
    public int GetFinalTime() => countDownStart - currentCountdownValue;

    /// <summary>Share of the count still to go.</summary>
    public float Share => countDownStart == 0 ? 0f : currentCountdownValue / (float)countDownStart;

    public void btnPressed()
    {
        // Taps are blocked only when a manager exists and says so; without one the button works.
        if (GameManagerScript.Instance is { } manager && manager.getDisabledTaps())
        {
            return;
        }
        hasBtnPressed = true;
        btn.Sprite = btnDown;
        animator?.Play(RevealState, 0);
        runing = false;
    }

    public void btnNotPressed()
    {
        hasBtnPressed = false;
        btn.Sprite = btnOn;
        animator?.Play(ClosedState, 0);
        runing = true;
    }

    /// <summary>Reveal control: opens the riddle view, or closes it when it is open.</summary>
    public void ToggleReveal()
    {
        if (hasBtnPressed)
        {
            btnNotPressed();
        }
        else
        {
            btnPressed();
        }
    }

    private IEnumerator<Wait> Count()
    {
        ShowRing(isRoundIndicatorVisible);
        if (riddleText is not null)
        {
            riddleTextText.Text = riddleText;
            // A count with a riddle text starts a second later, and only then is the sound set up;
            // with a null text both are skipped.
            yield return Wait.Seconds(1);
            if (hasSound)
            {
                SetUpSound();
            }
        }
        UpdateIndicators();
        while (true)
        {
            // The value is noted before the wait, so zero stays on show for a full step before the
            // loop ends. A count from 3 notes 3, 2, 1, 0 and waits four steps.
            int noted = currentCountdownValue;
            yield return Wait.Seconds(step);
            if (noted <= 0)
            {
                break;
            }
            // Looked at only when a step ends: a hold that begins and ends within one step costs
            // no time, and a hold at zero does not delay the finish.
            if (runing)
            {
                currentCountdownValue--;
                UpdateIndicators();
            }
        }
        if (_onTimerFinished.Count > 0)
        {
            // A copy, so a handler may add or remove handlers while the sequences run without
            // breaking the loop.
            var handlers = _onTimerFinished.ToArray();
            foreach (var handler in handlers)
            {
                // Handlers run one after another, each sequence finishing before the next handler
                // is called.
                yield return Wait.For(StartSequence(handler()));
            }
        }
    }

    private void ShowRing(bool visible)
    {
        image.Enabled = visible;
        if (ringTrack is not null)
        {
            ringTrack.Enabled = visible;
        }
        if (previewMark is not null)
        {
            previewMark.Enabled = !visible;
        }
    }

    private void SetUpSound()
    {
        audioClip = Engine.Resources.Load<AudioClip>("Sounds/countdown");
        // An audio source that is already set is kept; one is added only when there is none.
        audioSource ??= SceneObject.AddComponent(new AudioSource());
        audioSource.Clip = audioClip;
    }

    private void UpdateIndicators()
    {
        float share = Share;
        ShowRing(isRoundIndicatorVisible);
        // The threshold itself counts as danger: with 0.25 and a start of 60, it begins at 15. A
        // start of zero gives a share of 0 and is in danger at once.
        bool danger = dangerThreshold >= share;
        image.Color = danger ? indicatorDangerColor : indicatorColor;
        image.FillAmount = share;
        riddleTextText.Text = riddleText ?? "";
        if (isMainGame)
        {
            countDownText.Text = NumberText(currentCountdownValue);
        }
        if (danger && hasSound)
        {
            // The old flag picks the clip, so from an unset flag the ticks alternate Clock_Tick_1,
            // Clock_Tick_2, Clock_Tick_1.
            bool wasSet = tickIndicator;
            tickIndicator = !tickIndicator;
            LastTickClip = wasSet ? "VexoAroundSounds/Clock_Tick_2" : "VexoAroundSounds/Clock_Tick_1";
            var tick = Engine.Resources.Load<AudioClip>(LastTickClip);
            if (audioSource is not null && tick is not null)
            {
                audioSource.PlayOneShot(tick);
            }
            // Counted even when the source or clip is missing, so the total follows the danger
            // updates and not the sounds heard.
            TickCount++;
        }
    }

    private string NumberText(int value)
    {
        if (value >= 0 && value < _numbers.Length)
        {
            // Made on first use and reused after that; values outside the table get a new string
            // on each call.
            return _numbers[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

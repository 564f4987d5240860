/*
 * Counts whole seconds down to 0 and then runs the sequence its subscriber returns. StartCountdown
 * stores the settings and starts Countdown, which lowers currentCountdownValue and redraws text
 * and ring through UpdateIndicators. RestoreRemainingTime runs a second sequence beside it that
 * raises the same value, and isTimerRunning keeps the two from working against each other. The
 * image, texts and flash animation must be assigned before use.
 */
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Sequencing;
using Novaburst.Engine.Ui;
using Novaburst.Module.Bridge;
using Novaburst.Module.Effects;

namespace Novaburst.Module.UniverseScreens;

/// <summary>Returns the sequence the countdown runs to its end before it finishes.</summary>
public delegate IEnumerator<Wait> TimerFinished();

/// <summary>
/// The countdown screen, used twice: the start count (a text, 3, 2, 1, a text, with a tick) and the gameplay count
/// (the duration down to 0 with a round indicator that turns to the danger colour in its last quarter).
/// </summary>
public sealed class CountdownElement : Behaviour
{
    public const string TickSoundPath = "Sounds/countdown";
    public const string CounterSoundPath = "Sounds/Crystal_Counter_(DYNAMIC)";

    public UiImage image = null!;
    public UiText countDownText = null!;
    public ColorRgba indicatorColor = new(0, 1, 0, 0);
    public ColorRgba indicatorDangerColor = new(1, 0, 0, 0);
    public FlashAnimation flashAnimation = null!;
    public float dangerThreshold = 0.25f;
    public int countDownStart;
    public string? startText;
    public string? finishText;
    public bool isRoundIndicatorVisible;
    public int currentCountdownValue;
    public AudioClip? audioClip;
    public AudioSource? audioSource;
    public bool hasSound;
    /// <summary>
    /// While false, Countdown keeps waiting in one-second steps but takes nothing off the value.
    /// </summary>
    public bool isTimerRunning = true;

    // The last value written, so the number's text is only rebuilt when it changes.
    private int _shownValue = int.MinValue;

    /// <summary>Raised when a count has reached 0.</summary>
    public event TimerFinished? OnTimerFinished;

    public void StartCountdown(int from, string? startText, string? finishText, bool hasSound)
    {
        countDownStart = from;
        currentCountdownValue = from;
        this.startText = startText;
        this.finishText = finishText;
        this.hasSound = hasSound;
        StartSequence(Countdown());
    }

    public void RestoreRemainingTime(int gameDuration, bool playSound, bool playMusic) =>
        StartSequence(RefillTimeAnimated(gameDuration, playSound, playMusic));

    public void UpdateIndicators(bool flashAnimationEnabled)
    {
        UpdateTextIndicator();
        UpdateImageIndicator(flashAnimationEnabled);
    }

    public void StopTimer()
    {
        Engine.Log.Line("CountdownElement: Stopping timer...");
        isTimerRunning = false;
    }

    public void StartTimer()
    {
        Engine.Log.Line("CountdownElement: Starting timer...");
        isTimerRunning = true;
    }

    protected override void OnStarted()
    {
        image.Enabled = isRoundIndicatorVisible;
        image.Color = indicatorColor;
    }

    private IEnumerator<Wait> Countdown()
    {
        image.Enabled = isRoundIndicatorVisible;
        if (startText is not null)
        {
            countDownText.Text = startText;
            // The start text has replaced the number, so the remembered value is cleared;
            // otherwise a number equal to the last one shown would not be written again.
            _shownValue = int.MinValue;
            yield return Wait.Seconds(1);
            if (hasSound)
            {
                initSounds();
                audioSource!.Play();
            }
        }
        UpdateIndicators(false);
        // From 3 with a start text: the text for 1 s, then 3, 2 and 1 for 1 s each, then the
        // finish text for 0.5 s, so the event comes after about 4.5 s.
        while (currentCountdownValue > 0)
        {
            yield return Wait.Seconds(1);
            if (isTimerRunning)
            {
                currentCountdownValue -= 1;
                UpdateIndicators(false);
            }
        }
        yield return Wait.Seconds(0.5);
        // Read only now, so the handler subscribed at the end of the count is the one used.
        // Invoking a delegate with several subscribers returns only the last one's sequence, so
        // keep to one at a time.
        if (OnTimerFinished is { } finished)
        {
            var after = StartSequence(finished());
            yield return Wait.For(after);
        }
    }

    private void UpdateTextIndicator()
    {
        // Without a finish text, as in the gameplay count, 0 is written as a number like the rest.
        if (currentCountdownValue == 0 && finishText is not null)
        {
            countDownText.Text = finishText;
            _shownValue = int.MinValue;
        }
        else if (_shownValue != currentCountdownValue)
        {
            _shownValue = currentCountdownValue;
            countDownText.Text = CountdownNumbers.Text(currentCountdownValue);
        }
    }

    private void UpdateImageIndicator(bool flashAnimationEnabled)
    {
        image.Enabled = isRoundIndicatorVisible;
        // The share left of the starting value: in a 60 s count, 16 gives 0.267 and the normal
        // colour, 15 gives 0.25 and the danger colour.
        float fill = currentCountdownValue / (float)countDownStart;
        image.FillAmount = fill;
        // During a refill only the fill changes here; the colour is left alone until the count
        // goes on.
        if (flashAnimationEnabled)
        {
            return;
        }
        image.Color = fill <= dangerThreshold ? indicatorDangerColor : indicatorColor;
    }

    private IEnumerator<Wait> RefillTimeAnimated(int gameDuration, bool playSound, bool playMusic)
    {
        var counter = SceneObject.AddComponent(new AudioSource { Clip = Engine.Resources.Load<AudioClip>(CounterSoundPath) });
        // Stops the count first, so no second is taken off while the value climbs. StartTimer at
        // the end is what lets it go on; without it the count would never reach 0.
        StopTimer();
        if (playSound)
        {
            counter.Loop = true;
            counter.Play();
        }
        // Going from 45 back to 60 takes 15 steps of 0.2 s, about 3 s. At or above the target
        // there are no steps and the timer resumes at once.
        int amount = gameDuration - currentCountdownValue;
        flashAnimation.flashAnimationEnabled = true;
        for (int i = 0; i < amount; i++)
        {
            currentCountdownValue += 1;
            UpdateIndicators(true);
            yield return Wait.Seconds(0.2);
        }
        counter.Stop();
        if (playMusic)
        {
            RestartGameMusic();
        }
        flashAnimation.flashAnimationEnabled = false;
        StartTimer();
    }

    private void initSounds()
    {
        audioClip = Engine.Resources.Load<AudioClip>(TickSoundPath);
        audioSource = SceneObject.AddComponent(new AudioSource { Clip = audioClip });
    }

    private void RestartGameMusic()
    {
        if (Engine.FindWithTag(SceneObjects.UniverseNonGyroObjectKey)?.GetComponent<AudioSource>() is { } music)
        {
            music.Stop();
            music.Play();
        }
    }
}

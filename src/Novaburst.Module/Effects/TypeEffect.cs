using Novaburst.Engine.Core;
using Novaburst.Engine.Sequencing;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.Effects;

/// <summary>
/// Types <see cref="fullText"/> into the text on its object, one character per <see cref="delay"/> seconds of game
/// time; after one more delay the text fades out over <see cref="FadeSeconds"/> and is cleared
/// <see cref="ResetSeconds"/> after the fade began. Requests while it types or fades are ignored.
/// </summary>
public sealed class TypeEffect : Behaviour
{
    public const float FadeSeconds = 1.8f;
    public const double ResetSeconds = 2.0;

    public float delay;
    public string fullText = "";
    public string currentText = "";
    public bool tapIsAllowed = true;
    public UiText? text;

    // The prefixes of the last text typed, made once each: the same info is typed again on every tap.
    private string _typed = "";
    private string?[] _prefixes = [];
    private TimedSequence? _showText;

    /// <summary>Starts typing, unless the effect is already typing or fading.</summary>
    public void DisplayInfo()
    {
        if (tapIsAllowed)
        {
            _showText = StartSequence(ShowText());
        }
    }

    /// <summary>Clears the text, shows it fully opaque again and makes the effect ready for the next request.</summary>
    public void ResetText()
    {
        var running = _showText;
        _showText = null;
        StopSequence(running);
        CancelScheduledCall(nameof(ResetText));
        Clear();
    }

    protected override void OnStarted() => text = GetComponent<UiText>();

    private IEnumerator<Wait> ShowText()
    {
        tapIsAllowed = false;
        text ??= GetComponent<UiText>();
        string full = fullText ?? "";
        // As the decimal the delay was written as: 0.05f widened directly is a hair over 0.05 s and would cost
        // every character an extra frame.
        double seconds = delay is > -1e9f and < 1e9f ? (double)(decimal)delay : delay;
        bool handedOver = false;
        try
        {
            for (int n = 0; n <= full.Length; n++)
            {
                currentText = Prefix(full, n);
                if (text is not null)
                {
                    text.Text = currentText;
                }
                yield return Wait.Seconds(seconds);
            }
            text?.CrossFadeAlpha(0f, FadeSeconds);
            ScheduleCall(nameof(ResetText), ResetSeconds);
            handedOver = true;
        }
        finally
        {
            // Cut short (its object deactivated or destroyed): the reset would never come, so make ready now.
            if (!handedOver)
            {
                Clear();
            }
        }
    }

    private void Clear()
    {
        currentText = "";
        tapIsAllowed = true;
        if (text is not null)
        {
            text.Text = "";
            text.CrossFadeAlpha(1f, 0f);
        }
    }

    private string Prefix(string full, int n)
    {
        if (!string.Equals(full, _typed, StringComparison.Ordinal))
        {
            _typed = full;
            _prefixes = new string?[full.Length + 1];
        }
        return _prefixes[n] ??= full[..n];
    }
}

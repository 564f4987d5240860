using System.Globalization;
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Map;

/// <summary>
/// The claim-success screen: title, subtitle, the crystals received and a button. It ignores presses for its
/// first 0.8 s and closes itself after 6 s.
/// </summary>
public sealed class ClaimGiftSuccessElement : Behaviour
{
    public const double TapDelaySeconds = 0.8;
    public const double CloseSeconds = 6.0;

    private GlaimMapGiftResultDTO? _result;

    public ResourceManager resourceManager = ResourceManager.Instance;
    public UiText titleText = null!;
    public UiText subtitleText = null!;
    public SceneObject scoreContainer = null!;
    public UiText scoreText = null!;
    public SceneObject? primaryActionObject;
    public UiText primaryActionButtonText = null!;
    public UiButton primaryActionButton = null!;

    /// <summary>The crystal beside the count; kept just left of the number, whatever its width.</summary>
    public UiRect? scoreIcon;
    public bool tapEnabled;

    public GlaimMapGiftResultDTO? Result
    {
        get => _result;
        set
        {
            _result = value;
            // A newer result restarts the screen's clock: the older one's calls would close it early.
            CancelScheduledCall(nameof(TapEnabled));
            CancelScheduledCall(nameof(dismissScreen));
            tapEnabled = false;
            ScheduleCall(nameof(TapEnabled), TapDelaySeconds);
            ScheduleCall(nameof(dismissScreen), CloseSeconds);
            titleText.Text = resourceManager["map_claim_gift_success_title"];
            subtitleText.Text = resourceManager["map_claim_gift_success_subtitle"];
            primaryActionButtonText.Text = resourceManager["map_claim_gift_footer_text"];
            scoreText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", value?.Value ?? 0);
            scoreContainer.SetActive(true);
            RebuildScoreRow();
        }
    }

    public void dismissScreen()
    {
        Engine.Log.Line(tapEnabled ? "True" : "False");
        if (tapEnabled)
        {
            SceneObject.SetActive(false);
            tapEnabled = false;
        }
    }

    protected override void OnCreated() => primaryActionButton.Clicked.Add(dismissScreen);

    private void TapEnabled() => tapEnabled = true;

    private void RebuildScoreRow()
    {
        if (scoreIcon is null)
        {
            return;
        }
        scoreText.UpdateLayout();
        float half = scoreText.TextWidth / 2f;
        float iconWidth = scoreIcon.SizeDelta.X;
        // The number and its crystal centred together.
        scoreText.Rect.AnchoredPosition = new Vector2((iconWidth + 16f) / 2f, scoreText.Rect.AnchoredPosition.Y);
        scoreIcon.AnchoredPosition = new Vector2(scoreText.Rect.AnchoredPosition.X - half - 16f - (iconWidth / 2f), scoreIcon.AnchoredPosition.Y);
    }
}

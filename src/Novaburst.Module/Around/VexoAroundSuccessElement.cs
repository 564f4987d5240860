/*
 * Turns one game result into the result screen and handles its buttons. Assigning Result runs
 * Build, which picks the gift layout when the data holds a gift and the crystal layout otherwise.
 * Build also sets primaryActionHome, which primaryBtnPressed later reads to choose between home
 * and shop. Set current_world before Result, since Build reads it for the big-gift text and a
 * later change does not rebuild the screen.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;
using Novaburst.Module.Assets;
using Novaburst.Module.Payloads;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Around;

/// <summary>The Around game's result screen: a big gift, an ordinary gift, or crystals won or not.</summary>
public sealed class VexoAroundSuccessElement : Behaviour
{
    public UiText titleText = null!;
    public UiText subtitleText = null!;
    public SceneObject scoreContainer = null!;
    public UiText scoreText = null!;
    public SceneObject giftContainer = null!;
    public UiText giftCodeTitleText = null!;
    public UiText giftCodeText = null!;
    public UiText giftCodeSubtitleText = null!;
    public LoadImageFromUrl imageLoadScript = null!;
    public UiText primaryActionButtonText = null!;
    public SceneObject secondaryActionObject = null!;
    public UiText secondaryActionButtonText = null!;

    public Current_World current_world;
    public bool primaryActionHome = true;

    private readonly ResourceManager resourceManager = ResourceManager.Instance;
    private GameResultDTO? _result;

    public GameResultDTO? Result
    {
        get => _result;
        // Each assignment rebuilds the screen, even with the same object; changing a result
        // already assigned does not.
        set
        {
            _result = value;
            Build();
        }
    }

    /// <summary>Points for crystals: the multiplier times the count, truncated towards zero.</summary>
    public static int PointsFor(int crystals, float multiplier) => (int)(multiplier * crystals);

    private void Build()
    {
        Engine.Log.Line(current_world.ToString());
        var data = _result?.data;
        // A result without data leaves the widgets as they were.
        if (data is null)
        {
            return;
        }
        var texts = resourceManager;
        if (data.vexoAroundGift is { } gift)
        {
            if (gift.isBigGift)
            {
                titleText.Text = texts["gameplay_vexoaround_big_gift_title"];
                // Worlds other than WORLD_2 share the skydive text.
                subtitleText.Text = current_world == Current_World.WORLD_2 ? texts["4X4_win_message"] : texts["skydive_win_message"];
                giftCodeTitleText.Text = texts["gameplay_vexoaround_big_gift_code_title"];
            }
            else
            {
                titleText.Text = texts["gameplay_vexoaround_gift_title"];
                subtitleText.Text = data.successMessage ?? "";
                giftCodeTitleText.Text = texts["gameplay_vexoaround_gift_code_title"];
            }
            giftCodeSubtitleText.Text = gift.description ?? "";
            primaryActionHome = true;
            primaryActionButtonText.Text = texts["gameplay_vexoaround_gift_primary_action"];
            // Both layouts set the score container, gift container and second button explicitly,
            // so a rebuild with the other kind of result leaves nothing of the earlier layout on
            // show.
            scoreContainer.SetActive(false);
            giftCodeText.Text = gift.code ?? "";
            // Without an address the loader keeps the one it had.
            if (!string.IsNullOrEmpty(gift.image))
            {
                imageLoadScript.url = gift.image;
            }
            secondaryActionObject.SetActive(false);
            giftContainer.SetActive(true);
            return;
        }
        giftContainer.SetActive(false);
        titleText.Text = texts[data.completed ? "gameplay_vexoaround_crystals_success_title" : "gameplay_vexoaround_crystals_fail_title"];
        subtitleText.Text = texts[data.completed ? "gameplay_vexoaround_crystals_success_subtitle" : "gameplay_vexoaround_crystals_fail_subtitle"];
        // In this layout the main button leads to the shop, and the second button, hidden for
        // gifts, is the way home.
        primaryActionHome = false;
        primaryActionButtonText.Text = texts["gameplay_vexoaround_crystals_primary_action_button_title"];
        secondaryActionButtonText.Text = texts["gameplay_vexoaround_crystals_secondary_action_button_title"];
        secondaryActionObject.SetActive(true);
        // The invariant culture keeps the number's form independent of the device's language.
        scoreText.Text = data.crystalsEarned.ToString(System.Globalization.CultureInfo.InvariantCulture);
        scoreContainer.SetActive(true);
        var game = texts.GetLoadGameData()?.gameDto;
        // Points are filled in only when campaigns are on and the manager supplies an element
        // carrying MadPointsElement; otherwise this step is passed over. With 7 crystals and a
        // multiplier of 1.5, 10.5 is cut to 10.
        if (game is { campaignsEnabled: true } && GameManagerScript.Instance?.GetMadPointElement() is { } points
            && points.GetComponent<MadPointsElement>() is { } element)
        {
            element.PointsCount = PointsFor(data.crystalsEarned, game.pointsMultiplier);
        }
    }

    public void primaryBtnPressed()
    {
        // Sounds are silenced before navigation starts, while this scene's sound manager can still
        // be reached.
        StopSounds();
        if (primaryActionHome)
        {
            GameManagerScript.Instance?.GotoHome();
        }
        else
        {
            GameManagerScript.Instance?.GotoShop();
        }
    }

    public void secondBtnPressed()
    {
        StopSounds();
        GameManagerScript.Instance?.GotoHome();
    }

    private static void StopSounds()
    {
        if (VexoAroundWorldSoundManager.Instance is { } sounds)
        {
            sounds.stopMusic();
            // Null means no prop is spared.
            sounds.StopAllWorldsSounds(null);
        }
    }
}

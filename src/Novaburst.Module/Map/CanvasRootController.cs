using System.Globalization;
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Events;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Sequencing;
using Novaburst.Engine.Ui;
using Novaburst.Module.Assets;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Map;

/// <summary>
/// The map's header: profile picture and name, lives, the XP bar towards the next level, and the back button.
/// Once filled it lays out the levels.
/// </summary>
public sealed class CanvasRootController : Behaviour
{
    /// <summary>How far the bar and the background move up when there is no name to show.</summary>
    public const float NoNameLift = 2f;

    private readonly PictureDownloads _downloads = new();

    public MapDto? mapDto;
    public UiSlider progressBar = null!;
    public UiText progressBarText = null!;
    public UiText progressBarIconText = null!;
    public UiText remainingLives = null!;
    public UiImage profileImg = null!;
    public UiText profileName = null!;
    public ColorRgba gradientColorOuter = new(0.55f, 0.2f, 0.95f);
    public ColorRgba gradientColorInner = new(0.45f, 0.95f, 1f);
    public SceneObject progressBarContainer = null!;
    public SceneObject headerBgImage = null!;
    public SceneObject? closeButton;
    public SceneObject mapLevelsObject = null!;
    public UiButton backButton = null!;
    public bool backButtonPressed;

    /// <summary>Raised once, at the first back press, with the map's sound option.</summary>
    public GameEvent<bool> OnBackButtonTapped { get; } = new();

    /// <summary>The transport for the profile picture, for tests and tools; null takes the module's.</summary>
    public ContentClient? Client { get; set; }

    public ContentLimits? Limits { get; set; }

    public void SetMapdata(MapDto? mapData)
    {
        mapDto = mapData;
        var header = mapData?.MapHeaderData;
        SetUpProfile(header);
        if (header is { isCurrentLevelLast: true })
        {
            SetUpMaxLevelProgressBar(header);
        }
        else if (ShouldShowError(mapData))
        {
            SetUpErrorProgressBar();
        }
        else
        {
            SetUpProgressBar(header!);
        }
        if (mapData is not null)
        {
            mapLevelsObject.GetComponent<MapLevelsScript>()?.SetupMap(mapData);
        }
    }

    public void OnBackPressed()
    {
        if (backButtonPressed)
        {
            return;
        }
        backButtonPressed = true;
        OnBackButtonTapped.Raise(mapDto?.GameOptions?.sound ?? false);
    }

    public static bool ShouldShowError(MapDto? data) =>
        data?.MapHeaderData is not { } header || !header.Xp.HasValue || !header.LevelUpperLimit.HasValue;

    /// <summary>A 1x3 texture, outer colour at the bottom and top rows, inner in the middle, stretched over the fill.</summary>
    public Sprite CreateProgressGradient()
    {
        var texture = new Texture("XpGradient", 1, 3) { FilterMode = FilterMode.Bilinear, WrapMode = WrapMode.Clamp };
        // Rows run from the top; the middle row is the same either way.
        texture.SetPixel(0, 0, gradientColorOuter);
        texture.SetPixel(0, 1, gradientColorInner);
        texture.SetPixel(0, 2, gradientColorOuter);
        return new Sprite(texture, pivot: new Vector2(0.5f, 0.5f), pixelsPerUnit: 100f, name: "XpGradient");
    }

    public IEnumerator<Wait> LoadProfileImage(string? url)
    {
        var request = _downloads.Start(url, Client, Limits);
        yield return Wait.For(request);
        var result = request.Result;
        if (result.Texture is null)
        {
            Engine.Log.Line("Load Image from url produced error... " + result.Error);
            yield break;
        }
        RoundOff(result.Texture);
        profileImg.Sprite = new Sprite(result.Texture, pivot: new Vector2(0.5f, 0.5f), pixelsPerUnit: LoadImageFromUrl.PixelsPerUnit);
    }

    /// <summary>Clears the picture outside its inscribed circle (softly at the rim), so it sits inside the round frame.</summary>
    public static void RoundOff(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        float r = MathF.Min(texture.Width, texture.Height) / 2f;
        var centre = new Vector2(texture.Width / 2f, texture.Height / 2f);
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                float keep = Math.Clamp(r - d, 0f, 1f);
                if (keep < 1f)
                {
                    var c = texture.GetPixel(x, y);
                    texture.SetPixel(x, y, c.WithAlpha(c.A * keep));
                }
            }
        }
    }

    protected override void OnCreated()
    {
        Engine.Haptics.Initialise();
        backButton.Clicked.Add(OnBackPressed);
    }

    protected override void OnDisabled() => Engine.Haptics.Release();

    protected override void OnFrame() => _downloads.Poll();

    private void SetUpProfile(MapHeaderDataDto? header)
    {
        profileName.Text = header?.ProfileName ?? "";
        if (profileName.Text.Length == 0)
        {
            Lift(progressBarContainer);
            Lift(headerBgImage);
        }
        remainingLives.Text = (header?.RemainingLives ?? 0).ToString(CultureInfo.InvariantCulture);
        StartSequence(LoadProfileImage(header?.ProfileImgUrl));
    }

    private static void Lift(SceneObject obj)
    {
        // Header widgets sit on a world canvas: a world unit is a unit of the canvas's own space.
        if (obj.GetComponent<UiRect>() is { } rect)
        {
            var scale = rect.Canvas?.Transform.LossyScale.Y ?? 1f;
            rect.AnchoredPosition += new Vector2(0f, NoNameLift / (scale > 0f ? scale : 1f));
        }
        else
        {
            obj.Transform.Position += new Vector3(0f, NoNameLift, 0f);
        }
    }

    private void SetUpProgressBar(MapHeaderDataDto header)
    {
        int xp = header.Xp ?? 0;
        int limit = header.LevelUpperLimit ?? 0;
        float value = limit == 0 ? 0f : progressBar.MaxValue * xp / limit;
        SetFill();
        progressBar.Value = value;
        progressBarText.Text = xp.ToString(CultureInfo.InvariantCulture) + " / " + limit.ToString(CultureInfo.InvariantCulture) + " XP";
        progressBarIconText.Text = header.CurrentLevelName ?? "";
    }

    private void SetUpMaxLevelProgressBar(MapHeaderDataDto header)
    {
        progressBar.Value = progressBar.MaxValue;
        SetFill();
        progressBarText.Text = ResourceManager.Instance["level_up_max_level"];
        progressBarIconText.Text = header.CurrentLevelName ?? "";
    }

    private void SetUpErrorProgressBar()
    {
        progressBar.Value = 0f;
        progressBarText.Text = "";
        progressBarIconText.Text = "-";
    }

    private void SetFill()
    {
        if (progressBar.SceneObject.Find("Fill Area/Fill")?.GetComponent<UiImage>() is { } fill)
        {
            fill.Sprite = CreateProgressGradient();
        }
    }
}

using System.Globalization;
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Ui;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.UniverseScreens;

/// <summary>One planet row of the prestart screen: picture, crystals, crystals per tap, in the planet's theme.</summary>
public sealed class PlanetInfoElement : Behaviour
{
    public const string PlanetSpritesPath = "Images/Sprites/Planets/";

    public UiImage planetImage = null!;
    public SceneObject crystalContainer = null!;
    public UiText crystalsCountText = null!;
    public UiText tapCountText = null!;
    public UiImage crystalsImage = null!;
    public UiImage lineImage = null!;
    public ResourceManager resourceManager = ResourceManager.Instance;

    public void SetData(string image, int crystals, int tapCount, int themeColor)
    {
        var theme = (ThemeColor)themeColor;
        var resources = Engine.Resources;
        planetImage.Sprite = resources.Load<Sprite>(PlanetSpritesPath + image);
        lineImage.Sprite = theme.LineSpritePath() is { } line ? resources.Load<Sprite>(line) : null;
        lineImage.Enabled = lineImage.Sprite is not null;
        crystalsImage.Sprite = theme.CrystalSpritePath() is { } crystal ? resources.Load<Sprite>(crystal) : null;
        crystalsImage.Enabled = crystalsImage.Sprite is not null;
        crystalsCountText.Text = crystals.ToString(CultureInfo.InvariantCulture);
        int perTap = tapCount == 0 ? 0 : crystals / tapCount;
        tapCountText.Text = "<" + (theme.ColorHex() ?? "") + ">+" + perTap.ToString(CultureInfo.InvariantCulture) + "</color> "
            + resourceManager["gameplay_prestart_planet_info_taps"];
    }

    /// <summary>Mirrors the parts back inside a row that is itself mirrored, so they read the right way round.</summary>
    public void FlipHorizontally()
    {
        var mirrored = new Vector3(-1f, 1f, 0f);
        planetImage.Transform.LocalScale = mirrored;
        crystalContainer.Transform.LocalScale = mirrored;
        tapCountText.Transform.LocalScale = mirrored;
        crystalsCountText.AlignX = HorizontalAlignment.Right;
        crystalsCountText.AlignY = VerticalAlignment.Middle;
    }
}

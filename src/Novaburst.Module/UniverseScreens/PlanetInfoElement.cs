/*
 * Fills one planet row from plain values and can mirror its layout. SetData picks the sprites by
 * planet name and theme and works out the crystals per tap, while FlipHorizontally walks the row's
 * object tree and reflects the parts below the root. The two write different properties, so either
 * may run first. A second flip undoes the first, so a right-hand row is flipped once.
 */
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
        // The image is on only while it has a sprite, which covers both a theme without a line
        // path and a load that gives null; the crystal picture follows the same rule.
        lineImage.Enabled = lineImage.Sprite is not null;
        crystalsImage.Sprite = theme.CrystalSpritePath() is { } crystal ? resources.Load<Sprite>(crystal) : null;
        crystalsImage.Enabled = crystalsImage.Sprite is not null;
        crystalsCountText.Text = crystals.ToString(CultureInfo.InvariantCulture);
        // Integer division drops the remainder, so 100 crystals over 3 taps show as +33. Zero taps
        // give 0 instead of a division by zero.
        int perTap = tapCount == 0 ? 0 : crystals / tapCount;
        tapCountText.Text = "<" + (theme.ColorHex() ?? "") + ">+" + perTap.ToString(CultureInfo.InvariantCulture) + "</color> "
            + resourceManager["gameplay_prestart_planet_info_taps"];
    }

    /// <summary>
    /// Lays the row out mirrored for the right-hand side: every part's rectangle swaps sides and its text alignment
    /// turns, so the row reads the right way round without drawing any widget with a negative scale.
    /// </summary>
    public void FlipHorizontally() => Mirror(SceneObject, isRoot: true);

    private static void Mirror(SceneObject obj, bool isRoot)
    {
        // The root keeps its own rectangle, and with it its place among the other rows; a text
        // sitting on the root still has its alignment turned.
        if (!isRoot && obj.GetComponent<UiRect>() is { } rect)
        {
            // Both anchors are read before either is written, because each new X comes from the
            // opposite one: 0.1 to 0.4 becomes 0.6 to 0.9, and the minimum stays below the
            // maximum.
            var min = rect.AnchorMin;
            var max = rect.AnchorMax;
            rect.AnchorMin = new Vector2(1f - max.X, min.Y);
            rect.AnchorMax = new Vector2(1f - min.X, max.Y);
            rect.Pivot = new Vector2(1f - rect.Pivot.X, rect.Pivot.Y);
            rect.AnchoredPosition = new Vector2(-rect.AnchoredPosition.X, rect.AnchoredPosition.Y);
        }
        if (obj.GetComponent<UiText>() is { } text)
        {
            text.AlignX = text.AlignX switch
            {
                HorizontalAlignment.Left => HorizontalAlignment.Right,
                HorizontalAlignment.Right => HorizontalAlignment.Left,
                _ => text.AlignX,
            };
        }
        foreach (var child in obj.Children)
        {
            Mirror(child, isRoot: false);
        }
    }
}

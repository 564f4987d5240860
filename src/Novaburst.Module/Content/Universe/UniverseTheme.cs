/*
 * Holds the HUD's palette and ties resource paths to code that paints the matching sprites.
 * Register gives the registry a painting delegate for each path, including a gem and a line for
 * every ThemeColor, and Load later fetches a sprite by path from the same registry. Register
 * therefore has to run on a registry before these paths are loaded from it. The colours are shared
 * static values, so changing one alters each sprite painted from it.
 */
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Resources;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Content.Universe;

/// <summary>The HUD's colours and pictures, registered by resource path and made on first use.</summary>
public static class UniverseTheme
{
    /// <summary>
    /// These paths are the keys under which Register stores the painters, so code loading a sprite
    /// should use the constants rather than repeat the text.
    /// </summary>
    public const string PanelPath = "Images/Sprites/Universe/panel";
    public const string ScorePanelPath = "Images/Sprites/Universe/scorePanel";
    public const string RowPanelPath = "Images/Sprites/Universe/rowPanel";
    public const string RingPath = "Images/Sprites/Universe/ring";
    public const string PlayButtonPath = "Images/Sprites/Universe/playButton";
    public const string HomeButtonPath = "Images/Sprites/Universe/homeButton";
    public const string CrystalPath = "Images/Sprites/Universe/crystal";
    public const string StarsPath = "Images/Sprites/Universe/stars";

    public static readonly ColorRgba Accent = ColorRgba.FromBytes(0x66, 0xff, 0xcc);
    public static readonly ColorRgba Gold = ColorRgba.FromBytes(0xff, 0xd2, 0x4a);
    public static readonly ColorRgba Danger = ColorRgba.FromBytes(0xff, 0x3b, 0x5c);
    public static readonly ColorRgba Soft = ColorRgba.FromBytes(0xa9, 0xb8, 0xff);
    /// <summary>
    /// The constructor takes fractions where FromBytes takes 0–255. The last value is alpha: below
    /// 1, the background shows faintly through the panels.
    /// </summary>
    public static readonly ColorRgba PanelTop = new(0.12f, 0.13f, 0.33f, 0.92f);
    public static readonly ColorRgba PanelBottom = new(0.05f, 0.05f, 0.17f, 0.94f);

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var theme in Enum.GetValues<ThemeColor>())
        {
            // A colour text that fails to parse falls back to white, so the theme still gets its
            // sprites. The variable is declared inside the loop because the delegates below run
            // later, and each must capture its own theme's colour.
            var color = ColorRgba.TryParseHex(theme.ColorHex(), out var c) ? c : ColorRgba.White;
            // The ! only quiets the compiler; a ThemeColor added later must yield a non-null path
            // here and for its line.
            resources.RegisterLazyAsset(theme.CrystalSpritePath()!, () => SpritePainter.Gem(theme + " crystal", 96, color));
            resources.RegisterLazyAsset(theme.LineSpritePath()!, () => SpritePainter.Line(theme + " line", 256, 16, color));
        }
        var border = Accent.WithAlpha(0.55f);
        resources.RegisterLazyAsset(PanelPath, () => SpritePainter.Panel("panel", 460, 620, 40, PanelTop, PanelBottom, border, 3));
        resources.RegisterLazyAsset(ScorePanelPath, () => SpritePainter.Panel("score panel", 300, 70, 34, PanelTop, PanelBottom, border, 2.5f));
        resources.RegisterLazyAsset(RowPanelPath, () => SpritePainter.Panel("row panel", 470, 84, 42, new ColorRgba(0.14f, 0.15f, 0.38f, 0.7f), new ColorRgba(0.06f, 0.06f, 0.2f, 0.7f), ColorRgba.White.WithAlpha(0.12f), 2f));
        resources.RegisterLazyAsset(RingPath, () => SpritePainter.Ring("ring", 256, 0.16f, ColorRgba.White));
        resources.RegisterLazyAsset(PlayButtonPath, () => SpritePainter.Panel("play button", 210, 78, 38, ColorRgba.FromBytes(0x5c, 0xf0, 0x9c), ColorRgba.FromBytes(0x1f, 0xa8, 0x62), ColorRgba.White.WithAlpha(0.5f), 2));
        // Both shop buttons share their colours and differ in the first size: 210 matches the play
        // button, 440 the home button.
        resources.RegisterLazyAsset(GameOverElementShop(false), () => SpritePainter.Panel("shop button", 210, 78, 38, ColorRgba.FromBytes(0xff, 0xc2, 0x4d), ColorRgba.FromBytes(0xe0, 0x7b, 0x12), ColorRgba.White.WithAlpha(0.5f), 2));
        resources.RegisterLazyAsset(GameOverElementShop(true), () => SpritePainter.Panel("wide shop button", 440, 78, 38, ColorRgba.FromBytes(0xff, 0xc2, 0x4d), ColorRgba.FromBytes(0xe0, 0x7b, 0x12), ColorRgba.White.WithAlpha(0.5f), 2));
        resources.RegisterLazyAsset(HomeButtonPath, () => SpritePainter.Panel("home button", 440, 64, 32, new ColorRgba(0.25f, 0.27f, 0.55f, 0.95f), new ColorRgba(0.14f, 0.15f, 0.36f, 0.95f), Soft.WithAlpha(0.6f), 2));
        resources.RegisterLazyAsset(CrystalPath, () => SpritePainter.Gem("crystal", 96, Accent));
        resources.RegisterLazyAsset(StarsPath, () => SpritePainter.StarField("stars", 512, 910, 29));
    }

    /// <summary>
    /// The result can be null, so callers must handle a missing sprite; a null registry throws
    /// instead.
    /// </summary>
    public static Sprite? Load(ResourceRegistry resources, string path)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return resources.Load<Sprite>(path);
    }

    /// <summary>
    /// The shop paths belong to the game-over element, so registering through its constants keeps
    /// the two in step.
    /// </summary>
    private static string GameOverElementShop(bool wide) =>
        wide ? UniverseScreens.GameOverElement.ShopWidePath : UniverseScreens.GameOverElement.ShopSmallPath;
}

using Novaburst.Engine.Graphics;
using Novaburst.Engine.Resources;

namespace Novaburst.Module.Payloads;

/// <summary>The fixed colours and theme pictures of the planets' colour themes; null for a value with no theme.</summary>
public static class ThemeColorExtensions
{
    /// <summary>The colour for rich-text colour tags, e.g. "#ff3399".</summary>
    public static string? ColorHex(this ThemeColor theme) => theme switch
    {
        ThemeColor.blue => "#00ccff",
        ThemeColor.green => "#40ce57",
        ThemeColor.magenta => "#ff3399",
        ThemeColor.orange => "#ff6633",
        _ => null,
    };

    public static string? CrystalSpritePath(this ThemeColor theme) => theme switch
    {
        ThemeColor.blue => "Images/Sprites/crystalBlue",
        ThemeColor.green => "Images/Sprites/crystalGreen",
        ThemeColor.magenta => "Images/Sprites/crystalMagenta",
        ThemeColor.orange => "Images/Sprites/crystalOrange",
        _ => null,
    };

    public static string? LineSpritePath(this ThemeColor theme) => theme switch
    {
        ThemeColor.blue => "Images/Sprites/lineBlue",
        ThemeColor.green => "Images/Sprites/lineGreen",
        ThemeColor.magenta => "Images/Sprites/lineMagenta",
        ThemeColor.orange => "Images/Sprites/lineOrange",
        _ => null,
    };

    /// <summary>The theme's crystal picture from the built-in resources.</summary>
    public static Texture? CrystalSprite(this ThemeColor theme, ResourceRegistry resources) =>
        theme.CrystalSpritePath() is { } path ? resources.Load<Texture>(path) : null;

    /// <summary>The theme's line picture from the built-in resources.</summary>
    public static Texture? LineSprite(this ThemeColor theme, ResourceRegistry resources) =>
        theme.LineSpritePath() is { } path ? resources.Load<Texture>(path) : null;
}

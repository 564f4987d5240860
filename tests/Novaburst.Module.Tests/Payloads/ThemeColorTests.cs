/*
 * Checks the colour and picture paths that extension methods give for each ThemeColor, and the
 * loading of those pictures from a ResourceRegistry. Styles 1 to 4 have values, and numbers
 * outside them give null instead of throwing.
 */
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Resources;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Tests.Payloads;

public class ThemeColorTests
{
    [Theory]
    [InlineData(1, "#00ccff", "Images/Sprites/crystalBlue", "Images/Sprites/lineBlue")]
    [InlineData(2, "#40ce57", "Images/Sprites/crystalGreen", "Images/Sprites/lineGreen")]
    [InlineData(3, "#ff3399", "Images/Sprites/crystalMagenta", "Images/Sprites/lineMagenta")]
    [InlineData(4, "#ff6633", "Images/Sprites/crystalOrange", "Images/Sprites/lineOrange")]
    [InlineData(0, null, null, null)]
    [InlineData(5, null, null, null)]
    [InlineData(-1, null, null, null)]
    public void StyleGivesItsColourAndPictures(int style, string? hex, string? crystal, string? line)
    {
        // A C# enum cast does not check the range, so 0, 5 and -1 arrive as undefined ThemeColor
        // values.
        var theme = (ThemeColor)style;

        Assert.Equal((hex, crystal, line), (theme.ColorHex(), theme.CrystalSpritePath(), theme.LineSpritePath()));
    }

    [Fact]
    public void PicturesLoadFromTheBuiltInResources()
    {
        var resources = new ResourceRegistry();
        var crystal = new Texture("crystalMagenta", 2, 1, new byte[8]);
        resources.RegisterAsset("Images/Sprites/crystalMagenta", crystal);

        Assert.Same(crystal, ThemeColor.magenta.CrystalSprite(resources));
        // Only the crystal picture is registered, so a valid path without an asset behind it also
        // loads as null.
        Assert.Null(ThemeColor.magenta.LineSprite(resources));
        Assert.Null(((ThemeColor)0).CrystalSprite(resources));
    }
}

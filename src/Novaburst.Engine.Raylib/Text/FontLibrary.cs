using Novaburst.Engine.Logging;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Novaburst.Engine.Raylib.Text;

/// <summary>The shipped typefaces (DejaVu Sans regular and bold), each at a few sizes, built once per window.</summary>
public sealed unsafe class FontLibrary : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>Atlas sizes in pixels: enough steps that no text is scaled down by more than half.</summary>
    public static readonly int[] AtlasSizes = [24, 48, 96, 160];

    private FontLibrary(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    /// <summary>The folder holding the shipped fonts, next to this assembly.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>Loads both faces; a missing file falls back to Raylib's built-in font and says so in the log.</summary>
    public static FontLibrary Load(Log log, string? folder = null)
    {
        folder ??= DefaultFolder;
        return new FontLibrary(
            LoadFace(log, Path.Combine(folder, RegularFile)),
            LoadFace(log, Path.Combine(folder, BoldFile)));
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }

    private static FontFace LoadFace(Log log, string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        if (!File.Exists(path))
        {
            log.Error($"font '{path}' is missing; texts use the built-in font (Latin-1 only)");
            return new FontFace(name, [Rl.GetFontDefault()]);
        }
        var atlases = new Font[AtlasSizes.Length];
        var points = GlyphSet.CodePoints;
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            var font = Rl.LoadFontEx(path, AtlasSizes[i], points, points.Length);
            Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            atlases[i] = font;
        }
        return new FontFace(name, atlases);
    }
}

using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Novaburst.Engine.Raylib.Text;

/// <summary>
/// One typeface loaded at a few pixel sizes; text is drawn from the smallest atlas at least as large as asked,
/// so it is only ever scaled down a little and stays crisp. Positions are Raylib's: top-left, y down.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    private readonly Font[] _atlases;

    internal FontFace(string name, Font[] atlases)
    {
        Name = name;
        _atlases = atlases;
    }

    public string Name { get; }

    /// <summary>Pixel sizes of the atlases, smallest first.</summary>
    public int SizeCount => _atlases.Length;

    public int AtlasSize(int i) => _atlases[i].BaseSize;

    /// <summary>True when a real font was loaded (not Raylib's built-in fallback).</summary>
    public bool IsLoaded => _atlases.Length > 0 && _atlases[0].GlyphCount == GlyphSet.CodePoints.Length;

    /// <summary>Width of one line of text at <paramref name="size"/> pixels.</summary>
    /// <remarks>Advances come from the largest atlas at every size, so measured and drawn widths always agree.</remarks>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var metrics = _atlases[^1];
        float scale = size / metrics.BaseSize;
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodePoint(text, ref i);
            width += Advance(metrics, GlyphSet.IndexOf(cp)) * scale;
        }
        return width;
    }

    /// <summary>Draws one line with its top-left at <paramref name="position"/>; returns the x after the last glyph.</summary>
    public float Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        var font = Pick(size);
        var metrics = _atlases[^1];
        float scale = size / font.BaseSize;
        float advanceScale = size / metrics.BaseSize;
        float x = position.X;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodePoint(text, ref i);
            int index = GlyphSet.IndexOf(cp);
            if (cp > ' ' && cp != 0xA0)
            {
                DrawGlyph(font, index, new Vector2(x, position.Y), scale, color);
            }
            x += Advance(metrics, index) * advanceScale;
        }
        return x;
    }

    public void Dispose()
    {
        foreach (var font in _atlases)
        {
            if (font.GlyphCount > 0 && font.Texture.Id != Rl.GetFontDefault().Texture.Id)
            {
                Rl.UnloadFont(font);
            }
        }
    }

    private Font Pick(float size)
    {
        for (int i = 0; i < _atlases.Length; i++)
        {
            if (_atlases[i].BaseSize >= size * 0.95f)
            {
                return _atlases[i];
            }
        }
        return _atlases[^1];
    }

    private static float Advance(Font font, int index)
    {
        if ((uint)index >= (uint)font.GlyphCount)
        {
            return 0f;
        }
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    private static void DrawGlyph(Font font, int index, Vector2 position, float scale, Color color)
    {
        if ((uint)index >= (uint)font.GlyphCount)
        {
            return;
        }
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        float pad = font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
        var dest = new Rectangle(
            position.X + ((glyph.OffsetX - pad) * scale),
            position.Y + ((glyph.OffsetY - pad) * scale),
            source.Width * scale,
            source.Height * scale);
        Rl.DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0f, color);
    }

    private static int NextCodePoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }
}

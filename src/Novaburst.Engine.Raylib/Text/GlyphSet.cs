namespace Novaburst.Engine.Raylib.Text;

/// <summary>
/// The code points every font atlas is built with, in atlas order: ASCII, Latin-1, Greek and the common
/// typographic punctuation. The font's own default covers Latin-1 only and builds 95 glyphs unless told.
/// </summary>
public static class GlyphSet
{
    public const int Fallback = '?';

    private static readonly int[] Extra = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713];

    /// <summary>Code points in atlas order.</summary>
    public static int[] CodePoints { get; } = Build();

    // Index into the atlas for every code point below 0x400; -1 where the atlas has none.
    private static readonly short[] LowIndex = BuildLowIndex();

    /// <summary>The atlas index of a code point, or of '?' when the atlas does not have it.</summary>
    public static int IndexOf(int codePoint)
    {
        if ((uint)codePoint < (uint)LowIndex.Length)
        {
            int i = LowIndex[codePoint];
            return i >= 0 ? i : LowIndex[Fallback];
        }
        int e = Array.IndexOf(Extra, codePoint);
        return e >= 0 ? CodePoints.Length - Extra.Length + e : LowIndex[Fallback];
    }

    public static bool Contains(int codePoint) =>
        (uint)codePoint < (uint)LowIndex.Length ? LowIndex[codePoint] >= 0 : Array.IndexOf(Extra, codePoint) >= 0;

    private static int[] Build()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }
        for (int c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }
        for (int c = 0x370; c <= 0x3FF; c++)
        {
            list.Add(c);
        }
        list.AddRange(Extra);
        return [.. list];
    }

    private static short[] BuildLowIndex()
    {
        var index = new short[0x400];
        Array.Fill(index, (short)-1);
        var points = CodePoints;
        for (int i = 0; i < points.Length; i++)
        {
            if (points[i] < index.Length)
            {
                index[points[i]] = (short)i;
            }
        }
        return index;
    }
}

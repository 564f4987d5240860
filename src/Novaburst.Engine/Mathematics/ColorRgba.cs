/*
 * Holds a colour as floats and converts it to and from bytes and hex text. Parsing brings each
 * accepted form to one packed 32-bit value, red in the top byte and alpha in the lowest, then
 * splits it through FromBytes. The constructor does not clamp, so components outside 0 to 1
 * survive until ToHex cuts them.
 */
using System.Globalization;

namespace Novaburst.Engine.Mathematics;

/// <summary>A colour with components from 0 to 1.</summary>
public readonly record struct ColorRgba(float R, float G, float B, float A = 1f)
{
    public static readonly ColorRgba White = new(1, 1, 1);
    public static readonly ColorRgba Black = new(0, 0, 0);
    public static readonly ColorRgba Clear = new(0, 0, 0, 0);
    public static readonly ColorRgba Red = new(1, 0, 0);
    public static readonly ColorRgba Green = new(0, 1, 0);
    public static readonly ColorRgba Blue = new(0, 0, 1);

    public ColorRgba WithAlpha(float a) => this with { A = a };

    public static ColorRgba Lerp(ColorRgba a, ColorRgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new ColorRgba(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public static ColorRgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa" (the '#' optional); false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out ColorRgba color)
    {
        // default skips the constructor's A = 1, so a failed parse leaves transparent black.
        color = default;
        if (text.StartsWith("#"))
        {
            text = text[1..];
        }
        if (text.Length == 3)
        {
            // Doubles each digit and parses again: "f80" becomes "ff8800".
            Span<char> full = [text[0], text[0], text[1], text[1], text[2], text[2]];
            return TryParseHex(full, out color);
        }
        if (text.Length != 6 && text.Length != 8)
        {
            return false;
        }
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }
        if (text.Length == 6)
        {
            // Makes room for an opaque alpha: 0xFF8000 becomes 0xFF8000FF.
            v = (v << 8) | 0xFF;
        }
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public string ToHex() => string.Create(CultureInfo.InvariantCulture, $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}");

    /// <summary>
    /// Rounds before clamping: 0.5 gives 127.5, which rounds to 128, and 2 gives 510, cut to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

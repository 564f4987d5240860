using System.Numerics;

namespace Novaburst.Module.Payloads.Json;

/// <summary>
/// Reads a whole number from decimal text with an optional fraction and exponent ("30", "30.0", "3e1", "-3.00E+1"),
/// exactly, without passing through a floating-point value: hosts whose serialisers write every number as a double
/// send integers this way. Text whose value has a fractional part, or lies outside the target type, fails.
/// </summary>
internal static class IntegralText
{
    // More significant digits than any 64-bit integer has.
    private const int MaxDigits = 20;

    public static bool TryParse<T>(ReadOnlySpan<char> text, out T value)
        where T : IBinaryInteger<T>, IMinMaxValue<T>
    {
        value = T.Zero;
        int i = 0;
        bool negative = false;
        if (i < text.Length && text[i] is '+' or '-')
        {
            negative = text[i] == '-';
            i++;
        }
        // The significant digits of the mantissa, without leading zeros, and the power of ten they are scaled by.
        Span<char> digits = stackalloc char[MaxDigits];
        int count = 0;
        long scale = 0;
        bool anyDigit = false;
        bool inFraction = false;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '.' && !inFraction)
            {
                inFraction = true;
                continue;
            }
            if (!char.IsAsciiDigit(c))
            {
                break;
            }
            anyDigit = true;
            if (inFraction)
            {
                scale--;
            }
            if (c == '0' && count == 0)
            {
                continue;
            }
            if (count == MaxDigits)
            {
                // Beyond 20 significant digits only zeros can keep the value whole and in range.
                if (c != '0')
                {
                    return false;
                }
                scale++;
                continue;
            }
            digits[count++] = c;
        }
        if (!anyDigit)
        {
            return false;
        }
        if (i < text.Length && text[i] is 'e' or 'E')
        {
            if (!TryReadExponent(text[(i + 1)..], out long exponent))
            {
                return false;
            }
            scale += exponent;
            i = text.Length;
        }
        if (i != text.Length)
        {
            return false;
        }
        // Trailing zeros of the digits belong to the scale: "30.0" is 3 times 10^1.
        while (count > 0 && digits[count - 1] == '0')
        {
            count--;
            scale++;
        }
        if (count == 0)
        {
            return true;
        }
        if (scale < 0 || count + scale > MaxDigits)
        {
            return false;
        }
        var magnitude = UInt128.Zero;
        for (int d = 0; d < count; d++)
        {
            magnitude = magnitude * 10 + (UInt128)(digits[d] - '0');
        }
        for (long s = 0; s < scale; s++)
        {
            magnitude *= 10;
        }
        var signed = negative ? -(Int128)magnitude : (Int128)magnitude;
        if (signed < Int128.CreateTruncating(T.MinValue) || signed > Int128.CreateTruncating(T.MaxValue))
        {
            return false;
        }
        value = T.CreateTruncating(signed);
        return true;
    }

    private static bool TryReadExponent(ReadOnlySpan<char> text, out long exponent)
    {
        exponent = 0;
        int i = 0;
        bool negative = false;
        if (i < text.Length && text[i] is '+' or '-')
        {
            negative = text[i] == '-';
            i++;
        }
        if (i == text.Length)
        {
            return false;
        }
        for (; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                return false;
            }
            // Far past any scale that could still give a whole number in range; the sign decides which way it fails.
            exponent = Math.Min(exponent * 10 + (text[i] - '0'), 1_000_000);
        }
        if (negative)
        {
            exponent = -exponent;
        }
        return true;
    }
}

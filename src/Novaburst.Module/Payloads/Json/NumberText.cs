using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Novaburst.Module.Payloads.Json;

/// <summary>Numbers in JSON numbers or in JSON strings ("120.00"), parsed with invariant rules.</summary>
internal static class NumberText
{
    private const int StackLimit = 128;

    public static bool TryRead<T>(ref Utf8JsonReader reader, NumberStyles styles, out T value)
        where T : INumber<T>
    {
        value = T.Zero;
        if (reader.TokenType == JsonTokenType.Number)
        {
            // A number token holds no escapes, so its bytes are the text.
            ReadOnlySpan<byte> digits = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan;
            return T.TryParse(digits, styles, CultureInfo.InvariantCulture, out value!);
        }
        if (reader.TokenType != JsonTokenType.String)
        {
            return false;
        }
        // An unescaped string never has more UTF-16 units than its UTF-8 bytes.
        int length = reader.HasValueSequence ? checked((int)reader.ValueSequence.Length) : reader.ValueSpan.Length;
        Span<char> buffer = length <= StackLimit ? stackalloc char[StackLimit] : new char[length];
        int written = reader.CopyString(buffer);
        return T.TryParse(buffer[..written], styles, CultureInfo.InvariantCulture, out value!);
    }

    /// <summary>A whole number from a JSON number or string, also when written with a fraction or exponent ("30.0", "3e1").</summary>
    public static bool TryReadIntegral<T>(ref Utf8JsonReader reader, out T value)
        where T : IBinaryInteger<T>, IMinMaxValue<T>
    {
        value = T.Zero;
        if (reader.TokenType is not (JsonTokenType.Number or JsonTokenType.String))
        {
            return false;
        }
        int length = reader.HasValueSequence ? checked((int)reader.ValueSequence.Length) : reader.ValueSpan.Length;
        Span<char> buffer = length <= StackLimit ? stackalloc char[StackLimit] : new char[length];
        int written;
        if (reader.TokenType == JsonTokenType.String)
        {
            written = reader.CopyString(buffer);
        }
        else
        {
            // A number token is plain ASCII.
            ReadOnlySpan<byte> digits = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan;
            written = System.Text.Encoding.ASCII.GetChars(digits, buffer);
        }
        return IntegralText.TryParse(buffer[..written], out value);
    }
}

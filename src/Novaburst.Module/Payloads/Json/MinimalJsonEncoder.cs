using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;

namespace Novaburst.Module.Payloads.Json;

/// <summary>
/// Escapes only what JSON requires (the quote, the backslash, control characters) plus the two Unicode line
/// separators, so that what the host logs or shows reads as sent ("Zoë + 3 &lt; 4", emoji included).
/// The framework's relaxed encoder still escapes emoji, no-break spaces and unassigned code points.
/// </summary>
internal sealed class MinimalJsonEncoder : JavaScriptEncoder
{
    public static MinimalJsonEncoder Instance { get; } = new();

    private MinimalJsonEncoder()
    {
    }

    // "\uXXXX" is the longest escape of one UTF-16 unit.
    public override int MaxOutputCharactersPerInputCharacter => 6;

    public override bool WillEncode(int unicodeScalar) =>
        unicodeScalar < 0x20
        || unicodeScalar is '"' or '\\'
        || unicodeScalar is >= 0x7F and <= 0x9F
        // Line-oriented readers of the host channel may split lines at these.
        || unicodeScalar is 0x2028 or 0x2029
        || unicodeScalar is >= 0xD800 and <= 0xDFFF;

    public override unsafe int FindFirstCharacterToEncode(char* text, int textLength)
    {
        var span = new ReadOnlySpan<char>(text, textLength);
        for (int i = 0; i < span.Length; i++)
        {
            char c = span[i];
            if (char.IsHighSurrogate(c) && i + 1 < span.Length && char.IsLowSurrogate(span[i + 1]))
            {
                i++;
                continue;
            }
            if (WillEncode(c))
            {
                return i;
            }
        }
        return -1;
    }

    public override int FindFirstCharacterToEncodeUtf8(ReadOnlySpan<byte> utf8Text)
    {
        int index = 0;
        while (index < utf8Text.Length)
        {
            if (Rune.DecodeFromUtf8(utf8Text[index..], out var rune, out int consumed) != OperationStatus.Done || WillEncode(rune.Value))
            {
                return index;
            }
            index += consumed;
        }
        return -1;
    }

    public override unsafe bool TryEncodeUnicodeScalar(int unicodeScalar, char* buffer, int bufferLength, out int numberOfCharactersWritten)
    {
        var destination = new Span<char>(buffer, bufferLength);
        if (!WillEncode(unicodeScalar))
        {
            return new Rune(unicodeScalar).TryEncodeToUtf16(destination, out numberOfCharactersWritten);
        }
        string escape = unicodeScalar switch
        {
            '"' => "\\\"",
            '\\' => "\\\\",
            '\n' => "\\n",
            '\r' => "\\r",
            '\t' => "\\t",
            '\b' => "\\b",
            '\f' => "\\f",
            _ => "\\u" + unicodeScalar.ToString("X4", CultureInfo.InvariantCulture),
        };
        if (escape.Length > destination.Length)
        {
            numberOfCharactersWritten = 0;
            return false;
        }
        escape.CopyTo(destination);
        numberOfCharactersWritten = escape.Length;
        return true;
    }
}

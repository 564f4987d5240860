using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;
using Novaburst.Module.Payloads.Json;

namespace Novaburst.Module.Payloads;

/// <summary>
/// Reads and writes the host's JSON documents. Keys match member names (exactly, else ignoring case), unknown
/// keys are ignored, numbers may come as numeric strings, integers also as whole values written with a fraction
/// or exponent (30.0, 3e1), and a null, non-numeric or fractional value for an integer, a number or a flag
/// fails the whole document. Writing gives one line, members in declared order, empty ones as null.
/// </summary>
public static class PayloadJson
{
    private static readonly JsonSerializerOptions s_options = CreateOptions();

    /// <summary>Reads <paramref name="text"/>; the JSON text "null" gives null.</summary>
    /// <exception cref="JsonException">The text is not a valid document for <typeparamref name="T"/>; the message says why and where.</exception>
    public static T? Parse<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            return JsonSerializer.Deserialize<T>(text, s_options);
        }
        catch (Exception ex)
        {
            throw new JsonException(PayloadJsonErrors.Describe(ex), ex);
        }
    }

    /// <summary>
    /// Like <see cref="Parse{T}(string)"/> but never throws: any failure, of whatever kind, gives false and the
    /// reader's message. The JSON text "null" succeeds with a null value.
    /// </summary>
    public static bool TryParse<T>([NotNullWhen(true)] string? text, out T? value, out string error)
    {
        value = default;
        if (text is null)
        {
            error = "The document is missing.";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(text, s_options);
            error = string.Empty;
            return true;
        }
        catch (Exception ex)
        {
            error = PayloadJsonErrors.Describe(ex);
            return false;
        }
    }

    /// <summary>The same from UTF-8 bytes; bytes that are not valid UTF-8 fail the document.</summary>
    public static bool TryParse<T>(ReadOnlySpan<byte> utf8, out T? value, out string error)
    {
        value = default;
        // The reader lets invalid UTF-8 through inside strings and only fails when a value is read, possibly much
        // later from a kept JSON value; checking first keeps such bytes out of every stored record.
        if (!Utf8.IsValid(utf8))
        {
            error = "The document is not valid UTF-8.";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(utf8, s_options);
            error = string.Empty;
            return true;
        }
        catch (Exception ex)
        {
            error = PayloadJsonErrors.Describe(ex);
            return false;
        }
    }

    /// <summary>One line of JSON: members in declared order under their declared names, empty members as null.</summary>
    public static string Write<T>(T value) => JsonSerializer.Serialize(value, s_options);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
            WriteIndented = false,
            // Hosts log and show what they receive: no \u escapes beyond what JSON needs.
            Encoder = MinimalJsonEncoder.Instance,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            Converters =
            {
                new PayloadRecordConverterFactory(),
                new PayloadEnumConverterFactory(),
                new IntegralNumberConverter<int>(),
                new IntegralNumberConverter<long>(),
                new InvariantNumberConverter<float>(),
                new InvariantNumberConverter<double>(),
                new InvariantNumberConverter<decimal>(),
            },
        };
        options.MakeReadOnly();
        return options;
    }
}

using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Novaburst.Module.Payloads.Json;

/// <summary>
/// A payload integer: a JSON number or a JSON string holding one, whole in value however it is written
/// (30, 30.0, 3e1, "30.0"). A fractional value, one out of range, null or any other token fails the document.
/// </summary>
internal sealed class IntegralNumberConverter<T> : JsonConverter<T>
    where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (!NumberText.TryReadIntegral(ref reader, out T value))
        {
            throw new JsonException($"The JSON value could not be converted to {typeof(T)}: it must be a whole number in range.");
        }
        return value;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        Span<byte> text = stackalloc byte[32];
        if (!value.TryFormat(text, out int written, default, CultureInfo.InvariantCulture))
        {
            throw new JsonException($"{value} cannot be written as a JSON number.");
        }
        writer.WriteRawValue(text[..written], skipInputValidation: true);
    }
}

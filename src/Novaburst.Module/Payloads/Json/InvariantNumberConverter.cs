using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Novaburst.Module.Payloads.Json;

/// <summary>
/// A payload number with a fraction (float, double, decimal): a JSON number or a JSON string holding one,
/// invariant rules, no surrounding spaces. Integers go through <see cref="IntegralNumberConverter{T}"/>.
/// Null fails (plain numbers are never optional), and so do non-finite results ("NaN", "Infinity", 1e400):
/// a speed or a factor that is not a number would poison every calculation it reaches.
/// </summary>
internal sealed class InvariantNumberConverter<T> : JsonConverter<T>
    where T : struct, INumber<T>
{
    private const NumberStyles Styles = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (!NumberText.TryRead(ref reader, Styles, out T value) || !T.IsFinite(value))
        {
            throw new JsonException($"The JSON value could not be converted to {typeof(T)}.");
        }
        return value;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        Span<byte> text = stackalloc byte[64];
        if (!T.IsFinite(value) || !value.TryFormat(text, out int written, default, CultureInfo.InvariantCulture))
        {
            throw new JsonException($"{value} cannot be written as a JSON number.");
        }
        writer.WriteRawValue(text[..written], skipInputValidation: true);
    }
}

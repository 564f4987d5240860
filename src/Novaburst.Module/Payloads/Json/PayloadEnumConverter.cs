using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Novaburst.Module.Payloads.Json;

/// <summary>Enums travel as their numbers, like every other payload integer (so "2" and 2.0 read too); names do not.</summary>
internal sealed class PayloadEnumConverter<TEnum> : JsonConverter<TEnum>
    where TEnum : struct, Enum
{
    public override TEnum Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (!NumberText.TryReadIntegral(ref reader, out int value))
        {
            throw new JsonException($"The JSON value could not be converted to {typeof(TEnum).Name}.");
        }
        return Unsafe.BitCast<int, TEnum>(value);
    }

    public override void Write(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(Unsafe.BitCast<TEnum, int>(value));
}

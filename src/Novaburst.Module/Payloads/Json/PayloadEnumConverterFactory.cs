/*
 * Gives the serializer a number-based converter for each int-backed enum it meets, closing the
 * generic converter over that type by reflection.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Novaburst.Module.Payloads.Json;

/// <summary>Int-based enums, as numbers; see <see cref="PayloadEnumConverter{TEnum}"/>.</summary>
internal sealed class PayloadEnumConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// Enums over byte or long are declined: the converter bit-casts to a 32-bit int, which needs
    /// equal sizes.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsEnum && Enum.GetUnderlyingType(typeToConvert) == typeof(int);

    public override JsonConverter? CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter?)typeof(PayloadEnumConverterFactory)
            .GetMethod(nameof(Create), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(typeToConvert)
            .Invoke(null, null);

    /// <summary>
    /// Found by reflection as a non-public static method, so changing its visibility breaks the
    /// lookup.
    /// </summary>
    private static PayloadEnumConverter<TEnum> Create<TEnum>()
        where TEnum : struct, Enum => new();
}

/*
 * Routes payload classes to a record converter: CanConvert filters each type, then CreateConverter
 * closes Create over it by reflection, passing along the result of MemberSlot's ForType.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Novaburst.Module.Payloads.Json;

/// <summary>Hands every record of the payload namespace to <see cref="PayloadRecordConverter{T}"/>.</summary>
internal sealed class PayloadRecordConverterFactory : JsonConverterFactory
{
    private static readonly string s_payloadNamespace = typeof(PayloadJson).Namespace!;

    /// <summary>
    /// The constructor test upholds Create's new() constraint, without which MakeGenericMethod
    /// would throw; it also turns away arrays such as PlanetDto[], which have no parameterless
    /// constructor.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsClass
        && !typeToConvert.IsAbstract
        && typeToConvert.Namespace == s_payloadNamespace
        && typeToConvert.Assembly == typeof(PayloadJson).Assembly
        && !typeof(JsonConverter).IsAssignableFrom(typeToConvert)
        && typeToConvert.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>
    /// Create is static and takes no arguments, hence both nulls.
    /// </summary>
    public override JsonConverter? CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter?)typeof(PayloadRecordConverterFactory)
            .GetMethod(nameof(Create), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(typeToConvert)
            .Invoke(null, null);

    private static PayloadRecordConverter<T> Create<T>()
        where T : class, new() => new(MemberSlot<T>.ForType());
}

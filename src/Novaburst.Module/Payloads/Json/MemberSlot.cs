using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Novaburst.Module.Payloads.Json;

/// <summary>One public property of a payload record: its JSON name (the member name) and typed access.</summary>
internal abstract class MemberSlot<T>(string name)
    where T : class
{
    public string Name { get; } = name;

    public byte[] Utf8Name { get; } = Encoding.UTF8.GetBytes(name);

    public JsonEncodedText EncodedName { get; } = JsonEncodedText.Encode(name);

    /// <summary>Reads the value under the reader; stores it in <paramref name="target"/> unless that is null.</summary>
    public abstract void Read(ref Utf8JsonReader reader, T? target, JsonSerializerOptions options);

    public abstract void Write(Utf8JsonWriter writer, T source, JsonSerializerOptions options);

    /// <summary>The public read-write properties of <typeparamref name="T"/> in declared order.</summary>
    public static MemberSlot<T>[] ForType()
    {
        var properties = typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.GetGetMethod() is not null && p.GetSetMethod() is not null && p.GetIndexParameters().Length == 0)
            .Where(p => p.GetCustomAttribute<JsonIgnoreAttribute>() is null)
            .OrderBy(p => p.MetadataToken)
            .ToArray();
        if (properties.Length > 64)
        {
            throw new NotSupportedException($"{typeof(T).Name} has more than 64 members.");
        }
        var create = typeof(MemberSlot<T>).GetMethod(nameof(Create), BindingFlags.NonPublic | BindingFlags.Static)!;
        return Array.ConvertAll(properties, p => (MemberSlot<T>)create.MakeGenericMethod(p.PropertyType).Invoke(null, [p])!);
    }

    private static MemberSlot<T> Create<TValue>(PropertyInfo property)
    {
        var getter = property.GetGetMethod()!.CreateDelegate<Func<T, TValue>>();
        var setter = property.GetSetMethod()!.CreateDelegate<Action<T, TValue>>();
        JsonConverter<TValue>? converter = null;
        if (property.GetCustomAttribute<JsonConverterAttribute>() is { ConverterType: { } converterType })
        {
            converter = Activator.CreateInstance(converterType) as JsonConverter<TValue>
                ?? throw new InvalidOperationException($"{converterType.Name} cannot convert {typeof(T).Name}.{property.Name}.");
        }
        return new MemberSlot<T, TValue>(property.Name, getter, setter, converter);
    }
}

/// <summary>
/// Calls the value's converter directly on the caller's reader, so that a failure deep inside a document is
/// reported at its real position in the whole text.
/// </summary>
internal sealed class MemberSlot<T, TValue>(string name, Func<T, TValue> getter, Action<T, TValue> setter, JsonConverter<TValue>? converter)
    : MemberSlot<T>(name)
    where T : class
{
    // Looked up on first use: looking up while the options build a record's converter could recurse.
    private JsonConverter<TValue>? _converter = converter;

    public override void Read(ref Utf8JsonReader reader, T? target, JsonSerializerOptions options)
    {
        var valueConverter = Converter(options);
        TValue value;
        try
        {
            // Like the serializer: plain value types always see their null (and fail on it), others read it as empty.
            value = reader.TokenType == JsonTokenType.Null && !valueConverter.HandleNull && default(TValue) is null
                ? default!
                : valueConverter.Read(ref reader, typeof(TValue), options)!;
        }
        catch (InvalidOperationException ex)
        {
            // The framework's converters report a wrong token this way ("Cannot get the value of a token type
            // 'Null' as a boolean"); left alone, the serializer would blame the whole document's type instead.
            throw new JsonException(ex.Message, ex);
        }
        if (target is not null)
        {
            setter(target, value);
        }
    }

    public override void Write(Utf8JsonWriter writer, T source, JsonSerializerOptions options)
    {
        var valueConverter = Converter(options);
        var value = getter(source);
        if (value is null && !valueConverter.HandleNull)
        {
            writer.WriteNullValue();
        }
        else
        {
            valueConverter.Write(writer, value, options);
        }
    }

    private JsonConverter<TValue> Converter(JsonSerializerOptions options) =>
        _converter ??= (JsonConverter<TValue>)options.GetConverter(typeof(TValue));
}

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Novaburst.Module.Payloads.Json;

/// <summary>
/// Reads and writes one payload record member by member. The serializer's own case-insensitive matching lets
/// whichever key comes last win, so a document holding both "levelId" and "LevelId" would fill
/// <see cref="GameDto.LevelId"/> from the wrong one; here an exact key always beats a key that differs in case,
/// whatever their order. Values themselves are read and written by the serializer's converters.
/// </summary>
internal sealed class PayloadRecordConverter<T>(MemberSlot<T>[] members) : JsonConverter<T>
    where T : class, new()
{
    private const int NameBufferLength = 256;

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"Expected a JSON object for {typeof(T).Name}, found {reader.TokenType}.");
        }
        var record = new T();
        ulong setExactly = 0;
        int expected = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            int index = FindExact(ref reader, expected);
            bool exact = index >= 0;
            if (!exact)
            {
                index = FindIgnoringCase(ref reader);
            }
            reader.Read();
            if (index < 0)
            {
                reader.Skip();
                continue;
            }
            var member = members[index];
            // A key that only matches ignoring case still has its value checked, so that whether a document is
            // valid never depends on the order of its keys; it just does not overwrite an exact match.
            bool keep = exact || (setExactly & (1UL << index)) == 0;
            try
            {
                member.Read(ref reader, keep ? record : null, options);
            }
            catch (Exception ex)
            {
                PayloadJsonErrors.PrependMember(ex, member.Name);
                throw;
            }
            if (exact)
            {
                setExactly |= 1UL << index;
                expected = index + 1;
            }
        }
        return record;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var member in members)
        {
            writer.WritePropertyName(member.EncodedName);
            member.Write(writer, value, options);
        }
        writer.WriteEndObject();
    }

    // Keys usually arrive in declared order, so the search starts after the last exact match.
    private int FindExact(ref Utf8JsonReader reader, int start)
    {
        for (int n = 0; n < members.Length; n++)
        {
            int i = (start + n) % members.Length;
            if (reader.ValueTextEquals(members[i].Utf8Name))
            {
                return i;
            }
        }
        return -1;
    }

    private int FindIgnoringCase(ref Utf8JsonReader reader)
    {
        int length = reader.HasValueSequence ? checked((int)reader.ValueSequence.Length) : reader.ValueSpan.Length;
        if (length > NameBufferLength)
        {
            // Longer than any member name even after unescaping: a key of no member.
            return -1;
        }
        Span<char> buffer = stackalloc char[NameBufferLength];
        var name = buffer[..reader.CopyString(buffer)];
        for (int i = 0; i < members.Length; i++)
        {
            if (name.Equals(members[i].Name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }
}

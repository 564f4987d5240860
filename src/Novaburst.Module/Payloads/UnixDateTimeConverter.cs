using System.Text.Json;
using System.Text.Json.Serialization;

namespace Novaburst.Module.Payloads;

/// <summary>
/// Dates as JSON integers of microseconds since 1970-01-01T00:00:00 UTC, or null. Reading rounds to the
/// nearest millisecond, halves away from zero; anything but an integer or null fails the document.
/// </summary>
public sealed class UnixDateTimeConverter : JsonConverter<DateTime?>
{
    private const long MicrosecondsPerMillisecond = 1000;

    private static readonly long s_maxMilliseconds = (DateTime.MaxValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;
    private static readonly long s_minMilliseconds = -(DateTime.UnixEpoch.Ticks / TimeSpan.TicksPerMillisecond);

    public override bool HandleNull => true;

    public override DateTime? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out long microseconds))
        {
            throw new JsonException("A date must be an integer count of microseconds since the Unix epoch, or null.");
        }
        long milliseconds = RoundToMilliseconds(microseconds);
        if (milliseconds > s_maxMilliseconds || milliseconds < s_minMilliseconds)
        {
            throw new JsonException("The date is outside the range of dates.");
        }
        return DateTime.UnixEpoch.AddTicks(milliseconds * TimeSpan.TicksPerMillisecond);
    }

    public override void Write(Utf8JsonWriter writer, DateTime? value, JsonSerializerOptions options)
    {
        if (value is not { } date)
        {
            writer.WriteNullValue();
            return;
        }
        if (date.Kind == DateTimeKind.Local)
        {
            date = date.ToUniversalTime();
        }
        // Whole microseconds: for the millisecond dates this converter reads, that is the millisecond count
        // followed by "000", and the epoch itself stays the valid number 0.
        writer.WriteNumberValue((date.Ticks - DateTime.UnixEpoch.Ticks) / (TimeSpan.TicksPerMillisecond / MicrosecondsPerMillisecond));
    }

    internal static long RoundToMilliseconds(long microseconds)
    {
        long milliseconds = microseconds / MicrosecondsPerMillisecond;
        long remainder = microseconds % MicrosecondsPerMillisecond;
        if (remainder >= MicrosecondsPerMillisecond / 2)
        {
            milliseconds++;
        }
        else if (remainder <= -MicrosecondsPerMillisecond / 2)
        {
            milliseconds--;
        }
        return milliseconds;
    }
}

/*
 * Checks how notEligibleUntil travels through JSON as microseconds since the Unix epoch, in both
 * directions. Reading rounds to whole milliseconds and rejects what is not an integer or null, and
 * writing gives a multiple of 1000.
 */
using System.Globalization;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Tests.Payloads;

public class UnixDateTimeConverterTests
{
    [Theory]
    [InlineData("0", "1970-01-01T00:00:00.000")]
    [InlineData("1000000", "1970-01-01T00:00:01.000")]
    [InlineData("1000000000", "1970-01-01T00:16:40.000")]
    [InlineData("1500", "1970-01-01T00:00:00.002")]
    [InlineData("1499", "1970-01-01T00:00:00.001")]
    [InlineData("499", "1970-01-01T00:00:00.000")]
    [InlineData("-1500", "1969-12-31T23:59:59.998")]
    [InlineData("-499", "1970-01-01T00:00:00.000")]
    [InlineData("1767225600000000", "2026-01-01T00:00:00.000")]
    [InlineData("253402300799999000", "9999-12-31T23:59:59.999")]
    [InlineData("-62135596800000000", "0001-01-01T00:00:00.000")]
    public void MicrosecondsReadAsUtcRoundedToTheMillisecond(string micros, string expected)
    {
        // The number goes in as bare JSON, without quotes. 1500 microseconds are 1.5 ms and read
        // as 2 ms, while 1499 read as 1 ms and -1500 as 2 ms before the epoch.
        var user = Read.Ok<UserDetailsData>($$"""{"notEligibleUntil":{{micros}}}""");

        Assert.Equal(DateTimeKind.Utc, user.notEligibleUntil!.Value.Kind);
        Assert.Equal(expected, user.notEligibleUntil.Value.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture));
    }

    [Fact]
    public void NullReadsAsNoDate() => Assert.Null(Read.Ok<UserDetailsData>("""{"notEligibleUntil":null}""").notEligibleUntil);

    /// <summary>
    /// The last three numbers are limits: one millisecond after the latest DateTime, one before the
    /// earliest, and one more than a long can hold.
    /// </summary>
    [Theory]
    [InlineData("\"1000000\"")]
    [InlineData("1.5")]
    [InlineData("1e6")]
    [InlineData("true")]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("253402300800000000")]
    [InlineData("-62135596800001000")]
    [InlineData("9223372036854775808")]
    public void AnythingButAnIntegerOrNullFails(string value) =>
        Assert.False(PayloadJson.TryParse<UserDetailsData>($$"""{"notEligibleUntil":{{value}}}""", out _, out _));

    [Theory]
    [InlineData(null, "null")]
    [InlineData("1970-01-01T00:00:00.000", "0")]
    [InlineData("1970-01-01T00:00:00.002", "2000")]
    [InlineData("1970-01-01T00:16:40.000", "1000000000")]
    [InlineData("1969-12-31T23:59:59.998", "-2000")]
    [InlineData("2026-01-01T00:00:00.000", "1767225600000000")]
    public void DatesWriteAsMillisecondsFollowedByThreeZeros(string? date, string expected)
    {
        // AssumeUniversal takes the text as UTC and AdjustToUniversal keeps the result in UTC, so
        // the expected number does not depend on the time zone of the machine.
        var user = new UserDetailsData
        {
            notEligibleUntil = date is null ? null : DateTime.Parse(date, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal),
        };

        string json = PayloadJson.Write(user);

        Assert.Equal($$"""{"id":0,"isEligible":false,"notEligibleUntil":{{expected}},"crystals":0,"remainingLives":0}""", json);
        // Compares two separate objects, so this relies on UserDetailsData having value equality.
        Assert.Equal(user, Read.Ok<UserDetailsData>(json));
    }
}

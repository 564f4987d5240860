/*
 * Feeds raw bytes to the player as standard input and checks how it handles lines that are too
 * long or not valid UTF-8. Each bad line must cost one error reply and leave the reader at the
 * start of the next line. Input is built as byte arrays because a C# string cannot carry broken
 * UTF-8. A last test covers which values the limit setting accepts.
 */
using System.Text;

namespace Novaburst.Desktop.Tests;

/// <summary>What standard input may hold before a line is read as JSON: its length and its encoding.</summary>
public class InputLineLimitTests
{
    /// <summary>
    /// Also the smallest value the setting allows, as the last theory shows.
    /// </summary>
    private const int Limit = 1024;

    /// <summary>
    /// Its 14 bytes are the least Padded can produce; a smaller size would ask for a negative
    /// number of spaces. Padded(1024) adds 1010.
    /// </summary>
    private static readonly byte[] Query = """{"do":"query"}"""u8.ToArray();

    /// <summary>
    /// A null third value means the line is accepted. The carriage return does not count towards
    /// the limit: 1024 bytes plus CR is still read.
    /// </summary>
    public static TheoryData<string, byte[], string?> Lines => new()
    {
        // A line just at the limit is read; the spaces pad it out.
        { "at the limit", Padded(Limit), null },
        { "at the limit, with CRLF", [.. Padded(Limit), (byte)'\r'], null },
        { "one byte over", Padded(Limit + 1), "longer than 1024 bytes" },
        { "far over, across many reads", Padded(Limit * 300), "longer than 1024 bytes" },
        { "a stray continuation byte", [.. """{"do":"key","key":"E"""u8, 0x80, .. "\"}"u8], "not valid UTF-8" },
        { "a truncated sequence", [.. """{"do":"screenshot","path":"a"""u8, 0xE2, 0x82, .. ".png\"}"u8], "not valid UTF-8" },
        { "an overlong encoding", [.. "{\"message\":\"ResetGame\",\"argument\":\""u8, 0xC0, 0xAF, .. "\"}"u8], "not valid UTF-8" },
        { "an encoded surrogate", [.. "{\"do\":\""u8, 0xED, 0xA0, 0x80, .. "\"}"u8], "not valid UTF-8" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void ABadLineIsAnsweredAndTheNextOneIsRead(string name, byte[] line, string? refusal)
    {
        // A plain query follows every case, so its reply shows that reading resumed at the right
        // place.
        var input = new MemoryStream([.. line, (byte)'\n', .. Query, (byte)'\n']);

        var run = PlayerRun.Start(PlayerRun.Scripted() with { Settings = new PlayerSettings { MaxLineBytes = Limit } }, input);

        Assert.True(run.ExitCode == 0, name);
        if (refusal is null)
        {
            // The padded line is itself a query, hence two query replies.
            Assert.Equal(["query", "query"], run.Replies);
        }
        else
        {
            Assert.Equal(["error", "query"], run.Replies);
            Assert.Contains(refusal, run.Json.First().GetProperty("message").GetString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AnOverLongLastLineWithoutANewlineIsStillAnswered()
    {
        // The 3072 bytes end with the input and not with a newline, so the end of the stream must
        // trigger the answer.
        var input = new MemoryStream([.. Query, (byte)'\n', .. Padded(Limit * 3)]);

        var run = PlayerRun.Start(PlayerRun.Scripted() with { Settings = new PlayerSettings { MaxLineBytes = Limit } }, input);

        Assert.Equal(["query", "error"], run.Replies);
    }

    [Theory]
    [InlineData("1023", false)]
    [InlineData("1024", true)]
    [InlineData("16777216", true)]
    [InlineData("1e6", false)]
    [InlineData("-5", false)]
    [InlineData("lots", false)]
    public void TheLimitIsAWholeNumberOfBytesFromOneKiB(string value, bool accepted)
    {
        // The value goes in as an override while the other two arguments supply nothing. 1024 is
        // accepted and 1023 is not; "1e6" is refused although it denotes a whole number.
        var overrides = new Dictionary<string, string?> { [PlayerSettings.MaxLineBytesKey] = value };
        if (accepted)
        {
            Assert.Equal(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture), PlayerSettings.Load(null, _ => null, overrides).MaxLineBytes);
        }
        else
        {
            Assert.Throws<SettingsException>(() => PlayerSettings.Load(null, _ => null, overrides));
        }
    }

    /// <summary>A query command padded with spaces to exactly <paramref name="bytes"/> bytes.</summary>
    private static byte[] Padded(int bytes) => [.. Query, .. Encoding.ASCII.GetBytes(new string(' ', bytes - Query.Length))];
}

/*
 * Feeds broken host text to the payload parser and checks how it fails. The Try form must return
 * false with a null value and a non-blank error, while Parse must throw a JsonException and
 * nothing else. One table holds text that is broken for any document type, the other text that is
 * valid JSON in most rows but has the wrong shape for LoadGameData. Separate tests cover null text
 * and raw UTF-8 bytes, which take the parser's other input form.
 */
using System.Text;
using System.Text.Json;
using Novaburst.Module.Payloads;
using Novaburst.Module.Tests.Fixtures;

namespace Novaburst.Module.Tests.Payloads;

/// <summary>Host input of any shape must come back as an error, never as an exception out of the Try form.</summary>
/// <remarks>The tables are not enumerated at discovery: serialising them would replace the lone surrogates.</remarks>
public class MalformedDocumentTests
{
    /// <summary>
    /// The broken texts run against each of these types, because a failure could depend on the type
    /// being read; a new top-level document type belongs in this list.
    /// </summary>
    private static readonly Type[] s_documentTypes =
        [typeof(LoadGameData), typeof(MapDto), typeof(UserDetailsData), typeof(GameResultDTO), typeof(GlaimMapGiftResultDTO)];

    /// <summary>Broken for every kind of document.</summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "empty", "" },
        { "whitespace", " \t\r\n" },
        { "not JSON", "LoadGame please" },
        { "NUL", "\0" },
        { "unclosed object", "{" },
        { "truncated string", """{"gameDto":{"sessionId":"abc""" },
        { "truncated fixture", PayloadFixtures.LoadGameUniverse[..(PayloadFixtures.LoadGameUniverse.Length / 2)] },
        { "missing value", """{"gameId":}""" },
        { "trailing comma", """{"gameId":1,}""" },
        { "comment", """{/* host */"gameId":1}""" },
        { "single quotes", "{'gameId':1}" },
        { "two documents", "{} {}" },
        { "array root", "[]" },
        { "number root", "42" },
        { "string root", "\"LoadGame\"" },
        { "flag root", "true" },
        { "arrays nested past the depth limit", "{\"x\":" + new string('[', 10_000) + new string(']', 10_000) + "}" },
        { "objects nested past the depth limit", string.Concat(Enumerable.Repeat("{\"a\":", 100)) + "1" + new string('}', 100) },
        { "lone surrogate in the text", "{\"x\":\"\uD800\"}" },
        { "invalid UTF-8 decoded with replacement", Encoding.UTF8.GetString([0x7B, 0xFF, 0xFE, 0x3A, 0x31, 0x7D]) },
        { "invalid UTF-8 decoded as Latin-1", Encoding.Latin1.GetString([0x7B, 0x22, 0x78, 0x22, 0x3A, 0xC3, 0x28, 0x7D]) },
    };

    /// <summary>Broken for a LoadGame document in particular.</summary>
    public static TheoryData<string, string> BrokenGames => new()
    {
        { "array for a record", """{"gameDto":[]}""" },
        { "string for a record", """{"gameOptions":"on"}""" },
        { "object for a list", """{"resources":{}}""" },
        { "number in a list of records", """{"resources":[1]}""" },
        { "number for a string", """{"gameDto":{"levelCode":5}}""" },
        { "escaped lone surrogate", """{"gameDto":{"sessionId":"\uDC00"}}""" },
        { "huge integer", "{\"gameId\":1" + new string('0', 400) + "}" },
        { "null for a flag deep inside", """{"gameDto":{"vexoAroundWorld":{"showTutorial":null}}}""" },
    };

    /// <summary>
    /// Replacement characters make a row fail only because they stand outside quotes there; inside
    /// a string they are ordinary text, as the last test of this class shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken), DisableDiscoveryEnumeration = true)]
    public void TryParseReportsBrokenTextForEveryDocument(string name, string text)
    {
        foreach (var type in s_documentTypes)
        {
            // The type is known only at run time, so the call goes through the reflection helper
            // instead of the generic method.
            bool ok = Read.TryParse(type, text, out var value, out var error);

            // The loop stops at the first failure, so the message has to name both the row and the
            // type.
            Assert.False(ok, $"{name} read as {type.Name}");
            Assert.Null(value);
            Assert.False(string.IsNullOrWhiteSpace(error));
        }
    }

    [Theory]
    [MemberData(nameof(BrokenGames), DisableDiscoveryEnumeration = true)]
    public void TryParseReportsBrokenGames(string name, string text)
    {
        // The row's name is passed as the failure message, since the text itself may be huge or
        // unprintable.
        Assert.False(PayloadJson.TryParse<LoadGameData>(text, out var value, out var error), name);
        Assert.Null(value);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [MemberData(nameof(Broken), DisableDiscoveryEnumeration = true)]
    [MemberData(nameof(BrokenGames), DisableDiscoveryEnumeration = true)]
    public void ParseThrowsOnlyJsonException(string name, string text)
    {
        // Record.Exception catches whatever is thrown, or gives null, so the assertion below can
        // report the row's name with the actual type.
        var ex = Record.Exception(() => PayloadJson.Parse<LoadGameData>(text));

        // The type test also accepts subclasses of JsonException, which Assert.Throws would
        // reject.
        Assert.True(ex is JsonException, $"{name}: {ex?.GetType().Name ?? "no exception"}");
    }

    [Fact]
    public void MissingTextIsAnErrorNotAnException()
    {
        // The cast selects the string overload rather than the one that takes UTF-8 bytes.
        Assert.False(PayloadJson.TryParse<LoadGameData>((string?)null, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData(new byte[] { 0xC3, 0x28 })]
    [InlineData(new byte[] { 0x80 })]
    [InlineData(new byte[] { 0xC0, 0xAF })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    [InlineData(new byte[] { 0xF4, 0x90, 0x80, 0x80 })]
    public void InvalidUtf8BytesFailEvenWhereTheValueIsNeverRead(byte[] bad)
    {
        // Inside a read string, inside an ignored key's value, and inside a kept any-JSON value.
        foreach (var (prefix, suffix) in new[] { ("""{"data":{"successMessage":" """, "\"}}"), ("""{"ignored":" """, "\"}"), ("""{"message":" """, "\"}") })
        {
            // The document is joined as bytes because decoding it to a string first would replace
            // the bad sequence and leave nothing to detect.
            byte[] document = [.. Encoding.UTF8.GetBytes(prefix), .. bad, .. Encoding.UTF8.GetBytes(suffix)];

            Assert.False(PayloadJson.TryParse<GameResultDTO>(document, out var value, out var error));
            Assert.Null(value);
            Assert.NotEmpty(error);
        }
    }

    [Fact]
    public void ReplacementCharactersInAStringAreJustText()
    {
        // Decoding happens before the parser sees the text: 0xC3 lacks its continuation byte and
        // becomes U+FFFD, while 0x28 stays as an opening bracket.
        string text = Encoding.UTF8.GetString([.. """{"gameDto":{"sessionId":" """u8, 0xC3, 0x28, .. "\"}}"u8]);

        // The leading space comes from the raw literal above, which needs it between the JSON
        // quote and its own closing quotes.
        Assert.Equal(" \uFFFD(", Read.Ok<LoadGameData>(text).gameDto!.sessionId);
    }
}

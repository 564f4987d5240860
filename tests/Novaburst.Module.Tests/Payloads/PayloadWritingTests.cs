/*
 * Pins the exact text that PayloadJson.Write produces, then checks that written text can be read
 * again. The Documents table compares whole strings, so member order, names, defaults and spacing
 * all count. A second table covers escaping inside strings. The last test sends each fixture
 * through read, write, read and write, and expects both written texts to agree.
 */
using Novaburst.Module.Payloads;
using Novaburst.Module.Tests.Fixtures;

namespace Novaburst.Module.Tests.Payloads;

public class PayloadWritingTests
{
    /// <summary>
    /// Adding, renaming or moving a member of one of these types changes the expected text, even in
    /// rows that never set that member.
    /// </summary>
    public static TheoryData<object?, string> Documents => new()
    {
        {
            new GameCompleteDto
            {
                // Planet 9 has no value set, yet the text must contain "value":0, because defaults
                // are written and not left out.
                sessionId = "s-1",
                duration = 30,
                planetStates = [new PlanetState { id = 8, value = 40 }, new PlanetState { id = 9 }],
            },
            """{"sessionId":"s-1","duration":30,"planetStates":[{"id":8,"value":40},{"id":9,"value":0}]}"""
        },
        {
            new GameVexoAroundCompleteDto
            {
                // A false flag is likewise written out.
                sessionId = "s-2",
                duration = 90,
                vexoAroundComplete = new VexoAroundComplete { vexoAroundWorldCode = "SDV", partnerId = 7, missionCompleted = false },
            },
            """{"sessionId":"s-2","duration":90,"vexoAroundComplete":{"vexoAroundWorldCode":"SDV","partnerId":7,"missionCompleted":false}}"""
        },
        { new GameCompleteDto(), """{"sessionId":null,"duration":0,"planetStates":null}""" },
        { new GameCompleteDto { planetStates = [] }, """{"sessionId":null,"duration":0,"planetStates":[]}""" },
        {
            new GameDto { LevelId = 4, pointsMultiplier = 1.5f },
            """{"sessionId":null,"duration":0,"campaignsEnabled":false,"pointsMultiplier":1.5,"universe":null,"vexoAroundWorld":null,"levelCode":null,"LevelId":4,"xpConfig":null}"""
        },
        {
            new MapDto(),
            """{"MapHeaderData":null,"MapLevels":null,"Resources":null,"GameOptions":null,"VexoBaseUrl":null,"InvalidateCache":false}"""
        },
        {
            new LevelDto { LevelState = LevelStates.Old, Gift = new GiftDto { GiftState = GiftStates.Unlocked } },
            """{"LevelId":0,"Name":null,"Code":null,"LevelStatus":null,"LevelState":2,"Gift":{"Quantiy":0,"Status":null,"GiftState":2,"GiftType":null},"IsLastLevel":false,"MapName":null,"XpLimit":0}"""
        },
        { new GameOptions(), """{"sound":false,"music":false,"vibration":false,"isAugmentedReality":false,"gameId":1}""" },
        { new GameCompleteDto { sessionId = "line\nbreak \"quoted\"" }, """{"sessionId":"line\nbreak \"quoted\"","duration":0,"planetStates":null}""" },
        { null, "null" },
    };

    // Hosts log and show these texts: only what JSON itself requires is escaped.
    [Theory]
    [InlineData("Zoë Ωμέγα ж 中", "Zoë Ωμέγα ж 中")]
    [InlineData("a+b <c> 'd' &", "a+b <c> 'd' &")]
    [InlineData("no\u00A0break 😀", "no\u00A0break 😀")]
    [InlineData("say \"hi\" \\ there", "say \\\"hi\\\" \\\\ there")]
    [InlineData("tab\tbell\u0007del\u007Fnel\u0085", "tab\\tbell\\u0007del\\u007Fnel\\u0085")]
    [InlineData("line\u2028para\u2029", "line\\u2028para\\u2029")]
    public void ResultTextsAreEscapedOnlyWhereJsonRequires(string sessionId, string written)
    {
        // Letters beyond ASCII, emoji, the no-break space and characters such as < and & must pass
        // through unchanged. Control characters, U+007F, U+0085 and the separators U+2028 and
        // U+2029 must come out as escapes, in short form for a tab and as four hex digits
        // otherwise.
        string json = PayloadJson.Write(new GameCompleteDto { sessionId = sessionId });

        Assert.Equal("{\"sessionId\":\"" + written + "\",\"duration\":0,\"planetStates\":null}", json);
        // Reading the text back shows that the escapes stand for the same characters, so the
        // expected strings above can't hide a loss.
        Assert.Equal(sessionId, Read.Ok<GameCompleteDto>(json).sessionId);
    }

    [Theory]
    [MemberData(nameof(Documents))]
    public void WritesOneLineInDeclaredOrderWithNullsForEmptyMembers(object? value, string expected) =>
        Assert.Equal(expected, PayloadJson.Write(value));

    /// <summary>
    /// Each row pairs a fixture with the type that reads it; a wrong pairing could still parse,
    /// since unknown keys are ignored.
    /// </summary>
    [Theory]
    [InlineData(typeof(LoadGameData), "LoadGame.Universe.json")]
    [InlineData(typeof(LoadGameData), "LoadGame.Around.json")]
    [InlineData(typeof(MapDto), "LoadMap.json")]
    [InlineData(typeof(GlaimMapGiftResultDTO), "MapGiftClaimResult.Success.json")]
    [InlineData(typeof(GlaimMapGiftResultDTO), "MapGiftClaimResult.Failure.json")]
    [InlineData(typeof(UserDetailsData), "StartCompleted.json")]
    [InlineData(typeof(GameResultDTO), "VexoAroundGameCompleted.json")]
    public void FixturesSurviveAWriteAndReadBack(Type type, string fixture)
    {
        Assert.True(Read.TryParse(type, PayloadFixtures.Read(fixture), out var first, out var error), error);
        // The first written text is the baseline rather than the fixture, because writing drops
        // unknown keys and uses the members' own spelling and order.
        string written = PayloadJson.Write(first);

        Assert.True(Read.TryParse(type, written, out var second, out error), error);

        // Texts are compared instead of records because record equality compares List members by
        // reference, and two parses create separate lists.
        Assert.Equal(written, PayloadJson.Write(second));
        // A line break inside a string is written as an escape, so a raw one could only come from
        // formatting.
        Assert.DoesNotContain('\n', written);
    }
}

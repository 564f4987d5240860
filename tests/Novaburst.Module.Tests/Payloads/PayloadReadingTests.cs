/*
 * Pins the rules by which host JSON becomes payload records: how keys find members, which number
 * spellings are accepted, and what null, absent and unknown members do. Most cases are tables of
 * small documents, parsed either through PayloadJson directly or through Read.TryParse when the
 * table names the type. A value that breaks a rule fails the whole document, so the rejecting
 * tests look for a null value and an error text. Accepting tests compare single members or whole
 * records with their defaults.
 */
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Tests.Payloads;

public class PayloadReadingTests
{
    /// <summary>
    /// The last row writes two key letters as JSON escapes. The raw literal leaves them for the
    /// parser to decode, so keys must be compared after unescaping and not byte by byte.
    /// </summary>
    [Theory]
    [InlineData("""{"levelCode":"wing","LevelId":3}""")]
    [InlineData("""{"LEVELCODE":"wing","levelid":3}""")]
    [InlineData("""{"levelcode":"wing","LEVELID":3}""")]
    [InlineData("""{"LevelCode":"wing","levelId":3}""")]
    [InlineData("""{"level\u0043ode":"wing","Level\u0049d":3}""")]
    public void KeysMatchMembersIgnoringCase(string json)
    {
        var game = Read.Ok<GameDto>(json);

        Assert.Equal("wing", game.levelCode);
        Assert.Equal(3, game.LevelId);
    }

    /// <summary>
    /// An exact key wins wherever it stands, and between keys of equal rank the last one wins. With
    /// levelId 7, LEVELID 5 and levelid 9 there is no exact key, so 9 is kept; with LevelId 5 and
    /// then 6 both are exact, so 6 is kept. In the last row the escaped key is an exact LevelId
    /// once decoded, so its 5 beats the later 9.
    /// </summary>
    [Theory]
    [InlineData("""{"LevelId":5,"levelId":7}""", 5)]
    [InlineData("""{"levelId":7,"LevelId":5}""", 5)]
    [InlineData("""{"levelId":7,"LEVELID":5,"levelid":9}""", 9)]
    [InlineData("""{"LevelId":5,"LevelId":6}""", 6)]
    [InlineData("""{"levelId":7,"Level\u0049d":5,"LEVELID":9}""", 5)]
    public void ExactKeyBeatsKeyThatDiffersInCaseWhateverTheOrder(string json, int expected) =>
        Assert.Equal(expected, Read.Ok<GameDto>(json).LevelId);

    /// <summary>
    /// The key that loses still has its value read as an integer, so null or "x" fails the document
    /// even though the winning LevelId of 5 is valid.
    /// </summary>
    [Theory]
    [InlineData("""{"LevelId":5,"levelId":null}""")]
    [InlineData("""{"levelId":"x","LevelId":5}""")]
    public void LosingKeyIsStillChecked(string json) =>
        Assert.False(PayloadJson.TryParse<GameDto>(json, out _, out _));

    /// <summary>
    /// Xp takes null because that member is nullable; the plain integer members reject it, as a
    /// later table shows. The method also serves as the body of the whole-number test below, so its
    /// parameters must suit both tables.
    /// </summary>
    [Theory]
    [InlineData(typeof(BoostDto), """{"probabilityValue":"100"}""", "probabilityValue", 100)]
    [InlineData(typeof(BoostDto), """{"expectedLifetime":"8"}""", "expectedLifetime", 8)]
    [InlineData(typeof(BoostDto), """{"triggerValue":"-3"}""", "triggerValue", -3)]
    [InlineData(typeof(SpeedDto), """{"min":"120.00"}""", "min", 120.0)]
    [InlineData(typeof(SpeedDto), """{"max":"1.5e2"}""", "max", 150.0)]
    [InlineData(typeof(SpeedDto), """{"max":21}""", "max", 21.0)]
    [InlineData(typeof(GameDto), """{"pointsMultiplier":"2.5"}""", "pointsMultiplier", 2.5f)]
    [InlineData(typeof(LevelDto), """{"LevelState":"2"}""", "LevelState", LevelStates.Old)]
    [InlineData(typeof(LevelDto), """{"LevelState":1}""", "LevelState", LevelStates.Locked)]
    [InlineData(typeof(MapHeaderDataDto), """{"Xp":"15"}""", "Xp", 15)]
    [InlineData(typeof(MapHeaderDataDto), """{"Xp":null}""", "Xp", null)]
    [InlineData(typeof(GameResultUserDTO), """{"remainingVexoAroundPartners":["4",5]}""", "remainingVexoAroundPartners", new[] { 4, 5 })]
    public void NumbersMayArriveAsStrings(Type type, string json, string member, object? expected)
    {
        Assert.True(Read.TryParse(type, json, out var value, out var error), error);

        // The lookup by name is case-sensitive and finds public properties, so the table must
        // spell the member as it is declared even where the JSON key may differ.
        var actual = type.GetProperty(member)!.GetValue(value);
        // Attribute arguments can be arrays but not lists, so an int[] in the table stands for a
        // List<int> member and is compared element by element.
        if (expected is int[] list)
        {
            Assert.Equal(list, (List<int>)actual!);
        }
        else
        {
            // Both sides are boxed here, so the table's constant is written in the member's own
            // type, such as 2.5f for a float and 120.0 for a double.
            Assert.Equal(expected, actual);
        }
    }

    // Hosts whose serialisers write every number as a double send integers like these.
    [Theory]
    [InlineData(typeof(GameDto), """{"duration":30.0}""", "duration", 30)]
    [InlineData(typeof(GameDto), """{"duration":3e1}""", "duration", 30)]
    [InlineData(typeof(GameDto), """{"duration":3.0E+1}""", "duration", 30)]
    [InlineData(typeof(GameDto), """{"duration":300e-1}""", "duration", 30)]
    [InlineData(typeof(GameDto), """{"duration":"30.0"}""", "duration", 30)]
    [InlineData(typeof(GameDto), """{"duration":"3e1"}""", "duration", 30)]
    [InlineData(typeof(GameDto), """{"duration":-0.0}""", "duration", 0)]
    [InlineData(typeof(GameDto), """{"duration":0e-999999999}""", "duration", 0)]
    [InlineData(typeof(GameDto), """{"duration":2147483647.000}""", "duration", int.MaxValue)]
    [InlineData(typeof(GameDto), """{"duration":-2.147483648e9}""", "duration", int.MinValue)]
    [InlineData(typeof(GameDto), """{"duration":0.000000000000000000000000000000000000000030e42}""", "duration", 30)]
    [InlineData(typeof(BoostDto), """{"triggerValue":"-5.00"}""", "triggerValue", -5)]
    [InlineData(typeof(LevelDto), """{"LevelState":2.0}""", "LevelState", LevelStates.Old)]
    [InlineData(typeof(MapHeaderDataDto), """{"Xp":"1.5e1"}""", "Xp", 15)]
    [InlineData(typeof(GameResultUserDTO), """{"remainingVexoAroundPartners":[4.0,"5e0"]}""", "remainingVexoAroundPartners", new[] { 4, 5 })]
    public void IntegersWrittenWithAFractionOrExponentReadWhenWhole(Type type, string json, string member, object expected) =>
        NumbersMayArriveAsStrings(type, json, member, expected);

    /// <summary>
    /// Wholeness is judged on the written digits. As a double, 30.000000000000000000000001 would
    /// round to 30 and pass, yet it must fail. By value, 3.05e1 is 30.5 and 1e-1 is 0.1, so neither
    /// is whole, while 2147483648.0 is whole but one above int.MaxValue. In the planets row the
    /// second entry is the bad one, and the expected path carries no index.
    /// </summary>
    [Theory]
    [InlineData("""{"gameDto":{"duration":30.5}}""", "gameDto.duration")]
    [InlineData("""{"gameDto":{"duration":"30.5"}}""", "gameDto.duration")]
    [InlineData("""{"gameDto":{"duration":3.05e1}}""", "gameDto.duration")]
    [InlineData("""{"gameDto":{"duration":1e-1}}""", "gameDto.duration")]
    [InlineData("""{"gameDto":{"duration":30.000000000000000000000001}}""", "gameDto.duration")]
    [InlineData("""{"gameDto":{"duration":2147483648.0}}""", "gameDto.duration")]
    [InlineData("""{"gameDto":{"duration":1e400}}""", "gameDto.duration")]
    [InlineData("""{"gameDto":{"duration":"3e"}}""", "gameDto.duration")]
    [InlineData("""{"gameDto":{"duration":"."}}""", "gameDto.duration")]
    [InlineData("""{"gameDto":{"duration":"3.0.0"}}""", "gameDto.duration")]
    [InlineData("""{"gameDto":{"universe":{"planets":[{"id":1,"taps":20},{"id":2,"taps":19.5}]}}}""", "gameDto.universe.planets.taps")]
    [InlineData("""{"gameId":1.5}""", "gameId")]
    public void AFractionalValueForAnIntegerFailsTheDocumentWithItsPath(string json, string path)
    {
        Assert.False(PayloadJson.TryParse<LoadGameData>(json, out var value, out var error));

        Assert.Null(value);
        // The label before the path and the full stop after it pin the whole path: a bare gameId
        // would otherwise also be found inside a longer path.
        Assert.Contains("Member: " + path + ".", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null is refused for any number, flag or enum member that is not nullable, instead of turning
    /// into zero. Strings are read strictly: no surrounding space, no comma as decimal sign, no NaN
    /// or infinity. Range follows the member's type, so 1e39 is too large for a float though a
    /// double could hold it. Enums take numbers but not names, and flags take only true or false.
    /// </summary>
    [Theory]
    [InlineData(typeof(GameDto), """{"duration":null}""")]
    [InlineData(typeof(GameDto), """{"campaignsEnabled":null}""")]
    [InlineData(typeof(GameDto), """{"pointsMultiplier":null}""")]
    [InlineData(typeof(SpeedDto), """{"min":null}""")]
    [InlineData(typeof(LevelDto), """{"LevelState":null}""")]
    [InlineData(typeof(GlaimMapGiftResultDTO), """{"success":false,"error":null,"id":null,"type":null,"value":null}""")]
    [InlineData(typeof(GameDto), """{"duration":"abc"}""")]
    [InlineData(typeof(GameDto), """{"duration":"8.5"}""")]
    [InlineData(typeof(GameDto), """{"duration":""}""")]
    [InlineData(typeof(GameDto), """{"duration":" 8"}""")]
    [InlineData(typeof(GameDto), """{"duration":2147483648}""")]
    [InlineData(typeof(GameDto), """{"duration":true}""")]
    [InlineData(typeof(GameDto), """{"duration":{}}""")]
    [InlineData(typeof(SpeedDto), """{"min":"1,5"}""")]
    [InlineData(typeof(SpeedDto), """{"min":"NaN"}""")]
    [InlineData(typeof(SpeedDto), """{"min":"-Infinity"}""")]
    [InlineData(typeof(SpeedDto), """{"min":1e400}""")]
    [InlineData(typeof(GameDto), """{"pointsMultiplier":"1e39"}""")]
    [InlineData(typeof(LevelDto), """{"LevelState":"Old"}""")]
    [InlineData(typeof(GameOptions), """{"sound":"true"}""")]
    [InlineData(typeof(GameOptions), """{"sound":1}""")]
    [InlineData(typeof(MapHeaderDataDto), """{"Xp":"lots"}""")]
    [InlineData(typeof(LoadGameData), """{"gameDto":{"universe":{"planets":[{"id":1,"value":10},{"id":2,"value":null}]}}}""")]
    public void NullOrNonNumericValueForNumberOrFlagFailsTheDocument(Type type, string json)
    {
        Assert.False(Read.TryParse(type, json, out var value, out var error));
        // No half-read record comes back: in the last row the first planet is fine, yet the caller
        // gets nothing.
        Assert.Null(value);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void ErrorNamesTheMemberThatBroke()
    {
        const string json = """{"gameDto":{"universe":{"planets":[{"id":1,"value":"ten"}]}}}""";

        Assert.False(PayloadJson.TryParse<LoadGameData>(json, out _, out var error));

        // The path joins member names with dots and leaves out the position in the list, so the
        // planet itself must be found from the byte position.
        Assert.Contains("gameDto.universe.planets.value", error, StringComparison.Ordinal);
        // This is the wording of System.Text.Json's own message, so the error must keep that
        // detail beside the member path.
        Assert.Contains("BytePositionInLine", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A bare null counts as a successful parse with no record, so callers of the Try form must
    /// check the value as well as the result.
    /// </summary>
    [Theory]
    [InlineData(typeof(LoadGameData), "null")]
    [InlineData(typeof(MapDto), " null ")]
    [InlineData(typeof(UserDetailsData), "\nnull\n")]
    [InlineData(typeof(GameResultDTO), "null")]
    [InlineData(typeof(GlaimMapGiftResultDTO), "null")]
    public void NullDocumentReadsAsNoRecord(Type type, string json)
    {
        Assert.True(Read.TryParse(type, json, out var value, out var error), error);
        Assert.Null(value);
    }

    [Fact]
    public void AbsentMembersKeepDefaultsAndGameOptionsGameIdIsOne()
    {
        // Equality with a new instance covers every member that takes part in the record's
        // equality, including ones added later.
        Assert.Equal(new LoadGameData(), Read.Ok<LoadGameData>("{}"));
        Assert.Equal(new GameDto(), Read.Ok<GameDto>("""{"unknown":1}"""));
        Assert.Equal(1, Read.Ok<GameOptions>("""{"sound":true}""").gameId);
        Assert.Equal(2, Read.Ok<GameOptions>("""{"gameId":2}""").gameId);
        // This gameId belongs to the outer record and defaults to 0; the nested options' default
        // of 1 does not reach it.
        Assert.Equal(0, Read.Ok<LoadGameData>("""{"gameOptions":{}}""").gameId);
    }

    /// <summary>
    /// Members of reference type accept null, in contrast to numbers and flags, where null fails
    /// the document.
    /// </summary>
    [Fact]
    public void NullForStringRecordOrListLeavesItEmpty()
    {
        var data = Read.Ok<LoadGameData>("""{"userDetailsData":null,"gameDto":{"sessionId":null,"universe":null},"resources":null}""");

        Assert.Null(data.userDetailsData);
        Assert.Null(data.resources);
        Assert.Equal(new GameDto(), data.gameDto);
    }

    [Fact]
    public void KeysOfNoMemberAreIgnoredWhateverTheyHold()
    {
        // Quantity differs from the member Quantiy by a letter and not just by case, so its 5 is
        // dropped and the 2 is kept. Respelling the member would change which host key is read.
        const string json = """
            {"progress":{"deep":[1,"two",{"x":null}],"n":null},"Quantity":5,"Quantiy":2,"Status":"Locked","extra":[[[]]]}
            """;

        var gift = Read.Ok<GiftDto>(json);

        Assert.Equal(new GiftDto { Quantiy = 2, Status = "Locked" }, gift);
        Assert.Equal(0, Read.Ok<GiftDto>("""{"quantity":5}""").Quantiy);
    }

    [Fact]
    public void AnyJsonValueMembersKeepWhateverTheHostSent()
    {
        var result = Read.Ok<GameResultDTO>("""{"message":{"text":"ok","codes":[1,2]},"data":{"user":{"remainingBalance":null}}}""");

        // GetRawText returns the JSON as it was sent, so the comparison also covers key order and
        // spacing.
        Assert.Equal("""{"text":"ok","codes":[1,2]}""", result.message!.Value.GetRawText());
        // An explicit null here and the absent key on the next line read alike.
        Assert.Null(result.data!.user!.remainingBalance);
        Assert.Null(result.data.user.notEligibleUntil);
    }
}

/*
 * Sends fuzzed and hand-written lines to the player through HostLineCampaign and reads the outcome
 * from its figures. The two fuzz tests differ in seed and in whether automation commands are mixed
 * in; the theory sends fixed lines instead. A frame budget answered after each line is the sign
 * that the player is still alive.
 */
using Novaburst.Reliability.HostLines;

namespace Novaburst.Reliability.Tests;

/// <summary>The short form of the host-line campaign: fuzzed lines through the player's own input handling.</summary>
public sealed class HostLineFuzzTests(Scratch scratch) : IClassFixture<Scratch>
{
    /// <summary>
    /// The seed alone decides which lines are generated, so a failing run can be repeated.
    /// </summary>
    private HostLineOptions Options(int seed, long lines, bool withCommands) => new()
    {
        Seed = seed,
        Lines = lines,
        LinesPerPlayer = 500,
        WithCommands = withCommands,
        CacheDirectory = scratch.Path,
    };

    [Fact]
    public void FuzzedHostMessagesAndNoiseNeverEscapeNorHang()
    {
        var figures = HostLineCampaign.Run(Options(seed: 11, lines: 2500, withCommands: false));

        Assert.Equal(2500, figures["lines"]);
        Assert.Equal(0, figures["hangs"]);
        Assert.True(figures["escaped exceptions"] == 0, string.Join("\n", figures.Findings));
        // Every line's frame budget was answered, so the player took every line and went on.
        Assert.Equal(2500, figures["frame budgets answered"]);
        // Without any error reply the fuzzed lines would not have reached the refusal path, and
        // the zero counts above would prove little.
        Assert.True(figures["error replies"] > 0);
    }

    [Fact]
    public void FuzzedLinesWithAutomationCommandsNeverEscapeNorHang()
    {
        var figures = HostLineCampaign.Run(Options(seed: 12, lines: 2500, withCommands: true));

        Assert.Equal(0, figures["hangs"]);
        Assert.True(figures["escaped exceptions"] == 0, string.Join("\n", figures.Findings));
        Assert.Equal(2500, figures["frame budgets answered"]);
    }

    /// <summary>Lines each of which gets exactly one error reply, after which the player goes on.</summary>
    [Theory]
    [InlineData("""{"message":"LoadGame","argument":"\ud800"}""")]
    [InlineData("""{"message":"\ud800","argument":"{}"}""")]
    [InlineData("""{"message":"NoSuchMessage"}""")]
    [InlineData("""{"message":"ResetGame","argument":42}""")]
    [InlineData("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]")]
    [InlineData("""{"do":"tap","x":1e400,"y":1}""")]
    [InlineData("""{"do":"step","frames":2147483648}""")]
    [InlineData("""{"do":"\ud800"}""")]
    [InlineData("""{"do":"key","key":"\udc00"}""")]
    [InlineData("""{"do":"screenshot","path":"\ud800.png"}""")]
    [InlineData("""{"do":"key","key":"0"}""")]
    public void AHostileLineGetsOneErrorReplyAndThePlayerGoesOn(string line)
    {
        // The lines are given outright, so the count of lines to generate is 0. ResetGame follows
        // as a harmless second line to show that the player still listens.
        var figures = HostLineCampaign.RunLines(Options(1, 0, true), [line, """{"message":"ResetGame"}"""]);

        Assert.True(figures["escaped exceptions"] == 0, string.Join("\n", figures.Findings));
        // One reply for two lines: the hostile line is refused once, and ResetGame adds no error
        // of its own.
        Assert.Equal(1, figures["error replies"]);
        Assert.Equal(2, figures["frame budgets answered"]);
    }
}

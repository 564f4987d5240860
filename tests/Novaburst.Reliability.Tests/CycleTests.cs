/*
 * Checks that games and resets leave nothing behind in the scene. One test plays full cycles of a
 * game through GameCycleCampaign; the others pass named start-up scripts to ResetOffsetCampaign
 * through a shared helper. The tests share one cache folder, which xUnit creates before the first
 * and disposes after the last.
 */
using Novaburst.Reliability.Cycles;

namespace Novaburst.Reliability.Tests;

/// <summary>The short form of the cycle and reset campaigns, on the manual clock.</summary>
public sealed class CycleTests(Scratch scratch) : IClassFixture<Scratch>
{
    [Theory]
    [InlineData("Universe")]
    [InlineData("Around")]
    [InlineData("Map")]
    public void EveryCycleOfAGameEndsWithTheBootObjectsAlone(string game)
    {
        var figures = GameCycleCampaign.Run(new CycleOptions { Cycles = 25, CacheDirectory = scratch.Path }, [GameStart.ByName(game)]);

        Assert.Equal(25, figures[$"{game}: cycles"]);
        // Compared through True rather than Equal so that a failure prints the campaign's
        // findings.
        Assert.True(figures[$"{game}: cycles back at baseline"] == 25, string.Join("\n", figures.Findings));
    }

    [Theory]
    [InlineData("Universe")]
    [InlineData("Around")]
    [InlineData("Map")]
    public void AResetAtEveryFrameOfAStartUpLeavesExactlyTheBootScene(string script) => ResetsLeaveTheBootScene(script);

    [Theory]
    [InlineData("Universe, reset, Universe")]
    [InlineData("Around, reset, Around")]
    [InlineData("Map, reset, Map")]
    [InlineData("Universe, 5 frames, reset, Universe")]
    [InlineData("Universe then Around")]
    [InlineData("Around then Universe")]
    [InlineData("Map then Universe")]
    [InlineData("Universe then Map")]
    [InlineData("Map then Around")]
    public void AResetAtEveryFrameOfOverlappingStartUpsLeavesExactlyTheBootScene(string script) => ResetsLeaveTheBootScene(script);

    private void ResetsLeaveTheBootScene(string name)
    {
        var figures = ResetOffsetCampaign.Run(new ResetOptions { CacheDirectory = scratch.Path }, [StartupScript.ByName(name)]);

        Assert.True(figures[$"{name}: frames to hand-over"] < ResetOffsetCampaign.MaxStartupFrames);
        // There must be more resets than frames up to the hand-over: a start-up of 40 frames needs
        // at least 41. This keeps the next check from passing on a handful of resets.
        Assert.True(figures["resets"] > figures[$"{name}: frames to hand-over"]);
        Assert.True(figures["resets leaving exactly the boot scene"] == figures["resets"], string.Join("\n", figures.Findings));
    }
}

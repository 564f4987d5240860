/*
 * Checks that the disk cache survives players killed in mid-download and entries replaced by
 * something other than a plain file. KillCampaign supplies figures over many kills,
 * DamagedEntryStart the result of a single start.
 */
using Novaburst.Reliability.Kills;

namespace Novaburst.Reliability.Tests;

/// <summary>The short form of the kill campaign: real players killed while they download and fill the cache.</summary>
public sealed class KillTests
{
    [Fact]
    public void APlayerKilledWhileItDownloadsNeverLeavesACorruptEntryThatIsServed()
    {
        var figures = KillCampaign.Run(new KillOptions { Seed = 3, Kills = 10, VerifyEvery = 5 });

        // A player may finish before its kill lands, so the two counts are added; the next check
        // asks for at least one real kill.
        Assert.Equal(10, figures["kills"] + figures["players that ended before their kill"]);
        Assert.True(figures["kills"] > 0);
        Assert.True(figures["entries checked"] > 0);
        Assert.True(figures["corrupt entries served"] == 0, string.Join("\n", figures.Findings));
        // Ten kills with a check after every fifth make two verifying starts.
        Assert.Equal(2, figures["verifying starts"]);
        Assert.True(figures["error lines in verifying starts"] == 0, string.Join("\n", figures.Findings));
        Assert.Equal(0, figures["verifying starts with a bad exit code"]);
    }

    [Theory]
    [InlineData(EntryDamage.Fifo)]
    [InlineData(EntryDamage.LinkToDevZero)]
    [InlineData(EntryDamage.LinkOutOfTheCache)]
    public void AStartOnACacheEntryADamagedDiskReplacedFinishesAndFetchesItAgain(EntryDamage damage)
    {
        var result = DamagedEntryStart.Run(damage);

        Assert.True(result.HandedOver, result.Log);
        Assert.Equal(0, result.ExitCode);
        Assert.True(result.EntryRepaired);
    }
}

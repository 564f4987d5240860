namespace Novaburst.Module.Tests.Around;

public class AroundSteadyFrameTests
{
    [Fact]
    public void ARunningGameWithWorldOneAllocatesNothingFrameByFrame()
    {
        var run = AroundRun.Start(new AroundRun.Options { Duration = 600 });
        run.FindAndStartPlay();
        // Every count value shown once, so its text exists; then a steady stretch of play with the world on the logo.
        run.Seconds(20);

        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Game.RunFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(run.Countdown!.runing);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ScanningForTheLogoAllocatesNothingFrameByFrame()
    {
        var run = AroundRun.Start();
        // Past the hand-over; the total-loss step has run every frame since the start.
        run.Seconds(8);

        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Game.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(run.Manager.noMarkerUi.ActiveSelf);
        Assert.Equal(0, allocated);
    }
}

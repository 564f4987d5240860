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
}

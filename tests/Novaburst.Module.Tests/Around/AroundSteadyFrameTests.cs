/*
 * Guards the frame loop against garbage by requiring that stretches of steady play allocate zero
 * bytes. Each test first brings the game into a settled state, then compares the current thread's
 * allocation counter before and after a run of frames. Assertions come after the last reading so
 * that their own allocations are not counted.
 */
namespace Novaburst.Module.Tests.Around;

public class AroundSteadyFrameTests
{
    [Fact]
    public void ARunningGameWithWorldOneAllocatesNothingFrameByFrame()
    {
        // The long duration keeps the countdown from running out during the warm-up and the
        // measured frames.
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
    public void WorldTwoWithTheJackHeldAndTheCarDrivingAllocatesNothingFrameByFrame()
    {
        var course = CarCourse.Start(new AroundRun.Options { Duration = 600 });
        course.DriveToJack();
        var handle = course.Run.Game.ScreenPointOf(course.Handle);
        course.Run.Game.Press(handle.X, handle.Y);
        // Half a second of holding lets the effects of the press itself pass before measuring.
        course.Run.Seconds(0.5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        course.Run.Game.RunFrames(60);
        long holding = GC.GetAllocatedBytesForCurrentThread() - before;

        // The handle is still pressed, so the bridge keeps filling until the car sets off. The ten
        // frames after the release keep the change-over out of the reading.
        course.Run.RunUntil(() => course.CarMove == Module.Around.CarMoves.Second, 600);
        course.Run.Game.Release(handle.X, handle.Y);
        course.Run.Game.RunFrames(10);
        before = GC.GetAllocatedBytesForCurrentThread();
        course.Run.Game.RunFrames(100);
        long driving = GC.GetAllocatedBytesForCurrentThread() - before;

        // Still playing after the last frame, which confirms that the car was driving while the
        // 100 frames were measured.
        Assert.True(course.Car.GetComponent<Engine.Animation.Animator>()!.IsPlaying(Module.Around.CarMoves.Second));
        Assert.Equal(0, holding);
        Assert.Equal(0, driving);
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

        // The prompt is still up, so no find happened and the frames measured were scanning
        // frames.
        Assert.True(run.Manager.noMarkerUi.ActiveSelf);
        Assert.Equal(0, allocated);
    }
}

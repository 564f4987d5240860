using Novaburst.Module.Content.Universe;
using Novaburst.Module.Universe;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Tests.Universe;

public class UniverseExtrasSteadyFrameTests
{
    [Fact]
    public void ScrollingShakingAndDriftingFramesAllocateNothing()
    {
        var module = ModuleGame.Boot();
        var parallax = ParallaxContent.Layout().Build(module.Engine).GetComponent<Parallaxer>()!;
        for (int i = 0; i < 6; i++)
        {
            module.Engine.Instantiate(Meteor_movement.TemplatePath);
        }
        parallax.Speed = 20f;
        parallax.EnableEarthquake(true);
        // Settle: every list at size, each trail full; then long enough for tiles to wrap and meteors to re-enter.
        module.Game.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        module.Game.RunFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ARunningGameWhosePlanetsLeaveAndReenterTheViewAllocatesNothing()
    {
        using var run = UniverseRun.Load(UniverseRun.Game(duration: 300, planets: [(50, 50), (50, 50), (50, 50), (50, 50), (50, 50), (50, 50)]));
        run.Start();
        // The count stands still, as during a time refill, so that every frame is one of play.
        run.Hud.Countdown!.StopTimer();
        var panel = run.Module.Engine.FindComponent<IndicatorPanel>()!;
        // Settle: every orbit run through once, so the pool has grown to what the planets need at most.
        run.Module.RunSeconds(20);
        int shownAtMost = 0, hiddenAtSomePoint = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 600; frame++)
        {
            run.Module.Game.RunFrames(1);
            int shown = panel.arrowPoolCursor;
            shownAtMost = Math.Max(shownAtMost, shown);
            hiddenAtSomePoint += shown < panel.arrowPool.Count ? 1 : 0;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(shownAtMost > 0 && hiddenAtSomePoint > 0, $"arrows came and went: at most {shownAtMost} shown, some hidden in {hiddenAtSomePoint} frames");
        Assert.Equal(0, allocated);
    }
}

using Novaburst.Module.Content.Universe;
using Novaburst.Module.Universe;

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
}

using Novaburst.Module.Around;

namespace Novaburst.Module.Tests.Around;

public class World1SteadyFrameTests
{
    [Fact]
    public void WorldOneWithEveryPropGoingAllocatesNothingFrameByFrame()
    {
        var world = WorldOne.Play(3, new AroundRun.Options { Duration = 600 });
        world.Tap(world.Get<FarosScript>("Lighthouse"));
        world.Tap(world.Get<VolcanoScript>("Volcano"));
        world.Tap(world.Get<NisakiRoda>("Flag"));
        var ticket = world.Get<NisakiEisitirioScript>("Ticket");
        ticket.isDown = true;
        // Rolled to and fro, never far enough to answer, so the caches deform every frame.
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                ticket.isDown = ticket.time switch
                {
                    > 0.8f => false,
                    < 0.2f => true,
                    _ => ticket.isDown,
                };
                world.Run.Game.RunFrames(1);
            }
        }
        Frames(1200);
        // The held ticket pulses every frame and each pulse is a log line; the harness keeps them all in memory, so
        // empty its list (keeping its room) to measure the game, not the list's growth.
        world.Run.Game.Log.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(world.Source("Ticket").IsPlaying || ticket.time > 0);
        Assert.True(world.Source("Volcano/Crater").IsPlaying);
        Assert.False(ticket.finished);
        Assert.Equal(0, allocated);
    }
}

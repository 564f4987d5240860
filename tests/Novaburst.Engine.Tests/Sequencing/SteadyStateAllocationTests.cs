/*
 * Guards the engine's promise that a warmed-up scene runs without garbage. Fifty behaviours each
 * loop a sequence through four kinds of wait, take a repeating scheduled call and raise one shared
 * event. The test steps 120 frames first, so that one-time allocations fall outside the
 * measurement, then requires that 600 more allocate no bytes.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Events;
using Novaburst.Engine.Sequencing;

namespace Novaburst.Engine.Tests.Sequencing;

public class SteadyStateAllocationTests
{
    [Fact]
    public void RunningSequencesScheduledCallsAndEventsAllocatesNothingPerFrame()
    {
        var engine = new GameEngine();
        var pulse = new GameEvent<int>();
        int heard = 0;
        pulse += n => heard += n;
        for (int i = 0; i < 50; i++)
        {
            var busy = engine.Create($"Busy {i}").AddComponent<Busy>();
            busy.Pulse = pulse;
            busy.StartSequence(busy.Loop());
            busy.ScheduleRepeating("Beat", 0, 0.05);
        }
        engine.Step(120);

        // The counter covers the calling thread only, so it sees what the engine allocates while
        // stepping on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(heard > 0);
        Assert.Equal(50, engine.RunningSequenceCount);
    }

    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Held in a field because a capturing lambda written inside Loop would create a new
        /// delegate on each pass and spoil the count.
        /// </summary>
        private readonly Func<bool> _evenFrame;

        public Busy()
        {
            _evenFrame = () => Engine.Time.FrameCount % 2 == 0;
        }

        public GameEvent<int> Pulse { get; set; } = new();

        public IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1);
                yield return Wait.NextFrame;
                yield return Wait.RealSeconds(0.05);
                yield return Wait.Until(_evenFrame);
                Pulse.Raise(1);
            }
        }

        private void Beat() => Pulse.Raise(1);
    }
}

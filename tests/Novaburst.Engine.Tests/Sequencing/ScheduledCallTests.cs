/*
 * Tests calls scheduled by method name on a behaviour: when they fall due, how they repeat, and
 * what cancels or ends them. Each test schedules methods of Bell, steps the engine and compares
 * the text in its CallRecord, where "Ring@30" means that Ring ran in frame 30. The default engine
 * advances 60 frames per game second at time scale 1. Setup connects the shared log sink, so
 * errors can be compared as well.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Logging;
using Novaburst.Engine.Timing;

namespace Novaburst.Engine.Tests.Sequencing;

public class ScheduledCallTests
{
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// Not readonly, because the due-order test replaces the engine and bell with a pair that uses
    /// another clock.
    /// </summary>
    private GameEngine _engine;
    private Bell _bell;

    public ScheduledCallTests()
    {
        (_engine, _bell) = Setup(new GameEngine());
    }

    public enum Change
    {
        DisableBehaviour,
        DeactivateObject,
        DestroyObject,
        DestroyBehaviour,
    }

    /// <summary>
    /// Delays count game time: at half speed 0.5 seconds takes 60 frames. Zero and negative delays
    /// run in the next frame, not during scheduling, and at time scale 0 even a zero delay stays
    /// pending.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.5, "Ring@30")]
    [InlineData(0.5, 0.5, "Ring@60")]
    [InlineData(1.0, 0.0, "Ring@1")]
    [InlineData(1.0, -1.0, "Ring@1")]
    [InlineData(0.0, 0.5, "")]
    [InlineData(0.0, 0.0, "")]
    public void SingleCallRunsOnceWhenItsGameTimeIsDue(double timeScale, double delay, string expected)
    {
        _engine.Time.TimeScale = timeScale;

        _bell.ScheduleCall("Ring", delay);
        _engine.Step(200);

        Assert.Equal(expected, _bell.Calls);
        // An empty expectation means the call never came due, so it must still be scheduled; one
        // that has run must be gone.
        Assert.Equal(expected.Length == 0, _bell.IsCallScheduled("Ring"));
    }

    /// <summary>
    /// The first row starts at frame 60 and repeats every 30 frames. An interval of 0.001 would
    /// fall due many times within one frame, yet gives a single call.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.5, 150, "Tick@60 Tick@90 Tick@120 Tick@150")]
    // Shorter than a frame, or none: once per frame, without catching up.
    [InlineData(0.0, 0.001, 3, "Tick@1 Tick@2 Tick@3")]
    [InlineData(0.0, 0.0, 3, "Tick@1 Tick@2 Tick@3")]
    [InlineData(0.0, -1.0, 3, "Tick@1 Tick@2 Tick@3")]
    public void RepeatingCallRunsOnItsIntervalAtMostOncePerFrame(double delay, double interval, int frames, string expected)
    {
        _bell.ScheduleRepeating("Tick", delay, interval);
        _engine.Step(frames);

        Assert.Equal(expected, _bell.Calls);
        Assert.True(_bell.IsCallScheduled("Tick"));
    }

    [Fact]
    public void PauseHoldsRepeatingCallsAndDropsTheMissedRepeats()
    {
        _bell.ScheduleRepeating("Tick", 0.5, 0.5);
        _engine.Step(30);
        _engine.Time.TimeScale = 0;
        // Game time stands still for these 100 frames, so frame 130 begins with the same half
        // second left before the next tick.
        _engine.Step(100);
        Assert.Equal("Tick@30", _bell.Calls);

        _engine.Time.TimeScale = 1;
        _engine.Step(30);

        // 130 frames so far plus the 30 that make up the remaining half second give 160.
        Assert.Equal("Tick@30 Tick@160", _bell.Calls);
    }

    [Fact]
    public void CancellingOneMethodLeavesTheOthers()
    {
        _bell.ScheduleCall("Ring", 0.5);
        _bell.ScheduleCall("Ring", 0.6);
        _bell.ScheduleRepeating("Tick", 0.25, 0.25);

        // Cancelling by name removes both pending Ring calls, not just the earlier one.
        _bell.CancelScheduledCall("Ring");
        _engine.Step(30);

        Assert.Equal("Tick@15 Tick@30", _bell.Calls);
        Assert.False(_bell.IsCallScheduled("Ring"));
        Assert.True(_bell.IsCallScheduled("Tick"));

        _bell.CancelAllScheduledCalls();
        _engine.Step(30);

        Assert.Equal("Tick@15 Tick@30", _bell.Calls);
        Assert.False(_bell.IsCallScheduled());
    }

    [Fact]
    public void MassCancelLeavesTheRemainingCallsInOrder()
    {
        // Queues a hundred calls ahead of the two that should survive, so the cancel has to remove
        // a long run without losing or reordering the rest. They are due after 10 seconds or more,
        // well past the 60 frames stepped here.
        for (int i = 0; i < 100; i++)
        {
            _bell.ScheduleCall("Ring", 10 + i);
        }
        _bell.ScheduleRepeating("Tick", 0.5, 0.5);
        _bell.ScheduleCall("Knock", 0.25);

        _bell.CancelScheduledCall("Ring");
        _engine.Step(60);

        Assert.Equal("Knock@15 Tick@30 Tick@60", _bell.Calls);
        Assert.False(_bell.IsCallScheduled("Ring"));
    }

    /// <summary>
    /// CountDown cancels its own name during its third run. The cancel has to win over the
    /// rescheduling of the call in progress, or a fourth entry would appear.
    /// </summary>
    [Fact]
    public void RepeatingCallCanCancelItself()
    {
        _bell.ScheduleRepeating("CountDown", 0, 0);

        _engine.Step(10);

        Assert.Equal("CountDown@1 CountDown@2 CountDown@3", _bell.Calls);
        Assert.False(_bell.IsCallScheduled());
    }

    /// <summary>
    /// The first name matches no method; the second exists on Bell but takes an int, so it is
    /// refused too. Ten frames go past the 0.1-second delay, which shows that nothing was queued.
    /// </summary>
    [Theory]
    [InlineData("Rnig")]
    [InlineData("Chime")]
    public void UnknownOrParameterisedMethodLogsAndSchedulesNothing(string methodName)
    {
        _bell.ScheduleCall(methodName, 0.1);
        _engine.Step(10);

        Assert.Equal([$"error: Bell has no parameterless method '{methodName}' to schedule."], _log.Lines);
        Assert.False(_bell.IsCallScheduled());
    }

    [Fact]
    public void CallsDueInTheSameFrameRunByDueTimeThenSchedulingOrder()
    {
        (_engine, _bell) = Setup(new GameEngine(new EngineOptions { Clock = new ManualClock(1.0) }));
        var other = _bell.SceneObject.AddComponent<Bell>();
        // Sharing one record shows the order across both behaviours.
        other.Calls = _bell.Calls;

        _bell.ScheduleCall("Ring", 0.5);
        other.ScheduleCall("Tick", 0.5);
        _bell.ScheduleCall("Knock", 0.4);
        other.ScheduleCall("Ring", 0.9);
        _engine.Step();

        // Knock at 0.4 comes first although it was scheduled third. Ring and Tick tie at 0.5 and
        // keep their scheduling order, and the other bell's Ring at 0.9 is last.
        Assert.Equal("Knock@1 Ring@1 Tick@1 Ring@1", _bell.Calls);
    }

    /// <summary>
    /// Disabling or deactivating leaves the call to run at frame 30; destroying either the object
    /// or the behaviour drops it.
    /// </summary>
    [Theory]
    [InlineData(Change.DisableBehaviour, "Ring@30")]
    [InlineData(Change.DeactivateObject, "Ring@30")]
    [InlineData(Change.DestroyObject, "")]
    [InlineData(Change.DestroyBehaviour, "")]
    public void CallsStopWhenTheirBehaviourIsDestroyedOnly(Change change, string expected)
    {
        _bell.ScheduleCall("Ring", 0.5);
        _engine.Step();

        switch (change)
        {
            case Change.DisableBehaviour:
                _bell.Enabled = false;
                break;
            case Change.DeactivateObject:
                _bell.SceneObject.SetActive(false);
                break;
            case Change.DestroyObject:
                _bell.SceneObject.Destroy();
                break;
            case Change.DestroyBehaviour:
                _bell.Destroy();
                break;
        }
        _engine.Step(60);

        Assert.Equal(expected, _bell.Calls);
    }

    /// <summary>
    /// With zero delay and interval the call runs once in each of the two frames, so a second error
    /// line proves that the first exception did not end the repeat.
    /// </summary>
    [Fact]
    public void ThrowingCallIsLoggedAndKeepsRepeating()
    {
        _bell.ScheduleRepeating("Jam", 0, 0);

        _engine.Step(2);

        Assert.Equal(
            [
                "error: Bell.Jam (scheduled call) on 'Bell': InvalidOperationException: jammed",
                "error: Bell.Jam (scheduled call) on 'Bell': InvalidOperationException: jammed",
            ],
            _log.Lines);
    }

    /// <summary>
    /// Adds the sink before the bell exists, so errors from the first scheduling on are captured.
    /// </summary>
    private (GameEngine, Bell) Setup(GameEngine engine)
    {
        engine.Log.AddSink(_log);
        return (engine, engine.Create("Bell").AddComponent<Bell>());
    }

    /// <summary>Records "Method@frame" for each call; its methods are private, as scheduled targets often are.</summary>
    private sealed class Bell : Behaviour
    {
        /// <summary>
        /// CountDown cancels itself when this reaches zero, that is, in its third run.
        /// </summary>
        private int _countDown = 3;

        /// <summary>
        /// Settable so that two bells can write to one record.
        /// </summary>
        public CallRecord Calls { get; set; } = new();

        private void Ring() => Calls.Add("Ring", Engine.Time.FrameCount);

        private void Tick() => Calls.Add("Tick", Engine.Time.FrameCount);

        private void Knock() => Calls.Add("Knock", Engine.Time.FrameCount);

        private void CountDown()
        {
            Calls.Add("CountDown", Engine.Time.FrameCount);
            if (--_countDown == 0)
            {
                CancelScheduledCall(nameof(CountDown));
            }
        }

        private void Jam() => throw new InvalidOperationException("jammed");

        /// <summary>
        /// Has a parameter on purpose: scheduling by name must reject it.
        /// </summary>
        private void Chime(int times) => Calls.Add($"Chime x{times}", Engine.Time.FrameCount);
    }

    /// <summary>Space-separated "Method@frame" entries, so expectations read as one line.</summary>
    private sealed class CallRecord
    {
        private readonly List<string> _entries = [];

        /// <summary>
        /// Lets Assert.Equal compare a record directly with an expected string.
        /// </summary>
        public static implicit operator string(CallRecord record) => record.ToString();

        public void Add(string method, long frame) => _entries.Add($"{method}@{frame}");

        public override string ToString() => string.Join(' ', _entries);
    }
}

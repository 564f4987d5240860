/*
 * Tests when a waiting sequence resumes: after game or real seconds, a condition, another sequence
 * or a scene load, and where in a frame that happens. Most tests start WaitThenMark, step the
 * engine, and compare the frame it stored in _resumedAt with the expected one. At time scale 1 a
 * game second is 60 frames. PhaseRecorder and StartsOnFirstFrame keep a log instead, for tests of
 * order within and between frames.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Sequencing;

namespace Novaburst.Engine.Tests.Sequencing;

public class SequenceWaitTests
{
    /// <summary>
    /// Can't be mistaken for a real result, since frame counts start at 0.
    /// </summary>
    private const long Never = -1;

    private readonly GameEngine _engine = new();
    private readonly SequenceHost _host;
    private long _resumedAt = Never;

    public SequenceWaitTests()
    {
        _host = _engine.Create("Host").AddComponent<SequenceHost>();
    }

    private long Frame => _engine.Time.FrameCount;

    /// <summary>
    /// At scale 0.2 a second takes 60 / 0.2 = 300 frames. A wait of 0.5 seconds begun in frame 10
    /// ends in frame 40, so time counts from the start of the wait. Zero and negative waits still
    /// give up one frame.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.0, 0, 60)]
    [InlineData(0.2, 1.0, 0, 300)]
    [InlineData(0.0, 1.0, 0, Never)]
    [InlineData(1.0, 0.5, 10, 40)]
    [InlineData(1.0, 0.0, 0, 1)]
    [InlineData(1.0, -3.0, 0, 1)]
    public void GameSecondsFollowTheTimeScale(double timeScale, double seconds, int startAfterFrames, long expectedFrame)
    {
        _engine.Time.TimeScale = timeScale;
        _engine.Step(startAfterFrames);

        _host.StartSequence(WaitThenMark(Wait.Seconds(seconds)));
        // Long enough to pass the slowest case, which ends in frame 300.
        _engine.Step(400);

        Assert.Equal(expectedFrame, _resumedAt);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(0.2)]
    [InlineData(0.0)]
    public void RealSecondsIgnoreTheTimeScale(double timeScale)
    {
        _engine.Time.TimeScale = timeScale;

        _host.StartSequence(WaitThenMark(Wait.RealSeconds(1.0)));
        // Real time moves on even at time scale 0, so the second is over in frame 60 in all three
        // cases.
        _engine.Step(100);

        Assert.Equal(60, _resumedAt);
    }

    [Fact]
    public void SecondsWaitStalledByAPauseResumesOnceGameTimeCatchesUp()
    {
        _host.StartSequence(WaitThenMark(Wait.Seconds(0.5)));
        _engine.Step(10);
        _engine.Time.TimeScale = 0;
        _engine.Step(100);
        Assert.Equal(Never, _resumedAt);

        _engine.Time.TimeScale = 1;
        _engine.Step(100);

        // Ten of the 30 frames needed pass before the pause. The other 20 follow after frame 110,
        // which gives 130.
        Assert.Equal(130, _resumedAt);
    }

    [Fact]
    public void FirstPartRunsAtOnceAndLaterPartsRunAfterScheduledCalls()
    {
        var recorder = _engine.Create("Recorder").AddComponent<PhaseRecorder>();
        var log = recorder.Log;
        IEnumerator<Wait> Parts()
        {
            log.Add("part 1");
            yield return Wait.NextFrame;
            log.Add("part 2");
            yield return Wait.NextFrame;
            log.Add("part 3");
        }

        var sequence = recorder.StartSequence(Parts());
        // Checked before any step, which shows that the first part ran inside StartSequence.
        Assert.Equal(["part 1"], log);
        _engine.Step(3);

        // Within a frame the order is OnFrame, scheduled calls, sequences, OnAfterFrame. The call
        // appears only in the first frame because it is scheduled once; the third frame has no
        // part left to run.
        Assert.Equal(["part 1", "frame", "call", "part 2", "after", "frame", "part 3", "after", "frame", "after"], log);
        Assert.False(sequence.IsRunning);
    }

    /// <summary>
    /// The sequence starts in frame 1 before that frame resumes sequences, yet its NextFrame must
    /// not be satisfied by the same frame.
    /// </summary>
    [Fact]
    public void SequenceStartedDuringAFrameFirstResumesInTheNextFrame()
    {
        var starter = _engine.Create("Starter").AddComponent<StartsOnFirstFrame>();

        _engine.Step(3);

        Assert.Equal(["part 1 in frame 1", "part 2 in frame 2"], starter.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ConditionWaitResumesInTheFirstFrameItHolds(bool asWhile)
    {
        bool open = false;
        // The two conditions are opposites of each other, so both end their wait when open becomes
        // true. The lambdas read the variable afresh, which lets the test change it between steps.
        var wait = asWhile ? Wait.While(() => !open) : Wait.Until(() => open);
        _host.StartSequence(WaitThenMark(wait));
        _engine.Step(3);
        Assert.Equal(Never, _resumedAt);

        open = true;
        _engine.Step(2);

        // Three frames pass with the condition unmet, so frame 4 is the first that can see it
        // hold.
        Assert.Equal(4, _resumedAt);
    }

    [Fact]
    public void NestedSequencesResumeTheirWaitersInTheFrameTheyEnd()
    {
        var log = new List<string>();
        IEnumerator<Wait> Innermost()
        {
            log.Add($"innermost starts {Frame}");
            yield return Wait.Seconds(0.05);
            log.Add($"innermost ends {Frame}");
        }
        IEnumerator<Wait> Middle()
        {
            yield return Wait.For(_host.StartSequence(Innermost()));
            log.Add($"middle ends {Frame}");
        }
        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(_host.StartSequence(Middle()));
            log.Add($"outer ends {Frame}");
        }

        // Starting Outer runs all three first parts at once, down to Innermost, so the 0.05-second
        // wait begins in frame 0 and ends in frame 3. Each waiter must then resume in that same
        // frame, without a frame of delay per level.
        _host.StartSequence(Outer());
        _engine.Step(10);

        Assert.Equal(["innermost starts 0", "innermost ends 3", "middle ends 3", "outer ends 3"], log);
    }

    [Fact]
    public void WaitingForASequenceStartedEarlierOrStopped()
    {
        var timer = _host.StartSequence(Forever());
        var waiter = _host.StartSequence(WaitThenMark(Wait.For(timer)));
        _engine.Step(5);
        Assert.Equal(Never, _resumedAt);

        // A stop counts as an end for those who wait. It comes after frame 5, so the waiter
        // resumes in frame 6.
        timer.Stop();
        _engine.Step(1);

        Assert.Equal(6, _resumedAt);
        Assert.False(waiter.IsRunning);
    }

    [Fact]
    public void WaitsForASceneLoad()
    {
        _engine.Scenes.Define("Level", (engine, _) => engine.Create("Gate"));
        SceneObject? gate = null;
        IEnumerator<Wait> Load()
        {
            yield return Wait.For(_engine.Scenes.LoadAdditiveAsync("Level")!);
            _resumedAt = Frame;
            // Looked up in the resumed part itself, to prove that the scene's objects exist by the
            // time the waiter continues.
            gate = _engine.Find("Level/Gate");
        }

        _host.StartSequence(Load());
        // Stops one frame short of the load time, so resuming too early would show.
        _engine.Step(_engine.Scenes.LoadFrames - 1);
        Assert.Equal(Never, _resumedAt);
        _engine.Step(5);

        Assert.Equal(_engine.Scenes.LoadFrames, _resumedAt);
        Assert.NotNull(gate);
    }

    private static IEnumerator<Wait> Forever()
    {
        while (true)
        {
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// The iterator reaches its yield inside StartSequence, so the wait begins in the frame in
    /// which the test starts it.
    /// </summary>
    private IEnumerator<Wait> WaitThenMark(Wait wait)
    {
        yield return wait;
        _resumedAt = Frame;
    }

    private sealed class PhaseRecorder : Behaviour
    {
        public List<string> Log { get; } = [];

        /// <summary>
        /// With no delay the call still runs in the frame that starts the recorder, after OnFrame
        /// and before sequences resume.
        /// </summary>
        protected internal override void OnStarted() => ScheduleCall(nameof(Call), 0);

        protected internal override void OnFrame() => Log.Add("frame");

        protected internal override void OnAfterFrame() => Log.Add("after");

        private void Call() => Log.Add("call");
    }

    /// <summary>
    /// Starts its sequence from OnStarted, that is, from within a running frame and not between
    /// steps as the other tests do.
    /// </summary>
    private sealed class StartsOnFirstFrame : Behaviour
    {
        public List<string> Log { get; } = [];

        protected internal override void OnStarted() => StartSequence(Parts());

        private IEnumerator<Wait> Parts()
        {
            Log.Add($"part 1 in frame {Engine.Time.FrameCount}");
            yield return Wait.NextFrame;
            Log.Add($"part 2 in frame {Engine.Time.FrameCount}");
        }
    }
}

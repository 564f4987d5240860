/*
 * Exercises calls scheduled from delegates through the handles they return, and sequences that
 * wait for several others. The tests step an engine running at 60 frames per game second, so 0.5
 * seconds is 30 frames, and then look at what ran and what is still pending.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Sequencing;

namespace Novaburst.Engine.Tests.Sequencing;

public class CallHandleTests
{
    private readonly GameEngine _engine = new();
    private readonly SequenceHost _host;
    private readonly List<string> _calls = [];

    public CallHandleTests()
    {
        _host = _engine.Create("Host").AddComponent<SequenceHost>();
    }

    [Fact]
    public void A_delegate_call_keeps_the_by_name_timing_and_its_handle_cancels_only_that_call()
    {
        var first = _host.Schedule(() => _calls.Add("first"), 0.5);
        var second = _host.Schedule(() => _calls.Add("second"), 0.5);
        _engine.Step(10);
        // Both calls are due at frame 30, so cancelling at frame 10 comes in time and the 40
        // frames in all cover the other one.
        first.Cancel();
        _engine.Step(30);

        Assert.Equal(["second"], _calls);
        Assert.False(first.IsPending);
        Assert.False(second.IsPending);
        Assert.False(_host.IsCallScheduled());
    }

    [Fact]
    public void A_repeating_delegate_call_runs_until_cancelled_and_ends_with_its_behaviour()
    {
        int beats = 0;
        var beat = _host.ScheduleRepeating(() => beats++, 0, 0.1);
        _engine.Step(60);
        // Calls fall due at 0, 0.1 and so on up to 1.0. Rounding in the summed times decides
        // whether the last makes it into frame 60, hence 10 or 11.
        Assert.InRange(beats, 10, 11);
        Assert.True(beat.IsPending);

        _host.SceneObject.Destroy();
        _engine.Step(60);
        Assert.False(beat.IsPending);
        Assert.InRange(beats, 10, 11);
        beat.Cancel();
    }

    [Fact]
    public void Cancelling_a_call_that_has_run_or_a_default_handle_does_nothing()
    {
        var once = _host.Schedule(() => _calls.Add("once"), 0);
        _engine.Step(2);
        once.Cancel();
        default(CallHandle).Cancel();
        Assert.Equal(["once"], _calls);
    }

    /// <summary>
    /// The longest wait decides: 0.5 seconds ends in frame 30 wherever it stands in the list. With
    /// nothing to wait for, the sequence still resumes only in the next frame.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.2, 0.5, 0.3 }, 30)]
    [InlineData(new[] { 0.5 }, 30)]
    [InlineData(new double[0], 1)]
    public void A_sequence_waiting_for_several_resumes_in_the_frame_the_last_of_them_ends(double[] waits, long expectedFrame)
    {
        // ToArray starts the pauses here; a lazy query would leave them unstarted until it was
        // read.
        var others = waits.Select(s => _host.StartSequence(Pause(s))).ToArray();
        long resumedAt = -1;
        _host.StartSequence(WaitAll(others, () => resumedAt = _engine.Time.FrameCount));
        _engine.Step(60);
        Assert.Equal(expectedFrame, resumedAt);
    }

    private static IEnumerator<Wait> Pause(double seconds)
    {
        yield return Wait.Seconds(seconds);
    }

    private static IEnumerator<Wait> WaitAll(TimedSequence[] sequences, Action resumed)
    {
        yield return Wait.ForAll(sequences);
        resumed();
    }
}

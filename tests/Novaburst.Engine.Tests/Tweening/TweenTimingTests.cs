/*
 * Pins down when tweens start, end and hand over, and which values they leave behind, by stepping
 * a real engine frame by frame. Most tests move one box along x and compare its position with a
 * value worked out from the frame number at 60 frames a second. Others cover handles: stopping,
 * completing, outliving the object and going stale. Rate steps and easing curves are checked
 * through their own entry points, and a second class measures allocation with a thousand tweens
 * running.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Sequencing;
using Novaburst.Engine.Tests.Sequencing;
using Novaburst.Engine.Tweening;

namespace Novaburst.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// Marks a tween that has not ended. Frame counts are positive once the engine has stepped, so
    /// -1 cannot be mistaken for an end frame.
    /// </summary>
    private const long Never = -1;

    private readonly GameEngine _engine = new();
    private readonly SceneObject _box;

    public TweenTimingTests()
    {
        _box = _engine.Create("Box");
    }

    private float X => _box.Transform.LocalPosition.X;

    // At 60 frames a second a 1 s move from 0 to 60 is at x = frame number; where it ends and when, per clock.
    [Theory]
    [InlineData(1.0, false, 0.0, 30, 30f, 60)]
    [InlineData(0.5, false, 0.0, 30, 15f, 120)]
    [InlineData(0.5, true, 0.0, 30, 30f, 60)]
    [InlineData(0.0, false, 0.0, 30, 0f, Never)]
    [InlineData(0.0, true, 0.0, 30, 30f, 60)]
    [InlineData(1.0, false, 0.5, 45, 15f, 90)]
    public void A_move_reaches_its_end_in_the_first_frame_at_or_past_its_duration(
        double timeScale, bool realTime, double delay, int frames, float expectedX, long expectedEndFrame)
    {
        _engine.Time.TimeScale = timeScale;
        // The delay comes before the move and does not shorten it: with 0.5 s of delay, frame 45
        // is 0.75 s in, so 0.25 s of movement gives x = 15 and the end falls at frame 90.
        var move = _box.Transform.MoveLocalTo(new Vector3(60, 0, 0), 1.0).Delay(delay);
        if (realTime)
        {
            move.RealTime();
        }

        _engine.Step(frames);
        Assert.Equal(expectedX, X, 3);

        long endedAt = Never;
        // The cap of 200 extra frames lets the case with a stopped clock finish as Never; the
        // latest real end is frame 120, well inside it.
        for (int i = 0; i < 200 && endedAt == Never; i++)
        {
            _engine.Step();
            if (!move.IsRunning)
            {
                endedAt = _engine.Time.FrameCount;
            }
        }
        Assert.Equal(expectedEndFrame, endedAt);
        if (endedAt != Never)
        {
            Assert.Equal(60f, X, 3);
        }
    }

    [Theory]
    [InlineData(LoopMode.Restart, 2, 90, 30f)]
    [InlineData(LoopMode.PingPong, 2, 90, 30f)]
    [InlineData(LoopMode.PingPong, 2, 75, 45f)]
    [InlineData(LoopMode.Restart, 2, 75, 15f)]
    public void Loops_restart_or_turn_back_each_cycle(LoopMode mode, int cycles, int frames, float expectedX)
    {
        // Frame 90 is the middle of the second cycle, where both modes give 30. Frame 75 tells
        // them apart: a quarter into that cycle, Restart is at 15 going up and PingPong at 45
        // coming down.
        _box.Transform.MoveLocalTo(new Vector3(60, 0, 0), 1.0).Loop(cycles, mode);
        _engine.Step(frames);
        Assert.Equal(expectedX, X, 3);
    }

    [Theory]
    [InlineData(LoopMode.Restart, 60f)]
    [InlineData(LoopMode.PingPong, 0f)]
    public void A_finished_loop_rests_where_its_last_cycle_ends(LoopMode mode, float expectedX)
    {
        // Two cycles of 0.5 s are over at frame 60, so the remaining 60 frames also show that the
        // resting value holds. The second PingPong cycle runs backwards, hence 0.
        var move = _box.Transform.MoveLocalTo(new Vector3(60, 0, 0), 0.5).Loop(2, mode);
        _engine.Step(120);
        Assert.False(move.IsRunning);
        Assert.Equal(expectedX, X, 3);
    }

    [Fact]
    public void A_chain_begins_from_the_end_time_of_the_tween_before_it()
    {
        // 0.25 s does not divide into frames evenly at 1/60 s, so a chain that started late by a frame would show.
        var first = _box.Transform.MoveLocalTo(new Vector3(15, 0, 0), 0.25);
        // The second move has to read its start, x = 15, when it begins. With 0 kept from its
        // creation, half a second of it would give 37.5 and not the expected 45.
        first.Then(_box.Transform.MoveLocalTo(new Vector3(75, 0, 0), 1.0));
        _engine.Step(45);
        Assert.Equal(15f + (60f * (45 / 60.0f - 0.25f)), X, 3);
    }

    [Fact]
    public void Stopping_a_tween_stops_the_rest_of_its_chain_and_keeps_the_value_reached()
    {
        var first = _box.Transform.MoveLocalTo(new Vector3(60, 0, 0), 1.0);
        // Then hands back the handle of the tween that was added. The scale would begin at frame
        // 60, so the 120 frames after the stop leave ample time for it to show if it still ran.
        var second = first.Then(_box.Transform.ScaleTo(new Vector3(3), 1.0));
        _engine.Step(30);
        first.Stop();
        _engine.Step(120);

        Assert.False(second.IsRunning);
        Assert.Equal(30f, X, 3);
        Assert.Equal(Vector3.One, _box.Transform.LocalScale);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_runs_the_callback_once()
    {
        int done = 0;
        var move = _box.Transform.MoveLocalTo(new Vector3(60, 0, 0), 1.0).OnComplete(() => done++);
        _engine.Step(10);
        move.Complete();
        // Runs past frame 60, where the move would have ended by itself, to catch a second call of
        // the callback.
        _engine.Step(100);
        Assert.Equal(60f, X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_tween_ends_silently_with_its_object()
    {
        int done = 0;
        var move = _box.Transform.MoveLocalTo(new Vector3(60, 0, 0), 1.0).OnComplete(() => done++);
        _engine.Step(10);
        _box.Destroy();
        // Runs past the move's natural end, so a callback that outlived the object would be
        // counted.
        _engine.Step(100);
        Assert.False(move.IsRunning);
        Assert.Equal(0, done);
    }

    [Fact]
    public void A_stale_handle_ignores_calls_even_when_its_tween_is_reused()
    {
        // A move of 0.1 s takes 6 frames, so it has ended by frame 10 and its slot is free for the
        // next tween.
        var old = _box.Transform.MoveLocalTo(new Vector3(60, 0, 0), 0.1);
        _engine.Step(10);
        var fresh = _box.Transform.MoveLocalTo(new Vector3(-60, 0, 0), 1.0);
        old.Stop();
        old.Complete();

        Assert.True(fresh.IsRunning);
        // Handle equality has to tell the two tweens apart even when they share a slot.
        Assert.NotEqual(old, fresh);
    }

    [Fact]
    public void A_sequence_waiting_for_a_tween_resumes_in_the_frame_it_ends()
    {
        var host = _box.AddComponent<SequenceHost>();
        long resumed = Never;
        var move = _box.Transform.MoveLocalTo(new Vector3(60, 0, 0), 0.5);
        // The sequence must resume in frame 30, where the 0.5 s move ends, and not one frame
        // later.
        host.StartSequence(WaitFor(move, () => resumed = _engine.Time.FrameCount));
        _engine.Step(60);
        Assert.Equal(30, resumed);
    }

    [Fact]
    public void Easing_curves_start_at_zero_and_end_at_one()
    {
        // Going through the enum's values covers a newly added ease without a change here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        }
        // Only the end points are fixed; a curve may pass 1 on the way, so callers cannot assume
        // results between 0 and 1.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f, "OutBack overshoots");
        Assert.True(Easing.Evaluate(Ease.InQuad, 0.5f) < 0.5f && Easing.Evaluate(Ease.OutQuad, 0.5f) > 0.5f);
    }

    [Theory]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(0f, 1f, 1f)]
    public void A_rate_step_reads_the_value_back_and_ends_on_the_step_after_reaching_its_target(float start, float target, float amount)
    {
        _engine.Step();
        float value = start;
        int steps = 0;
        // The setter clamps, so a last step that overshoots lands exactly on the target, which the
        // exact comparison at the end relies on. The amount is positive in both cases although the
        // first one moves down: the direction comes from the target.
        var rate = _engine.Tweens.Rate(() => value, v => value = Math.Clamp(v, 0f, 1f), target, amount, 1f);
        // No frame is stepped since the call, so Rate has to take its first step inside it.
        Assert.NotEqual(start, value);
        while (rate.IsRunning && steps < 500)
        {
            _engine.Step();
            steps++;
        }
        // One second of 1/60 s steps, give or take the float sum, plus the step that finds the target.
        Assert.InRange(steps, 60, 62);
        Assert.Equal(target, value);
    }

    [Fact]
    public void A_rate_step_already_at_its_target_ends_at_once()
    {
        float value = 0f;
        var rate = _engine.Tweens.Rate(() => value, v => value = v, 0f, 1f, 1f);
        // The end is found during the call itself, without waiting for a frame.
        Assert.False(rate.IsRunning);
    }

    private static IEnumerator<Wait> WaitFor(TweenHandle tween, Action resumed)
    {
        yield return Wait.For(tween);
        resumed();
    }
}

/// <summary>
/// Keeps four endless tweens on each of 250 objects while short ones come and go, and requires that
/// 300 frames allocate nothing. Everything that may grow, such as the pool of tweens, has to reach
/// its full size before the measurement starts.
/// </summary>
public class TweenAllocationTests
{
    [Fact]
    public void A_thousand_running_tweens_and_tweens_that_end_and_restart_allocate_nothing_per_frame()
    {
        var engine = new GameEngine();
        var objects = new SceneObject[250];
        for (int i = 0; i < objects.Length; i++)
        {
            var o = objects[i] = engine.Create("O" + i);
            o.Transform.MoveLocalTo(new Vector3(i, 1, 0), 0.5).Ease(Ease.OutBack).Loop(-1, LoopMode.PingPong);
            o.Transform.ScaleTo(new Vector3(2), 0.7).Loop(-1);
            o.Transform.RotateTo(Quaternion.CreateFromAxisAngle(Axes.Up, 1), 0.9).Loop(-1, LoopMode.PingPong);
            // The callback captures nothing, so it needs no closure for each object.
            engine.Tweens.Float(0, 1, 0.3, _ => { }, o).Loop(-1);
        }
        engine.Step(120);
        // Tweens that end and new ones that reuse their pooled slots, as a game's short effects do.
        for (int i = 0; i < 20; i++)
        {
            // Twenty short moves at once are more than the measured part needs, where one starts
            // every 10 frames and lasts only 3. The 10 steps that follow let them end and free
            // their slots.
            objects[i].Transform.MoveTo(Vector3.Zero, 0.05);
        }
        engine.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 300; frame++)
        {
            if (frame % 10 == 0)
            {
                objects[frame % objects.Length].Transform.MoveTo(Vector3.Zero, 0.05);
            }
            engine.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 250 objects with four endless tweens each. The last short move starts in frame 290 and
        // is over before the loop ends, so a higher count would mean that ended tweens are still
        // held.
        Assert.Equal(1000, engine.Tweens.RunningCount);
    }
}

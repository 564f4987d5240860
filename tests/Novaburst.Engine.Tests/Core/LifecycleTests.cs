/*
 * Pins down when the engine calls each lifecycle callback: creation, enabling, start, physics,
 * frame, after-frame, disabling and destruction. Most tests attach a LifecycleProbe, step the
 * engine and compare the journal with an exact list, so a missing, extra or misplaced callback
 * fails. They often clear the journal between phases to leave only the entries of the next one.
 * The nested behaviours at the end destroy, throw or spawn in the middle of a frame.
 */
using Novaburst.Engine.Core;

namespace Novaburst.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Under the Throw policy an exception in a component fails the test instead of ending up in a
    /// log.
    /// </summary>
    private readonly GameEngine _engine = new(new EngineOptions { ComponentErrors = ComponentErrorPolicy.Throw });
    private readonly List<string> _journal = [];

    [Fact]
    public void FirstFrameRunsCreationEnableStartThenFrameAndAfterFrame()
    {
        var obj = _engine.Create("Planet");
        obj.AddComponent(new LifecycleProbe(_journal));
        // Creation and enabling happen inside AddComponent, while starting waits for the next
        // step.
        Assert.Equal(["probe:created", "probe:enabled"], _journal);

        _journal.Clear();
        _engine.Step();
        Assert.Equal(["probe:started", "probe:frame", "probe:after"], _journal);
    }

    [Fact]
    public void PhysicsStepsComeBeforeFrameUpdates()
    {
        // A frame of 0.05 s holds two whole physics steps of 0.02 s, hence two physics entries
        // before the frame entry.
        _engine.Clock = new Timing.ManualClock(0.05);
        _engine.Create("Planet").AddComponent(new LifecycleProbe(_journal) { JournalPhysics = true });
        _journal.Clear();
        _engine.Step();
        Assert.Equal(["probe:started", "probe:physics", "probe:physics", "probe:frame", "probe:after"], _journal);
    }

    [Theory]
    [InlineData(1.0, 60, 50)]
    [InlineData(0.2, 60, 10)]
    [InlineData(0.0, 60, 0)]
    [InlineData(1.0, 120, 100)]
    public void PhysicsStepsFollowGameTime(double timeScale, int frames, int expectedSteps)
    {
        var probe = _engine.Create("Planet").AddComponent(new LifecycleProbe(_journal));
        _engine.Time.TimeScale = timeScale;
        _engine.Step(frames);
        // Steps are game time over 0.02 s: 60 frames at scale 0.2 make 0.2 s and 10 steps. Frame
        // updates ignore the scale and run even at 0.
        Assert.Equal(expectedSteps, probe.PhysicsSteps);
        Assert.Equal(frames, probe.Frames);
    }

    [Fact]
    public void ComponentsOnAnInactiveObjectWaitForActivation()
    {
        var obj = _engine.Create("Hidden");
        // Must come before AddComponent, since on an active object the probe would be created at
        // once.
        obj.SetActive(false);
        var probe = obj.AddComponent(new LifecycleProbe(_journal));
        _engine.Step(3);
        Assert.Empty(_journal);
        Assert.False(probe.IsCreated);

        obj.SetActive(true);
        _engine.Step();
        Assert.Equal(["probe:created", "probe:enabled", "probe:started", "probe:frame", "probe:after"], _journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingEnablesWithoutRestart()
    {
        var parent = _engine.Create("Parent");
        var child = _engine.Create("Child", parent);
        var probe = child.AddComponent(new LifecycleProbe(_journal, "child"));
        _engine.Step();
        _journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The parent's state only affects ActiveInHierarchy; the child keeps its own flag and so
        // comes back with the parent.
        Assert.True(child.ActiveSelf);
        _engine.Step();
        Assert.Equal(["child:disabled"], _journal);

        _journal.Clear();
        parent.SetActive(true);
        _engine.Step();
        // There is no second started entry: start runs once in a component's life, enabling each
        // time.
        Assert.Equal(["child:enabled", "child:frame", "child:after"], _journal);
        Assert.True(probe.IsStarted);
    }

    [Fact]
    public void DisabledBehaviourGetsNoUpdatesButStaysAttached()
    {
        var probe = _engine.Create("Planet").AddComponent(new LifecycleProbe(_journal));
        _engine.Step();
        probe.Enabled = false;
        int frames = probe.Frames;
        _engine.Step(5);
        Assert.Equal(frames, probe.Frames);
        Assert.Same(probe, probe.SceneObject.GetComponent<LifecycleProbe>());
    }

    [Fact]
    public void DestructionTakesEffectAtTheEndOfTheFrame()
    {
        var parent = _engine.Create("Parent");
        var child = _engine.Create("Child", parent);
        child.AddComponent(new LifecycleProbe(_journal, "child"));
        var killer = parent.AddComponent(new DestroyOnFrame(parent));
        // Uses up the first update of DestroyOnFrame, so that the destruction falls in the step
        // after the journal is cleared.
        _engine.Step();
        _journal.Clear();

        _engine.Step();
        // Destroy was asked for during the frame: the child still ran its updates in that frame.
        Assert.Equal(["child:frame", "child:after", "child:disabled", "child:destroyed"], _journal);
        Assert.True(parent.IsDestroyed);
        Assert.False(child.Exists);
        Assert.False(killer.Exists);
        Assert.Null(_engine.Find("Parent"));
        Assert.Empty(_engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void DestroyedComponentIsGoneFromLookupsAfterTheFrame()
    {
        var obj = _engine.Create("Planet");
        var probe = obj.AddComponent(new LifecycleProbe(_journal));
        probe.Destroy();
        // Until the frame ends, a component marked for destruction can still be found.
        Assert.Same(probe, obj.GetComponent<LifecycleProbe>());
        _engine.Step();
        Assert.Null(obj.GetComponent<LifecycleProbe>());
        Assert.Contains("probe:destroyed", _journal);
        // It was destroyed before its first frame, so it is never started.
        Assert.DoesNotContain("probe:started", _journal);
    }

    [Fact]
    public void ApplicationPauseAndResumeReachActiveBehaviours()
    {
        _engine.Create("Planet").AddComponent(new LifecycleProbe(_journal));
        _engine.Step();
        _journal.Clear();
        _engine.SetApplicationPaused(true);
        // Repeating the current state raises no second callback.
        _engine.SetApplicationPaused(true);
        _engine.SetApplicationPaused(false);
        Assert.Equal(["probe:paused", "probe:resumed"], _journal);
    }

    [Fact]
    public void ComponentErrorsAreLoggedAndTheFrameGoesOn()
    {
        // Uses default options, since the engine of the other tests would throw here instead of
        // logging.
        var engine = new GameEngine();
        var log = new Logging.MemoryLogSink();
        engine.Log.AddSink(log);
        engine.Create("Bad").AddComponent(new ThrowsOnFrame());
        var probe = engine.Create("Good").AddComponent(new LifecycleProbe(_journal));
        engine.Step(2);
        Assert.Equal(2, probe.Frames);
        // One line for each of the two frames: the failing component stays attached and is called
        // again.
        Assert.Equal(2, log.Lines.Count);
        Assert.StartsWith("error: ThrowsOnFrame.Frame on 'Bad': InvalidOperationException: boom", log.Lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void BehaviourAddedDuringAFrameStartsInTheNextFrame()
    {
        var spawner = _engine.Create("Spawner").AddComponent(new SpawnOnFirstFrame(_journal));
        _engine.Step();
        // An object made during a frame is created and enabled at once, but is not started or
        // updated until the next frame.
        Assert.Equal(["spawned:created", "spawned:enabled"], _journal);
        _journal.Clear();
        _engine.Step();
        Assert.Equal(["spawned:started", "spawned:frame", "spawned:after"], _journal);
        Assert.NotNull(spawner);
    }

    private sealed class DestroyOnFrame(SceneObject target) : Behaviour
    {
        private int _frames;

        protected internal override void OnFrame()
        {
            // Counts up before comparing, so the target is destroyed once, in the second update.
            if (++_frames == 2)
            {
                target.Destroy();
            }
        }
    }

    private sealed class ThrowsOnFrame : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    private sealed class SpawnOnFirstFrame(List<string> journal) : Behaviour
    {
        private bool _done;

        protected internal override void OnFrame()
        {
            // Without this guard each frame would spawn another object and add its entries to the
            // journal.
            if (!_done)
            {
                _done = true;
                Engine.Create("Spawned").AddComponent(new LifecycleProbe(journal, "spawned"));
            }
        }
    }
}

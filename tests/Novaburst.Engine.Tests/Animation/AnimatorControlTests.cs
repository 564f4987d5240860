/*
 * Exercises direct control of an Animator: playing states at a chosen time, driving time from a
 * parameter, freezing, and loading a controller. The tests share one static controller whose
 * curves are straight lines, so a pose can be worked out from the normalised time. Play poses the
 * object at once, and Engine.Step then advances time and fires events.
 */
using Novaburst.Engine.Animation;

namespace Novaburst.Engine.Tests.Animation;

public class AnimatorControlTests
{
    /// <summary>
    /// Z is ten times the normalised time, and the event at 1 s sits at normalised 0.5.
    /// </summary>
    private static readonly AnimationClip Rise = AnimationClip.Define("Rise", 2f)
        .Curve("", AnimatedProperty.PositionZ, [(0, 0), (2, 10)])
        .Event(1f, "OnHit")
        .Build();

    /// <summary>
    /// Idle comes first, which makes it the state entered by default. Scrub reuses Rise but takes
    /// its normalised time from the Progress parameter instead of the clock.
    /// </summary>
    private static readonly AnimatorController Controller = AnimatorController.Define("PlanetZPositionController")
        .State("Idle", AnimationClip.Define("Idle", 1f).Looping().Curve("", AnimatedProperty.PositionZ, [(0, -1), (1, -1)]).Build())
        .State("Rise", Rise)
        .State("Scrub", Rise, motionTime: "Progress")
        .Build();

    public enum Freeze
    {
        AnimatorDisabled,
        TimeScaleZero,
        AnimatorSpeedZero,
    }

    [Fact]
    public void FloatParameterDrivesNormalisedTimeWithoutAdvancing()
    {
        var rig = new AnimationRig();
        var probe = rig.AddProbe();
        var animator = rig.AddAnimator(Controller);
        // Set before Play, because Play samples the pose immediately: 0.25 * 10 = 2.5.
        animator.SetFloat("Progress", 0.25f);
        animator.Play("Scrub");
        Assert.Equal(2.5f, rig.Root.Transform.LocalPosition.Z);

        rig.Engine.Step(30);
        Assert.Equal(0.25f, animator.GetCurrentState().NormalizedTime);
        Assert.True(animator.IsPlaying("Scrub"));

        // Forward past the event at 1 s fires it; back and forward again is another pass.
        foreach (float progress in new[] { 0.8f, 0.8f, 0.1f, 3f })
        {
            animator.SetFloat("Progress", progress);
            rig.Engine.Step();
        }
        // The parameter keeps the 3 it was given, while the state's time is clamped to 1. The
        // crossings happen in frames 31 (0.25 to 0.8) and 34 (0.1 to 3); the repeated 0.8 and the
        // move back fire nothing.
        Assert.Equal(3f, animator.GetFloat("Progress"));
        Assert.Equal(10f, rig.Root.Transform.LocalPosition.Z);
        Assert.Equal(1f, animator.GetCurrentState().NormalizedTime);
        Assert.Equal(["OnHit@31", "OnHit@34"], probe.Calls);
    }

    [Fact]
    public void PlayAtNormalisedTimeStartsThereAndAdvances()
    {
        var rig = new AnimationRig();
        var probe = rig.AddProbe();
        var animator = rig.AddAnimator(Controller);

        // Starting at 1.5 s jumps over the event at 1 s, which must not fire for time that was
        // never played.
        animator.Play("Rise", 0, 0.75f);
        Assert.Equal(7.5f, rig.Root.Transform.LocalPosition.Z);

        // 15 frames are 0.25 s, or 0.125 of the 2 s clip, so 0.75 becomes 0.875.
        rig.Engine.Step(15);
        Assert.Equal(0.875f, animator.GetCurrentState().NormalizedTime, 4);
        Assert.Equal(8.75f, rig.Root.Transform.LocalPosition.Z, 3);
        Assert.Empty(probe.Calls);
    }

    [Theory]
    [InlineData("Nope", 0, "error: Animator on 'Planet': no state 'Nope' in layer 'Base' of controller 'PlanetZPositionController'.")]
    [InlineData("Rise", 1, "error: Animator on 'Planet': controller 'PlanetZPositionController' has no layer 1 to play 'Rise'.")]
    public void UnknownStateOrLayerLogsAndChangesNothing(string state, int layer, string expectedLine)
    {
        var rig = new AnimationRig();
        var animator = rig.AddAnimator(Controller);
        animator.Play("Rise", 0, 0.5f);

        // A refused Play logs one line and leaves the running state, its time and its pose as they
        // were.
        animator.Play(state, layer);

        Assert.Equal([expectedLine], rig.Log.Lines);
        Assert.Equal(("Rise", 0.5f), (animator.GetCurrentState().Name, animator.GetCurrentState().NormalizedTime));
        Assert.Equal(5f, rig.Root.Transform.LocalPosition.Z);
    }

    [Theory]
    [InlineData(Freeze.AnimatorDisabled)]
    [InlineData(Freeze.TimeScaleZero)]
    [InlineData(Freeze.AnimatorSpeedZero)]
    public void FrozenAnimatorHoldsItsTimeAndPoseUntilReleased(Freeze freeze)
    {
        var rig = new AnimationRig();
        var probe = rig.AddProbe();
        var animator = rig.AddAnimator(Controller);
        // Starts at 0.9 s; three frames bring it to 0.95 s, just short of the event at 1 s.
        animator.Play("Rise", 0, 0.45f);
        rig.Engine.Step(3);
        float before = animator.GetCurrentState().NormalizedTime;

        SetFrozen(rig, animator, freeze, true);
        // 120 frames would be enough to finish the clip if any time leaked through.
        rig.Engine.Step(120);
        Assert.Equal(before, animator.GetCurrentState().NormalizedTime);
        Assert.Equal(before * 10, rig.Root.Transform.LocalPosition.Z, 4);
        Assert.Empty(probe.Calls);

        SetFrozen(rig, animator, freeze, false);
        // Six frames add 0.1 s, or 0.05 normalised, going from 0.475 to 0.525 and so past the
        // event once.
        rig.Engine.Step(6);
        Assert.Equal(before + 0.05f, animator.GetCurrentState().NormalizedTime, 4);
        Assert.Single(probe.Calls);
    }

    [Fact]
    public void ControllerLoadsByResourcePathAndEntersDefaultStates()
    {
        var rig = new AnimationRig();
        rig.Engine.Resources.RegisterAsset("Animations/PlanetZPositionController", Controller);
        var animator = rig.Root.AddComponent(new Animator());

        // A missing path returns false and leaves the controller null, without throwing.
        Assert.False(animator.LoadController("Animations/Missing"));
        Assert.Null(animator.Controller);
        Assert.True(animator.LoadController("Animations/PlanetZPositionController"));

        Assert.Same(Controller, animator.Controller);
        Assert.Equal("Idle", animator.GetCurrentState().Name);
        Assert.True(animator.IsPlaying("Idle"));
        Assert.False(animator.IsPlaying("Rise"));
        // Loading alone applies Idle's pose; no step has run yet.
        Assert.Equal(-1f, rig.Root.Transform.LocalPosition.Z);
    }

    [Fact]
    public void StateChosenInsideABuildWaitsForTheWholeTree()
    {
        var rig = new AnimationRig();
        var clip = AnimationClip.Define("Grow", 1f).Curve("Ring", AnimatedProperty.ScaleX, [(0, 2), (1, 4)]).Build();
        rig.Engine.Resources.RegisterTemplate("Prefabs/Planet", "Planet", root =>
        {
            var animator = root.AddComponent(new Animator { Controller = AnimatorController.Define("Grow").State("Grow", clip).Build() });
            animator.Play("Grow", 0, 0.5f);
            // Ring is created after Play, so the pose can reach it only if sampling waits until
            // the build callback is done. Halfway between 2 and 4 gives the expected 3.
            rig.Engine.Create("Ring", root);
        });

        var planet = rig.Engine.Instantiate("Prefabs/Planet")!;

        Assert.Equal(3f, planet.Find("Ring")!.Transform.LocalScale.X);
    }

    /// <summary>
    /// Releasing sets the scale or speed back to 1, the rate the frame sums in the test rely on.
    /// </summary>
    private static void SetFrozen(AnimationRig rig, Animator animator, Freeze freeze, bool frozen)
    {
        switch (freeze)
        {
            case Freeze.AnimatorDisabled:
                animator.Enabled = !frozen;
                break;
            case Freeze.TimeScaleZero:
                rig.Engine.Time.TimeScale = frozen ? 0 : 1;
                break;
            default:
                animator.Speed = frozen ? 0 : 1;
                break;
        }
    }
}

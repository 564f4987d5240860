/*
 * Pins down when animation events fire, in what order, and which components receive them. Probes
 * log calls with their frame number, or pass names to a callback when several events fall within
 * one step. Rigs with long frame times make a single step cross several events or loops, which is
 * where ordering and state changes inside a receiver matter.
 */
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;

namespace Novaburst.Engine.Tests.Animation;

public class AnimatorEventTests
{
    [Fact]
    public void EventFiresOnceInTheFrameWhoseTimePassesIt()
    {
        var rig = new AnimationRig();
        var probe = rig.AddProbe();
        rig.AddAnimator(AnimationClip.Define("Orbit", 1f).Event(0.5f, "OnHit").Build());

        // At 60 frames a second, 0.5 s is reached in frame 30. The further 91 steps run past the
        // end of the clip to show that no repeat follows.
        rig.Engine.Step(29);
        Assert.Empty(probe.Calls);

        rig.Engine.Step(91);
        Assert.Equal(["OnHit@30"], probe.Calls);
    }

    [Fact]
    public void LoopingClipFiresItsEventsAgainEachLoop()
    {
        var rig = new AnimationRig();
        var probe = rig.AddProbe();
        rig.AddAnimator(AnimationClip.Define("Spin", 1f).Looping().Event(0f, "A").Event(0.25f, "OnHit").Build());

        rig.Engine.Step(180);

        // The event at time 0 fires in the first frame and again at each wrap, every 60 frames;
        // the one at 0.25 s comes 15 frames into each loop.
        Assert.Equal(["A@1", "OnHit@15", "A@60", "OnHit@75", "A@120", "OnHit@135", "A@180"], probe.Calls);
    }

    [Theory]
    [InlineData(true, "A B A B A", 2.5f)]
    [InlineData(false, "A B", 1f)]
    public void LargeStepFiresEveryPassedEventInTimeOrder(bool loop, string expected, float normalizedTime)
    {
        var rig = new AnimationRig(frameTime: 2.5);
        var names = new List<string>();
        rig.AddProbe().OnCall = names.Add;
        // Defined out of order: firing follows time, not definition.
        var animator = rig.AddAnimator(AnimationClip.Define("Pulse", 1f).Looping(loop).Event(0.7f, "B").Event(0.2f, "A").Build());

        // One 2.5 s step passes 0.2, 0.7, 1.2, 1.7 and 2.2 s when looping. Normalised time then
        // counts whole loops, giving 2.5, whereas the clip that plays once stops at 1.
        rig.Engine.Step();

        Assert.Equal(expected, string.Join(' ', names));
        Assert.Equal(normalizedTime, animator.GetCurrentState().NormalizedTime, 4);
    }

    [Fact]
    public void EveryBehaviourWithTheMethodReceivesItAndOthersAreSkippedQuietly()
    {
        var rig = new AnimationRig();
        var first = rig.AddProbe();
        var second = rig.AddProbe();
        // Disabling a behaviour does not stop it from receiving events.
        second.Enabled = false;
        var childProbe = rig.Engine.Create("Moon", rig.Root).AddComponent(new EventProbe());
        rig.AddAnimator(AnimationClip.Define("Orbit", 0.1f).Event(0.05f, "OnHit").Event(0.05f, "NobodyHasThis").Build());

        rig.Engine.Step(10);

        Assert.Equal(["OnHit@3"], first.Calls);
        Assert.Equal(["OnHit@3"], second.Calls);
        Assert.Empty(childProbe.Calls);
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void ReceiverThatSwitchesStateEndsTheOldStatesStep()
    {
        var rig = new AnimationRig(frameTime: 2.5);
        var names = new List<string>();
        var probe = rig.AddProbe();
        var controller = AnimatorController.Define("Switcher")
            .State("Pulse", AnimationClip.Define("Pulse", 1f).Looping().Event(0.2f, "A").Event(0.7f, "B").Build())
            .State("Rest", AnimationClip.Define("Rest", 1f).Position("", [(0, new(0, 5, 0)), (1, new(0, 6, 0))]).Build())
            .Build();
        var animator = rig.AddAnimator(controller);
        probe.OnCall = name =>
        {
            names.Add(name);
            // Switching state inside the receiver drops B and the remaining loops. Rest starts at
            // time 0 and gets none of the 2.5 s step, so y stays at its first key, 5.
            animator.Play("Rest");
        };

        rig.Engine.Step();

        Assert.Equal(["A"], names);
        var state = animator.GetCurrentState();
        Assert.Equal(("Rest", 0f), (state.Name, state.NormalizedTime));
        Assert.Equal(5f, rig.Root.Transform.LocalPosition.Y);
    }

    [Fact]
    public void ThrowingReceiverIsReportedAndLaterEventsStillFire()
    {
        // The Log policy turns the receiver's exception into a log line; the rig's default policy
        // is Throw.
        var rig = new AnimationRig(frameTime: 1, errors: ComponentErrorPolicy.Log);
        var names = new List<string>();
        rig.AddProbe().OnCall = name =>
        {
            names.Add(name);
            if (name == "A")
            {
                throw new InvalidOperationException("boom");
            }
        };
        rig.AddAnimator(AnimationClip.Define("Pulse", 1f).Event(0.2f, "A").Event(0.7f, "B").Build());

        rig.Engine.Step();

        Assert.Equal(["A", "B"], names);
        Assert.Equal(["error: EventProbe.A on 'Planet': InvalidOperationException: boom"], rig.Log.Lines);
    }
}

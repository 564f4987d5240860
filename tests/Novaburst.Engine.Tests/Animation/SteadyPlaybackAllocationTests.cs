/*
 * Checks that steady playback allocates no managed memory per frame. A looping layer, a
 * parameter-driven layer and a ClipPlayer run together, and the thread's allocation counter is
 * read before and after 600 steps.
 */
using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Tests.Animation;

public class SteadyPlaybackAllocationTests
{
    [Fact]
    public void LoopingPlaybackWithEventsAllocatesNothingPerFrame()
    {
        var rig = new AnimationRig();
        var ring = rig.Engine.Create("Ring", rig.Root);
        ring.AddComponent(new Tint());
        var probe = rig.Root.AddComponent(new CountingProbe());
        var spin = AnimationClip.Define("Spin", 0.5f).Looping()
            .Position("", [(0, Vector3.Zero), (0.5f, Vector3.One)])
            .Rotation("Ring", [(0, Vector3.Zero), (0.5f, new Vector3(0, 360, 0))])
            .Color("Ring", [(0, ColorRgba.Red), (0.5f, ColorRgba.Blue)])
            .Active("Ring", [(0, true)])
            .Event(0.1f, "Tick")
            .Build();
        var controller = AnimatorController.Define("Spin")
            .State("Spin", spin)
            .Layer("Scrub")
            .State("Scrub", spin, motionTime: "Progress")
            .Build();
        var animator = rig.AddAnimator(controller);
        var player = ring.AddComponent(new ClipPlayer { Clips = { spin }, PlayOnStart = "Spin" });
        // Setting the parameter once and stepping 120 frames keeps first-use allocations out of
        // the measurement.
        animator.SetFloat("Progress", 0);
        rig.Engine.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // Sweeps from 0 to 59/60 and jumps back, crossing the event once every 60 frames.
            animator.SetFloat("Progress", (i % 60) / 60f);
            rig.Engine.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(player.IsPlaying);
        // The looping layer gives 24 ticks over 720 frames and the sweep about 10 more, so
        // reaching 30 takes both.
        Assert.True(probe.Ticks >= 30, $"{probe.Ticks} ticks");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Only counts, because a probe that built strings would itself allocate.
    /// </summary>
    private sealed class CountingProbe : Behaviour
    {
        public int Ticks { get; private set; }

        private void Tick() => Ticks++;
    }
}

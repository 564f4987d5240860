/*
 * Covers ClipPlayer, which plays clips by name from its own list without a controller. The tests
 * start clips with Play or PlayOnStart, step the engine and check the pose, the playing flag and
 * the events. Frame counts follow from the rig's 60 frames a second.
 */
using Novaburst.Engine.Animation;

namespace Novaburst.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// The event lies exactly on the last frame, so it also shows that the end of the clip is
    /// included.
    /// </summary>
    private static readonly AnimationClip Pop = AnimationClip.Define("Pop", 0.5f)
        .Curve("", AnimatedProperty.ScaleY, [(0, 1), (0.5f, 2)])
        .Event(0.5f, "OnHit")
        .Build();

    private static readonly AnimationClip Blink = AnimationClip.Define("Blink", 0.25f).Looping()
        .Curve("", AnimatedProperty.ScaleY, [(0, 0), (0.25f, 1)])
        .Event(0f, "A")
        .Build();

    [Fact]
    public void PlaysOnceFromTheStartThenStopsOnItsLastFrame()
    {
        var rig = new AnimationRig();
        var probe = rig.AddProbe();
        var player = rig.Root.AddComponent(new ClipPlayer { Clips = { Pop, Blink } });
        rig.Engine.Step(5);
        Assert.False(player.IsPlaying);

        Assert.True(player.Play("Pop"));
        Assert.True(player.IsPlaying);
        Assert.Equal(1f, rig.Root.Transform.LocalScale.Y);

        // The 0.5 s clip needs 30 frames: after 29 it still plays, and the next one ends it. With
        // the five idle frames before, the event lands in frame 35.
        rig.Engine.Step(29);
        Assert.True(player.IsPlaying);
        rig.Engine.Step();
        Assert.False(player.IsPlaying);
        Assert.Equal(2f, rig.Root.Transform.LocalScale.Y);

        rig.Engine.Step(60);
        Assert.Equal(["OnHit@35"], probe.Calls);

        // Again from the start.
        Assert.True(player.Play("Pop"));
        Assert.Equal(1f, rig.Root.Transform.LocalScale.Y);
    }

    [Fact]
    public void MissingClipIsRefusedAndChangesNothing()
    {
        var rig = new AnimationRig();
        var player = rig.Root.AddComponent(new ClipPlayer { Clips = { Pop } });
        player.Play("Pop");

        Assert.False(player.Play("Nope"));
        Assert.Same(Pop, player.CurrentClip);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void PlayOnStartLoopsUntilStoppedAndStopKeepsThePose()
    {
        var rig = new AnimationRig();
        var probe = rig.AddProbe();
        var player = rig.Root.AddComponent(new ClipPlayer { Clips = { Pop, Blink }, PlayOnStart = "Blink" });
        // PlayOnStart takes effect with the first step, not when the component is added.
        Assert.False(player.IsPlaying);

        // Blink loops every 15 frames, so frame 36 is 6 frames into the third loop: 0.1 / 0.25 =
        // 0.4, the scale that Stop must leave in place.
        rig.Engine.Step(36);
        Assert.True(player.IsPlaying);
        Assert.Equal(["A@1", "A@15", "A@30"], probe.Calls);

        player.Stop();
        rig.Engine.Step(30);
        Assert.False(player.IsPlaying);
        Assert.Null(player.CurrentClip);
        Assert.Equal(0.4f, rig.Root.Transform.LocalScale.Y, 4);
        Assert.Equal(3, probe.Calls.Count);
    }

    [Fact]
    public void PlayOnStartWithUnknownClipLogsOnce()
    {
        var rig = new AnimationRig();
        rig.Root.AddComponent(new ClipPlayer { PlayOnStart = "Nope" });

        // Several steps show that the failed start is not retried and logged again.
        rig.Engine.Step(3);

        Assert.Equal(["error: ClipPlayer on 'Planet' has no clip 'Nope' to play on start."], rig.Log.Lines);
    }
}

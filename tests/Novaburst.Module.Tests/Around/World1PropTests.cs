/*
 * Taps the props of World 1 and checks whether each one wins the game, shows a hint or does
 * nothing. The riddle number passed to WorldOne.Play decides this: the helmet answers riddle 1,
 * the ticket riddle 2 and the clouds riddle 3, while the same action under another riddle leads at
 * most to a toast. Tap and Release each run one frame, so that frame counts towards every timing
 * here. Toasts advances the clock while it counts newly shown messages, so a message already up
 * when it is called is not counted.
 */
using Novaburst.Engine.Animation;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Around;
using Novaburst.Module.Content.Around;

namespace Novaburst.Module.Tests.Around;

public class World1PropTests
{
    /// <summary>
    /// Each tap adds a frame to its gap, so gaps of 0.3 put the fourth tap about 0.95 seconds after
    /// the first and are accepted, while gaps of 0.4 put it at about 1.25 seconds and are refused.
    /// </summary>
    public static TheoryData<bool, double[], bool> HelmetBursts => new()
    {
        // Lighthouse tapped first, seconds after each of the first three helmet taps, riddle answered.
        { false, [0.1, 0.1, 0.1], false },
        { true, [0.1, 0.1, 0.1], true },
        { true, [0.3, 0.3, 0.3], true },
        { true, [0.4, 0.4, 0.4], false },
    };

    [Theory]
    [MemberData(nameof(HelmetBursts))]
    public void TheHelmetAnswersFourQuickTapsOnlyOnceTheLighthouseHasRevealedIt(bool lighthouseFirst, double[] gaps, bool answered)
    {
        var world = WorldOne.Play(1);
        var helmet = world.Get<kranosScript>("Lighthouse/Helmet/HelmetBody");
        if (lighthouseFirst)
        {
            world.Tap(world.Get<FarosScript>("Lighthouse"));
            // The helmet has to finish rising before the burst begins; the check on rise.played
            // confirms this, so a later failure can be blamed on the tap timing.
            world.Run.Seconds(2.1);
            Assert.True(helmet.rise.played);
        }

        foreach (double gap in gaps)
        {
            world.Tap(helmet);
            world.Run.Seconds(gap);
        }
        world.Tap(helmet);

        Assert.Equal(answered, world.Run.Manager.isGameEnd);
        Assert.Equal(answered, helmet.finished);
        // Without the lighthouse the taps must leave no trace: the count stays at zero and the
        // animator stays idle, so early taps cannot add to a later burst.
        if (!lighthouseFirst)
        {
            Assert.Equal(0, helmet.times);
            Assert.Equal(World1Animations.Idle, helmet.GetComponent<Animator>()!.GetCurrentState().Name);
        }
    }

    [Fact]
    public void TheFifthClearedCloudAnswersTheCloudsRiddleOnce()
    {
        var world = WorldOne.Play(1);
        var clouds = new[] { 1, 2, 3, 4, 5 }.Select(i => world.Get<CloudsScript>($"Clouds/Cloud {i}")).ToArray();

        foreach (var cloud in clouds.Take(4))
        {
            world.Tap(cloud);
        }
        Assert.False(CloudManager.Instance!.finished);
        // Four clouds must stay silent for a while, not just at the moment of the tap, so 1.5
        // seconds are watched for a late hint.
        Assert.Equal(0, world.Toasts(1.5).Count);
        Assert.False(clouds[0].SceneObject.GetChild(1)!.GetComponent<ParticleSystem>()!.IsEmitting);

        // The extra taps hit the cloud that completed the set and one cleared earlier. Neither may
        // set off the answer again, so exactly one toast appears in the next 5 seconds.
        world.Tap(clouds[4]);
        world.Tap(clouds[4]);
        world.Tap(clouds[0]);
        Assert.True(CloudManager.Instance.finished);
        var toasts = world.Toasts(5);
        Assert.Equal((1, "T:decoy_msg"), toasts);
        // Riddle 1 is drawn, so finishing the clouds only hints. The clouds keep their colliders
        // in this case.
        Assert.False(world.Run.Manager.isGameEnd);
        Assert.All(clouds, c => Assert.NotNull(c.GetComponent<Engine.Physics.BoxCollider>()));
    }

    /// <summary>
    /// The same five taps as above, but with riddle 3 drawn, so the win must be in place by the end
    /// of the fifth tap's frame.
    /// </summary>
    [Fact]
    public void TheFifthCloudWithTheCloudsRiddleDrawnWinsTheGame()
    {
        var world = WorldOne.Play(3);
        for (int i = 1; i <= 5; i++)
        {
            world.Tap(world.Get<CloudsScript>($"Clouds/Cloud {i}"));
        }
        Assert.True(world.Run.Manager.isGameEnd);
    }

    /// <summary>
    /// Progress grows by 0.25 a second while held and falls by a third of the full range a second
    /// once let go. Holding for 2.4 seconds gives 0.6; letting go for 0.3 takes off 0.1 and leaves
    /// 0.5, and 1.2 takes off 0.4 and leaves 0.2. In the last row 0.25 would lose 0.5, so it stops
    /// at zero.
    /// </summary>
    public static TheoryData<double, double, float> TicketHolds => new()
    {
        // Held, let go, then progress at the next press.
        { 2.4, 0.3, 0.5f },
        { 2.4, 1.2, 0.2f },
        { 1.0, 1.5, 0f },
    };

    [Theory]
    [MemberData(nameof(TicketHolds))]
    public void TheTicketRollsBackAThirdAsFastWhileLetGoAndResumesFromThere(double held, double letGo, float resumed)
    {
        var world = WorldOne.Play(2);
        var ticket = world.Get<NisakiEisitirioScript>("Ticket");

        world.Tap(ticket);
        // Tap has already run one frame of the hold, so one frame is taken off the wait. The wait
        // after Release is shortened for the same reason.
        world.Run.Seconds(held - (1 / 60.0));
        Assert.Equal((float)(held * 0.25), ticket.time, 2);
        Assert.True(world.Source("Ticket").IsPlaying);
        world.Release(ticket);
        world.Run.Seconds(letGo - (1 / 60.0));

        Assert.Equal(resumed, ticket.time, 2);
        // The rolling sound goes on while the ticket rolls back and stops only when progress
        // reaches zero. The cache time and the animator parameter must follow the same progress
        // value, or the paper and the roll would drift apart.
        Assert.Equal(resumed > 0, world.Source("Ticket").IsPlaying);
        Assert.Equal(NisakiEisitirioScript.CacheSeconds * resumed, (float)ticket.ticketCache.playbackTime, 2);
        Assert.Equal(resumed, ticket.GetComponent<Animator>()!.GetFloat(NisakiEisitirioScript.ProgressParameter), 2);
        world.Tap(ticket);
        world.Run.Seconds(0.4);
        // The tap's frame plus 0.4 seconds at 0.25 a second adds about 0.104, which matches 0.1 at
        // two decimals. Progress continues from where the rollback left it, not from zero.
        Assert.Equal(resumed + 0.1f, ticket.time, 2);
        Assert.False(ticket.finished);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void AFullyUnrolledTicketAnswersTheTicketRiddleOrHintsASecondLater(int riddle, bool wins)
    {
        var world = WorldOne.Play(riddle);
        var ticket = world.Get<NisakiEisitirioScript>("Ticket");

        world.Tap(ticket);
        world.Run.RunUntil(() => ticket.finished);
        // Dividing by the rate of 0.25 turns progress back into seconds held, so the ticket
        // finishes at about 0.95 and not at a full 1.
        Assert.Equal(3.8, ticket.time / 0.25, 1);
        Assert.False(world.Source("Ticket").IsPlaying);
        Assert.True(world.Source("Ticket/Roll/Scroll").IsPlaying);
        world.Release(ticket);

        Assert.Equal(wins, world.Run.Manager.isGameEnd);
        if (!wins)
        {
            Assert.False(world.Run.Manager.toast.IsShowing);
            world.Run.Seconds(1.05);
            Assert.Equal("T:decoy_msg", world.Run.Manager.toast.Text);
            // Once finished, the ticket must not roll back although it has been released. Three
            // seconds at a third a second would otherwise wipe out all of its progress.
            float progress = ticket.time;
            world.Run.Seconds(3);
            Assert.True(ticket.finished);
            Assert.Equal(progress, ticket.time);
        }
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void TheFlagRunsUpOnceAndHintsUnlessTheLighthouseRiddleIsDrawn(int riddle, int hints)
    {
        var world = WorldOne.Play(riddle);
        var flag = world.Get<NisakiRoda>("Flag");
        var animator = flag.GetComponent<Animator>()!;

        world.Tap(flag);
        world.Run.Seconds(0.5);
        float into = animator.GetCurrentState().NormalizedTime;
        // A second press halfway up must not restart the animation, so the normalized time has to
        // be past the value read before it. Calling the handler directly reaches the flag even
        // though its collider is gone.
        flag.OnPointerPressed(default);
        world.Run.Game.RunFrames(1);

        Assert.Equal(NisakiRoda.FlagState, animator.GetCurrentState().Name);
        Assert.True(animator.GetCurrentState().NormalizedTime > into);
        Assert.Null(flag.GetComponent<Engine.Physics.BoxCollider>());
        var toasts = world.Toasts(4);
        // The count is capped at 1, so a row states whether a hint appeared, not how many did.
        Assert.Equal(hints, Math.Min(1, toasts.Count));
        if (hints > 0)
        {
            Assert.Equal("T:flag_message", toasts.Last);
        }
    }

    /// <summary>
    /// The range is 0.8 times the zoom, so a zoom of 2 gives 1.6, and it is 0 while the world is
    /// hidden. The last row shows that the range is kept up to date even when the lamp is off.
    /// </summary>
    public static TheoryData<bool, float, bool, float> LightRanges => new()
    {
        // Lighthouse tapped, zoom, world hidden, range.
        { true, 1f, false, 0.8f },
        { true, 2f, false, 1.6f },
        { true, 0.5f, false, 0.4f },
        { true, 2f, true, 0f },
        { false, 1f, false, 0.8f },
    };

    [Theory]
    [MemberData(nameof(LightRanges))]
    public void TheLighthouseLightReachesFurtherWithTheZoomAndNowhereWhileTheWorldIsHidden(bool tapped, float zoom, bool hidden, float range)
    {
        var world = WorldOne.Play(1);
        var light = world.Get<Light>("Lighthouse/Lamp");
        if (tapped)
        {
            world.Tap(world.Get<FarosScript>("Lighthouse"));
        }
        world.Run.Manager.worldParent.Transform.LocalScale = new System.Numerics.Vector3(zoom);
        if (hidden)
        {
            world.Run.Manager.worldParent.GetComponent<ArWorldParent>()!.Hide();
        }
        // Two seconds lead past the flicker, so Enabled is read once the lamp has settled.
        world.Run.Seconds(2);

        Assert.Equal(range, light.Range, 3);
        Assert.Equal(tapped, light.Enabled);
    }

    [Fact]
    public void TheLighthouseFlickersBeforeItStaysOn()
    {
        var world = WorldOne.Play(1);
        var light = world.Get<Light>("Lighthouse/Lamp");
        world.Tap(world.Get<FarosScript>("Lighthouse"));
        var switches = new List<bool>();
        // Read after the tap's own frame. The first recorded switch is to on, so the lamp must
        // still be dark here.
        bool last = light.Enabled;
        for (int i = 0; i < 120; i++)
        {
            world.Run.Game.RunFrames(1);
            if (light.Enabled != last)
            {
                last = light.Enabled;
                switches.Add(last);
            }
        }
        // Only changes are recorded, so the list reads as three short flashes followed by a fourth
        // switch-on that holds to the end of the 120 frames.
        Assert.Equal([true, false, true, false, true, false, true], switches);
        Assert.True(world.Root.Find("Lighthouse/Lamp/Halo")!.ActiveSelf);
    }

    [Fact]
    public void TheDecoysHintWithTheirOwnMessages()
    {
        var world = WorldOne.Play(1);
        world.Tap(world.Get<anapsiktikoScript>("Soda"));
        Assert.Equal("T:energy_drink", world.Run.Manager.toast.Text);
        Assert.Equal("anapsiktiko_soda", world.Get<Animator>("Soda").GetCurrentState().Name);
        world.Run.Seconds(3.5);

        world.Tap(world.Get<pagkakiScript>("Bench"));
        Assert.Equal("T:dinner_table_message", world.Run.Manager.toast.Text);
        world.Run.Seconds(3.5);

        world.Tap(world.Get<acropolisScript>("Temple"));
        world.Run.Seconds(0.7);
        Assert.True(world.Source("Temple/Echo").IsPlaying);
        // The hint must come up after the 0.7 seconds already run, because Toasts counts only
        // messages that appear while it is watching.
        Assert.Equal((1, "T:decoy_msg"), world.Toasts(4));
        Assert.False(world.Run.Manager.isGameEnd);
    }

    [Fact]
    public void TheVolcanoLightsItsFiresAndKeepsTheirRoarGoing()
    {
        var world = WorldOne.Play(1);
        world.Tap(world.Get<VolcanoScript>("Volcano"));
        Assert.True(world.Root.Find("Volcano/Fire")!.ActiveSelf);
        Assert.True(world.Root.Find("Volcano/Embers")!.ActiveSelf);
        Assert.True(world.Source("Volcano/Crater").IsPlaying);
        // Setting alwaysPlay matters beyond this moment: sounds with that flag are the ones
        // started again when a lost world is found.
        Assert.True(world.Get<WorldSoundScript>("Volcano/Crater").alwaysPlay);
    }

    [Fact]
    public void TheWaterWheelAndTheButtonPlayOnceThenHint()
    {
        var world = WorldOne.Play(1);
        var wheel = world.Get<KadroniScript>("Kadroni");
        world.Tap(wheel);
        world.Tap(wheel);
        world.Run.Seconds(1.1);
        Assert.Equal(World1Animations.Play, world.Get<Animator>("Kadroni/Wheel").GetCurrentState().Name);
        Assert.True(world.Get<WorldSoundScript>("Kadroni/Wheel").alwaysPlay);
        // The wheel and the rope run in sequence: the wheel is already playing after 1.1 seconds
        // while the rope is still idle, and the rope has followed 3 seconds later.
        Assert.Equal(World1Animations.Idle, world.Get<Animator>("Kadroni/Ladder/Rope").GetCurrentState().Name);
        world.Run.Seconds(3);
        Assert.Equal(World1Animations.Play, world.Get<Animator>("Kadroni/Ladder/Rope").GetCurrentState().Name);
        // The prop was tapped twice, so a single toast shows that the second tap did not start a
        // second sequence.
        Assert.Equal(1, world.Toasts(2).Count);

        var button = world.Get<KoumpiScript>("Button");
        world.Tap(button);
        world.Tap(button);
        world.Run.Seconds(1.1);
        Assert.Equal(World1Animations.Play, world.Get<Animator>("Waterfall").GetCurrentState().Name);
        Assert.True(world.Get<WorldSoundScript>("Button").getStopped());
        Assert.Equal(1, world.Toasts(2).Count);
        Assert.False(world.Run.Manager.isGameEnd);
    }
}

/*
 * Defines the animator controllers for the car and the props of the course, one method per
 * controller. The car's moves come from CarPath.Move, which turns waypoints into position, heading
 * and wheel keys; the props are keyed by hand. Several clips carry events named after script
 * methods with nameof, and those events let the handlers start the next stage, so their times set
 * the pace of the course. Child names in the clips must match the nodes of the animated prop, and
 * the first keys of an action clip generally repeat the resting pose so that nothing jumps when it
 * starts.
 */
using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Module.Around;

namespace Novaburst.Module.Content.Around;

/// <summary>
/// The animations of World 2's course: the car's moves, each reporting its arrival at its last frame, and the props'
/// animations with the events that move the course on.
/// </summary>
public static class CourseClips
{
    /// <summary>
    /// Zero Euler angles in degrees, used for rotation keys only.
    /// </summary>
    private static readonly Vector3 Straight = Vector3.Zero;

    /// <summary>
    /// The moves form a chain: a stage starts at the waypoint where the one before it ended, so
    /// moving a shared point shifts both clips together. There are two ways to the jack. First
    /// drives from the parking place through the door in one go; WithoutKey stops at the door and
    /// reports nothing, and FirstWithDoorOpened continues from there. Both ways end with the same
    /// arrival event.
    /// </summary>
    public static AnimatorController CarController()
    {
        var p = World2Course.Parked;
        var door = World2Course.AtTheDoor;
        var jack = World2Course.AtTheJack;
        var below = World2Course.BelowTheLogs;
        var under = World2Course.UnderTheLogs;
        var wall = World2Course.AtTheWall;
        var pump = World2Course.AtThePump;
        var top = World2Course.AtTheTop;
        // Heights for the hand-placed waypoints. In the fifth move the car climbs from ground to
        // mesa level between z -0.1 and z 0.18, and CarPath derives the nose-up pitch from that
        // slope.
        float g = World2Course.Ground;
        float m = World2Course.Mesa;
        // A yaw of 180 faces negative Z. The moves take their yaw from the direction of travel, so
        // this has to agree with the way from the parking place to the door, or the car would snap
        // round as it sets off.
        var parked = AnimationClip.Define("Parked", 0f)
            .Position("", [(0f, p)])
            .Rotation("", [(0f, new Vector3(0f, 180f, 0f))])
            .Build();
        return AnimatorController.Define("Car")
            .State("Parked", parked)
            .State(CarMoves.WithoutKey, CarPath.Move(CarMoves.WithoutKey, 1.6f, null, p, door))
            .State(CarMoves.First, CarPath.Move(CarMoves.First, 2.4f, nameof(CarHandlerScript.OnArriveInJackListener), p, door, jack))
            .State(CarMoves.FirstWithDoorOpened, CarPath.Move(CarMoves.FirstWithDoorOpened, 1.2f, nameof(CarHandlerScript.OnArriveInJackListener), door, jack))
            .State(CarMoves.Second, CarPath.Move(CarMoves.Second, 2.6f, nameof(CarHandlerScript.OnArriveBelowWoodsListener),
                jack, new Vector3(-0.36f, g, -0.2f), new Vector3(-0.36f, g, -0.42f), below))
            .State(CarMoves.Third, CarPath.Move(CarMoves.Third, 1.0f, nameof(CarHandlerScript.OnArriveInWoodsListener), below, under))
            .State(CarMoves.Fourth, CarPath.Move(CarMoves.Fourth, 2.4f, nameof(CarHandlerScript.OnArriveInFreshenerListener),
                under, new Vector3(0.22f, g, -0.42f), new Vector3(0.44f, g, -0.42f), wall))
            .State(CarMoves.Fifth, CarPath.Move(CarMoves.Fifth, 2.4f, nameof(CarHandlerScript.OnArriveInGasTubeListener),
                wall, new Vector3(0.44f, g, -0.1f), new Vector3(0.44f, m, 0.18f), pump))
            .State(CarMoves.Sixth, CarPath.Move(CarMoves.Sixth, 2.2f, nameof(CarHandlerScript.OnArriveInTopListener),
                pump, new Vector3(0.44f, m, 0.46f), new Vector3(0.34f, m, 0.52f), top))
            .DefaultState("Parked")
            .Build();
    }

    public static AnimatorController FinalCarController()
    {
        var closed = AnimationClip.Define("closed", 0f)
            .Rotation("Door L", [(0f, Straight)])
            .Rotation("Door R", [(0f, Straight)])
            .Build();
        // The doors mirror each other: they swing to 75 degrees, then fall back to 68 and stay
        // there, which reads as a hinge reaching its stop.
        var open = AnimationClip.Define("car_doors_open", 1.2f)
            .Rotation("Door L", [(0f, Straight), (0.8f, new Vector3(0f, 75f, 0f)), (1.2f, new Vector3(0f, 68f, 0f))])
            .Rotation("Door R", [(0f, Straight), (0.8f, new Vector3(0f, -75f, 0f)), (1.2f, new Vector3(0f, -68f, 0f))])
            .Build();
        return AnimatorController.Define("FinalCar").State("closed", closed).State("car_doors_open", open).DefaultState("closed").Build();
    }

    public static AnimatorController GarageController()
    {
        var shut = AnimationClip.Define("Closed", 0f)
            .Position("Door", [(0f, new Vector3(0f, 0.085f, -0.146f))])
            .Scale("Door", [(0f, Vector3.One)])
            .Build();
        // The door's centre rises by 0.078 while its height shrinks to 9 percent, so it gathers
        // upwards like a shutter. The motion is over at 1.1 s and the finish event waits until 1.3
        // s, so whatever it starts finds the door at rest.
        var open = AnimationClip.Define(GarageOpen.OpenAnimation, 1.3f)
            .Position("Door", [(0f, new Vector3(0f, 0.085f, -0.146f)), (1.1f, new Vector3(0f, 0.163f, -0.146f))])
            .Scale("Door", [(0f, Vector3.One), (1.1f, new Vector3(1f, 0.09f, 1f))])
            .Event(1.3f, nameof(GarageOpen.OnGarageOpenFinish))
            .Build();
        return AnimatorController.Define("Garage").State("Closed", shut).State(GarageOpen.OpenAnimation, open).DefaultState("Closed").Build();
    }

    public static AnimatorController IsletController()
    {
        // The key is hidden by scaling it to zero, not by deactivating it, so the show clip can
        // grow it from the same value.
        var hidden = AnimationClip.Define("Hidden", 0f).Scale("Key", [(0f, Vector3.Zero)]).Build();
        // The key overshoots in size (1.3, 1.1, then 1.2) and in height (0.11, 0.095, then 0.1)
        // while making one and a half turns. The rock is squashed for a moment, wider and flatter
        // at 0.15 s. Its scale keys are absolute and the hidden state does not key it, so they
        // must start from the scale the rock is built with. The music event fires on the last
        // frame.
        var show = AnimationClip.Define(nisakiKleidiScript.ShowKeyAnimation, 1.6f)
            .Scale("Key", [(0f, Vector3.Zero), (0.5f, new Vector3(1.3f)), (0.8f, new Vector3(1.1f)), (1.6f, new Vector3(1.2f))])
            .Position("Key", [(0f, new Vector3(0f, 0.02f, 0f)), (0.7f, new Vector3(0f, 0.11f, 0f)), (1.2f, new Vector3(0f, 0.095f, 0f)), (1.6f, new Vector3(0f, 0.1f, 0f))])
            .Rotation("Key", [(0f, Straight), (1.6f, new Vector3(0f, 540f, 0f))])
            .Scale("Rock", [(0f, new Vector3(0.09f, 0.05f, 0.08f)), (0.15f, new Vector3(0.1f, 0.04f, 0.09f)), (0.35f, new Vector3(0.09f, 0.05f, 0.08f))])
            .Event(1.6f, nameof(NisakiKleidiHandler.OnChangeMainMusicEvent))
            .Build();
        return AnimatorController.Define("Islet").State("Hidden", hidden).State(nisakiKleidiScript.ShowKeyAnimation, show).DefaultState("Hidden").Build();
    }

    /// <summary>The jack's one state, held at the raise progress: the bridge deck climbs out of the ditch as the lift extends.</summary>
    public static AnimatorController JackController()
    {
        // The one second length is only a scale for progress: 0 is the deck low and tilted by 14
        // degrees with the lift at 0.3, 1 is the deck level with the lift at 1.2. There is no
        // event here, as the clip is not played by the clock.
        var raise = AnimationClip.Define("raise", 1f)
            .Position("Deck", [(0f, new Vector3(0f, -0.012f, 0f)), (1f, new Vector3(0f, 0.008f, 0f))])
            .Rotation("Deck", [(0f, new Vector3(14f, 0f, 0f)), (1f, Straight)])
            .Scale("Lift", [(0f, new Vector3(1f, 0.3f, 1f)), (1f, new Vector3(1f, 1.2f, 1f))])
            .Rotation("Arm", [(0f, Straight), (1f, new Vector3(0f, 0f, -18f))])
            .Build();
        // motionTime ties the position in the clip to the script's progress parameter, so the pose
        // follows that value in both directions.
        return AnimatorController.Define("Jack").State("raise", raise, motionTime: GrlilosGefiraScript.ProgressParameter).Build();
    }

    /// <summary>The logs roll off the bank and come to rest side by side across the creek.</summary>
    public static AnimatorController LogsController()
    {
        // These positions are repeated as the starting points in the drop below; change both
        // together, or the logs jump when the drop begins.
        var rest = AnimationClip.Define("Resting", 0f)
            .Position("Log 1", [(0f, new Vector3(0.1f, 0.022f, -0.03f))])
            .Position("Log 2", [(0f, new Vector3(0.1f, 0.022f, 0.02f))])
            .Position("Log 3", [(0f, new Vector3(0.1f, 0.062f, -0.005f))])
            .Build();
        var drop = AnimationClip.Define(kormoi_script.DropAnimation, 1.4f);
        (string Name, Vector3 From, float EndZ, float Delay)[] logs =
        [
            ("Log 1", new Vector3(0.1f, 0.022f, -0.03f), -0.26f, 0f),
            ("Log 2", new Vector3(0.1f, 0.022f, 0.02f), -0.18f, 0.12f),
            ("Log 3", new Vector3(0.1f, 0.062f, -0.005f), -0.22f, 0.24f),
        ];
        // Timing hangs on the delay: over the edge after 0.3 s, landed after 0.75 s, still after
        // 1.05 s. Log 3, with its delay of 0.24 s, lands at 0.99 s and is still at 1.29 s. A delay
        // above 0.35 s would run past the 1.4 s clip and its closing event.
        foreach (var (name, from, endZ, delay) in logs)
        {
            float edge = delay + 0.3f;
            float land = delay + 0.75f;
            // The logs end 0.04 apart along Z, with Log 3, which started on top, between the other
            // two.
            var end = new Vector3(0.1f, -0.078f, endZ);
            // Waits, rolls level to the edge, falls, then bounces slightly: 0.01 above the final
            // height on landing, 0.016 a moment later, then down to rest. Log 1 has no delay, so
            // its first two keys share time 0 and the same value.
            drop.Position(name, [(0f, from), (delay, from), (edge, new Vector3(0.1f, from.Y, -0.085f)), (land, end + new Vector3(0f, 0.01f, 0f)),
                (land + 0.12f, end + new Vector3(0f, 0.016f, 0f)), (land + 0.3f, end)]);
            // The 90 degrees about Z stay constant while the log rolls 560 degrees about X, a
            // little over one and a half turns. The resting clip has no rotation keys, so the logs
            // must already be built with that Z angle.
            drop.Rotation(name, [(0f, new Vector3(0f, 0f, 90f)), (delay, new Vector3(0f, 0f, 90f)), (land + 0.3f, new Vector3(-560f, 0f, 90f))]);
        }
        drop.Event(1.4f, nameof(WoodsHandler.OnWoodsAnimationFinish));
        return AnimatorController.Define("Logs").State("Resting", rest).State(kormoi_script.DropAnimation, drop.Build()).DefaultState("Resting").Build();
    }

    /// <summary>A puff of pine scent, then the wall sinks into the ground and the road up the mesa rises in its place.</summary>
    public static AnimatorController FreshenerController()
    {
        // Begins and ends at -6 degrees, so the sway loops without a jerk.
        var idle = AnimationClip.Define("Idle", 2f).Looping()
            .Rotation("Tree", [(0f, new Vector3(0f, 0f, -6f)), (1f, new Vector3(0f, 0f, 6f)), (2f, new Vector3(0f, 0f, -6f))])
            .Build();
        // Wall and road share their timing: both hold until 0.5 s, while the mist is out, and
        // finish at 1.7 s. The road is switched on at 0.5 s, when it is still squeezed to a
        // hundredth of its length, so it does not pop into view at full size. The event follows at
        // 2.0 s, once the way is open; firing it earlier could send the car through a moving wall.
        var show = AnimationClip.Define(ArwmatikoScript.HiddenRoadAnimation, 2.2f)
            .Scale("Tree", [(0f, Vector3.One), (0.15f, new Vector3(1.3f)), (0.4f, Vector3.One)])
            .Scale("Mist", [(0f, Vector3.Zero), (0.25f, new Vector3(0.08f)), (0.7f, new Vector3(0.12f)), (0.9f, Vector3.Zero)])
            .Position("Mist", [(0f, new Vector3(0.06f, 0.1f, -0.1f)), (0.9f, new Vector3(-0.02f, 0.12f, -0.1f))])
            .Position("Wall", [(0f, new Vector3(0f, 0.06f, 0f)), (0.5f, new Vector3(0f, 0.06f, 0f)), (1.7f, new Vector3(0f, -0.08f, 0f))])
            .Active("HiddenRoad", [(0f, false), (0.5f, true)])
            .Scale("HiddenRoad", [(0f, new Vector3(1f, 1f, 0.01f)), (0.5f, new Vector3(1f, 1f, 0.01f)), (1.7f, Vector3.One)])
            .Event(2.0f, nameof(WallHandler.GothroughWallEvent))
            .Build();
        return AnimatorController.Define("Freshener").State("Idle", idle).State(ArwmatikoScript.HiddenRoadAnimation, show).DefaultState("Idle").Build();
    }

    public static AnimatorController PumpController()
    {
        // Shared by the idle clip and both ends of the refuelling, so the hose returns exactly to
        // where it hung.
        var rest = new Vector3(-0.042f, 0.065f, 0.016f);
        var idle = AnimationClip.Define("Idle", 0f).Position("Hose", [(0f, rest)]).Build();
        // The hose is out from 0.4 to 1.9 s while the screen pulses twice, and it hangs again at
        // 2.2 s. The event comes 0.1 s after that, so the course goes on only with the hose put
        // back.
        var refuel = AnimationClip.Define(manikaScript.HoseAnimation, 2.4f)
            .Position("Hose", [(0f, rest), (0.4f, new Vector3(-0.078f, 0.07f, 0.0f)), (1.9f, new Vector3(-0.078f, 0.07f, 0.0f)), (2.2f, rest)])
            .Scale("Screen", [(0f, Vector3.One), (0.5f, new Vector3(1f, 1.25f, 1.25f)), (0.8f, Vector3.One), (1.1f, new Vector3(1f, 1.25f, 1.25f)), (1.4f, Vector3.One)])
            .Event(2.3f, nameof(GasHandler.AfterGasRefull))
            .Build();
        return AnimatorController.Define("GasPump").State("Idle", idle).State(manikaScript.HoseAnimation, refuel).DefaultState("Idle").Build();
    }

    /// <summary>
    /// Names both the state and its clip, and is public so that code starting the wobble can use
    /// the same string.
    /// </summary>
    public const string TyresWobble = "tyres_wobble";

    /// <summary>The can jumps out of the cooler, spins and settles on its lid.</summary>
    public static AnimatorController CoolerController()
    {
        var rest = AnimationClip.Define("Closed", 0f).Position("Can", [(0f, new Vector3(0.012f, 0.055f, 0f))]).Build();
        // The first and last keys equal the closed pose, so the clip can be played again without a
        // jump.
        var soda = AnimationClip.Define("anapsiktiko_soda", 1.2f)
            .Position("Can", [(0f, new Vector3(0.012f, 0.055f, 0f)), (0.35f, new Vector3(0.012f, 0.13f, 0f)), (0.8f, new Vector3(0.012f, 0.1f, 0f)), (1.2f, new Vector3(0.012f, 0.055f, 0f))])
            .Rotation("Can", [(0f, Straight), (0.8f, new Vector3(0f, 360f, 20f)), (1.2f, Straight)])
            .Build();
        return AnimatorController.Define("Cooler").State("Closed", rest).State("anapsiktiko_soda", soda).DefaultState("Closed").Build();
    }

    /// <summary>The tray's cover lifts off and tips back: only a sandwich.</summary>
    public static AnimatorController BenchController()
    {
        var covered = AnimationClip.Define("Covered", 0f).Position("Cover", [(0f, new Vector3(0f, 0.048f, 0f))]).Build();
        // Unlike the can, the cover does not come back: the last keys leave it raised, 0.03 to the
        // side and tipped by 35 degrees. It gains most of its height by 0.4 s, before the sideways
        // shift.
        var show = AnimationClip.Define("Show tray Animation", 1.0f)
            .Position("Cover", [(0f, new Vector3(0f, 0.048f, 0f)), (0.4f, new Vector3(0f, 0.09f, 0f)), (1.0f, new Vector3(0.03f, 0.085f, 0f))])
            .Rotation("Cover", [(0f, Straight), (1.0f, new Vector3(0f, 0f, -35f))])
            .Build();
        return AnimatorController.Define("Bench").State("Covered", covered).State("Show tray Animation", show).DefaultState("Covered").Build();
    }

    public static AnimatorController TyresController()
    {
        var still = AnimationClip.Define("Still", 0f).Rotation("Tyre 3", [(0f, Straight)]).Build();
        // A dying swing: Tyre 3 rocks 12, -10 and 6 degrees about Z, and Tyre 2 answers 0.05 s
        // later about X with about half the angle. Both end straight, ready for another go.
        var wobble = AnimationClip.Define(TyresWobble, 0.9f)
            .Rotation("Tyre 3", [(0f, Straight), (0.15f, new Vector3(0f, 0f, 12f)), (0.35f, new Vector3(0f, 0f, -10f)), (0.55f, new Vector3(0f, 0f, 6f)), (0.9f, Straight)])
            .Rotation("Tyre 2", [(0f, Straight), (0.2f, new Vector3(6f, 0f, 0f)), (0.45f, new Vector3(-5f, 0f, 0f)), (0.9f, Straight)])
            .Build();
        return AnimatorController.Define("Tyres").State("Still", still).State(TyresWobble, wobble).DefaultState("Still").Build();
    }
}

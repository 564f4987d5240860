/*
 * Defines the animator controllers of the world's props as lazily built, shared objects. The first
 * read of a field's Value builds its clips and controller, and later reads return the same one. A
 * clip's empty path means the object carrying the animator and other paths name its children, so
 * those names and rest positions must agree with the prop. Most controllers wait in "idle" until a
 * state is played by name; Sea, Smoke and Birds loop from the start, and Ticket follows a
 * parameter. Empty supplies idle clips without keys, and Flaps makes the gulls' wing keys.
 */
using System.Numerics;
using Novaburst.Engine.Animation;

namespace Novaburst.Module.Content.Around;

/// <summary>
/// The island props' animations as clips with controllers. Every controller rests in an "idle" state whose pose is the
/// prop's pose before it is played; one-shot states hold their last frame.
/// </summary>
public static class World1Animations
{
    /// <summary>
    /// Doubles as the default state's name wherever a controller has a resting pose.
    /// </summary>
    public const string Idle = "idle";
    /// <summary>
    /// Used where a prop has one action with no name of its own. Others, such as "shake" or "Show
    /// tray Animation", are literals that callers must match exactly, spaces included.
    /// </summary>
    public const string Play = "play";

    /// <summary>Where the helmet hovers once risen, beside the lighthouse and towards the usual camera.</summary>
    public static readonly Vector3 HelmetHover = new(0.1f, 0.43f, -0.11f);

    /// <summary>
    /// Shared by the idle pose and the first keys of the rise, so play begins without a jump.
    /// </summary>
    public static readonly Vector3 HelmetHidden = new(0f, 0.33f, 0f);

    /// <summary>
    /// The helmet climbs from y 0.33 to 0.49 in 0.6 seconds, then sinks to 0.43 while moving
    /// sideways to HelmetHover. Scale starts at 0, so it is unseen before the rise, and passes 1
    /// briefly at 1.12 before settling.
    /// </summary>
    public static readonly Lazy<AnimatorController> HelmetRise = new(() => AnimatorController.Define("HelmetRise")
        .State(Idle, AnimationClip.Define("helmet hidden", 0.01f).Scale("", [(0f, Vector3.Zero)]).Position("", [(0f, HelmetHidden)]).Build())
        .State(Play, AnimationClip.Define("helmet rise", 1.4f)
            .Scale("", [(0f, Vector3.Zero), (0.5f, new Vector3(0.7f)), (1.1f, new Vector3(1.12f)), (1.4f, Vector3.One)])
            .Position("", [(0f, HelmetHidden), (0.6f, HelmetHidden + new Vector3(0, 0.16f, 0)), (1.4f, HelmetHover)])
            .Build())
        .DefaultState(Idle).Build());

    /// <summary>
    /// These keys start from position zero, while HelmetRise puts its own object at the hover
    /// point. Both write scale and position to the empty path, so on one object they would
    /// overwrite each other; they need separate objects. "shake" returns to the resting pose, but
    /// "reveal" ends enlarged at 1.35, after two full turns that leave the helmet facing as before.
    /// </summary>
    public static readonly Lazy<AnimatorController> Helmet = new(() => AnimatorController.Define("Helmet")
        .State(Idle, Empty("helmet still"))
        .State("shake", AnimationClip.Define("helmet shake", 0.32f)
            .Rotation("", [(0f, Vector3.Zero), (0.08f, new Vector3(0, 0, 16)), (0.16f, new Vector3(0, 0, -14)), (0.24f, new Vector3(0, 0, 8)), (0.32f, Vector3.Zero)])
            .Scale("", [(0f, Vector3.One), (0.08f, new Vector3(1.08f)), (0.32f, Vector3.One)])
            .Build())
        .State("reveal", AnimationClip.Define("helmet reveal", 1.6f)
            .Rotation("", [(0f, Vector3.Zero), (1.2f, new Vector3(0, 720, 0)), (1.6f, new Vector3(0, 720, 0))])
            .Scale("", [(0f, Vector3.One), (0.4f, new Vector3(1.6f)), (1.6f, new Vector3(1.35f))])
            .Position("", [(0f, Vector3.Zero), (0.8f, new Vector3(0, 0.06f, 0)), (1.6f, new Vector3(0, 0.04f, 0))])
            .Active("Sparkle", [(0f, false), (0.3f, true)])
            .Build())
        .DefaultState(Idle).Build());

    /// <summary>The ticket's glow grows with the unrolling; its state is driven by the "mytime" parameter.</summary>
    public static readonly Lazy<AnimatorController> Ticket = new(() => AnimatorController.Define("Ticket")
        .State("progress", AnimationClip.Define("ticket progress", 1f)
            .Scale("Glow", [(0f, Vector3.Zero), (0.2f, new Vector3(0.5f, 1f, 0.5f)), (1f, new Vector3(1.2f, 1f, 1.2f))])
            .Position("Roll", [(0f, new Vector3(0, 0.05f, 0)), (1f, new Vector3(0, 0.075f, 0))])
            .Build(), motionTime: "mytime")
        .DefaultState("progress").Build());

    /// <summary>
    /// The cloud swells to 1.15, then shrinks to nothing while drifting up and aside. It ends at
    /// scale 0 but stays an active object. Position is keyed from zero, so the animated object must
    /// rest at its parent's origin.
    /// </summary>
    public static readonly Lazy<AnimatorController> CloudLeave = new(() => AnimatorController.Define("CloudLeave")
        .State(Idle, Empty("cloud stays"))
        .State(Play, AnimationClip.Define("cloud leaves", 2f)
            .Scale("", [(0f, Vector3.One), (0.3f, new Vector3(1.15f)), (2f, Vector3.Zero)])
            .Position("", [(0f, Vector3.Zero), (2f, new Vector3(0.1f, 0.25f, 0))])
            .Build())
        .DefaultState(Idle).Build());

    /// <summary>
    /// The raised state takes its name from NisakiRoda, so the two cannot differ. The idle pose
    /// equals the first key. The cloth climbs 0.15 in 1.4 seconds and stays up; its swings come 0.3
    /// seconds apart from 1.6 onwards and die out by 3.
    /// </summary>
    public static readonly Lazy<AnimatorController> Flag = new(() => AnimatorController.Define("Flag")
        .State(Idle, AnimationClip.Define("flag down", 0.01f).Position("Cloth", [(0f, new Vector3(0.045f, 0.05f, 0))]).Build())
        .State(Novaburst.Module.Around.NisakiRoda.FlagState, AnimationClip.Define("flag up", 3f)
            .Position("Cloth", [(0f, new Vector3(0.045f, 0.05f, 0)), (1.4f, new Vector3(0.045f, 0.2f, 0)), (3f, new Vector3(0.045f, 0.2f, 0))])
            .Rotation("Cloth", [(0f, Vector3.Zero), (1.6f, new Vector3(0, 12, 0)), (1.9f, new Vector3(0, -14, 0)), (2.2f, new Vector3(0, 10, 0)), (2.5f, new Vector3(0, -8, 0)), (3f, Vector3.Zero)])
            .Build())
        .DefaultState(Idle).Build());

    /// <summary>
    /// Tab and Spray are children of Can, so their motion adds to the can's hop and spin. The spray
    /// starts at 0.3 seconds, just as the tab begins to fly off, and stops at 1.2. The can returns
    /// to its start, while the tab ends beside it at x 0.07.
    /// </summary>
    public static readonly Lazy<AnimatorController> Soda = new(() => AnimatorController.Define("Soda")
        .State(Idle, Empty("soda still"))
        .State("anapsiktiko_soda", AnimationClip.Define("soda pops", 1.3f)
            .Position("Can", [(0f, Vector3.Zero), (0.35f, new Vector3(0, 0.09f, 0)), (0.8f, new Vector3(0, 0.02f, 0)), (1.3f, Vector3.Zero)])
            .Rotation("Can", [(0f, Vector3.Zero), (0.8f, new Vector3(0, 360, 0)), (1.3f, new Vector3(0, 360, 0))])
            .Position("Can/Tab", [(0f, new Vector3(0, 0.05f, 0)), (0.3f, new Vector3(0, 0.05f, 0)), (0.7f, new Vector3(0.05f, 0.12f, 0)), (1.3f, new Vector3(0.07f, 0.0f, 0))])
            .Active("Can/Spray", [(0f, false), (0.3f, true), (1.2f, false)])
            .Build())
        .DefaultState(Idle).Build());

    /// <summary>
    /// Idle hides the tray by scale 0, so it needs no active switch. When played, it grows to 1.2
    /// and rises to 0.08, then settles at full size and height 0.065.
    /// </summary>
    public static readonly Lazy<AnimatorController> Bench = new(() => AnimatorController.Define("Bench")
        .State(Idle, AnimationClip.Define("no tray", 0.01f).Scale("Tray", [(0f, Vector3.Zero)]).Build())
        .State("Show tray Animation", AnimationClip.Define("tray", 0.9f)
            .Scale("Tray", [(0f, Vector3.Zero), (0.6f, new Vector3(1.2f)), (0.9f, Vector3.One)])
            .Position("Tray", [(0f, new Vector3(0, 0.02f, 0)), (0.6f, new Vector3(0, 0.08f, 0)), (0.9f, new Vector3(0, 0.065f, 0))])
            .Build())
        .DefaultState(Idle).Build());

    /// <summary>
    /// The first and last keys are equal, so the four-second loop has no visible seam. The surface
    /// lifts by 0.008 from zero while the foam widens by 5 percent.
    /// </summary>
    public static readonly Lazy<AnimatorController> Sea = new(() => AnimatorController.Define("Sea")
        .State("swell", AnimationClip.Define("swell", 4f).Looping()
            .Scale("Foam", [(0f, Vector3.One), (2f, new Vector3(1.05f, 1f, 1.05f)), (4f, Vector3.One)])
            .Position("", [(0f, Vector3.Zero), (2f, new Vector3(0, 0.008f, 0)), (4f, Vector3.Zero)])
            .Build())
        .DefaultState("swell").Build());

    /// <summary>
    /// Sizes and positions are absolute, not offsets, so moving or resizing a puff in the prop has
    /// no lasting effect unless these keys change too. Each track ends on its first value to close
    /// the loop.
    /// </summary>
    public static readonly Lazy<AnimatorController> Smoke = new(() => AnimatorController.Define("Smoke")
        .State("drift", AnimationClip.Define("smoke drift", 3f).Looping()
            .Scale("Smoke 1", [(0f, new Vector3(0.07f)), (1.5f, new Vector3(0.08f)), (3f, new Vector3(0.07f))])
            .Position("Smoke 2", [(0f, new Vector3(-0.03f, 0.5f, 0.02f)), (1.5f, new Vector3(-0.04f, 0.52f, 0.03f)), (3f, new Vector3(-0.03f, 0.5f, 0.02f))])
            .Position("Smoke 3", [(0f, new Vector3(0.02f, 0.57f, 0.01f)), (1.5f, new Vector3(0.04f, 0.61f, 0.0f)), (3f, new Vector3(0.02f, 0.57f, 0.01f))])
            .Build())
        .DefaultState("drift").Build());

    /// <summary>
    /// The whole flock turns about the animator's object, one full circle in 12 seconds or 30
    /// degrees a second, while the wings flap within the same clip.
    /// </summary>
    public static readonly Lazy<AnimatorController> Birds = new(() =>
    {
        // Kept as an unfinished builder because the loop below adds two wing tracks per gull;
        // Build is called after the last one.
        var clip = AnimationClip.Define("gulls circling", 12f).Looping().Rotation("", [(0f, Vector3.Zero), (12f, new Vector3(0, -360, 0))]);
        foreach (string gull in (string[])["Gull 1", "Gull 2", "Gull 3"])
        {
            // The second wing gets 180 so that its angles are mirrored and both wings rise and
            // fall together.
            clip.Rotation(gull + "/Wing L", Flaps(0f, gull.Length)).Rotation(gull + "/Wing R", Flaps(180f, gull.Length));
        }
        return AnimatorController.Define("Birds").State("circle", clip.Build()).DefaultState("circle").Build();
    });

    /// <summary>The plane's wing waggle as it turns for home.</summary>
    public static readonly Lazy<AnimatorController> Plane = new(() => AnimatorController.Define("Plane")
        .State(Idle, Empty("plane cruising"))
        .State(Play, AnimationClip.Define("plane waggle", 3f)
            .Rotation("Model", [(0f, new Vector3(0, -90, -14)), (0.5f, new Vector3(0, -90, 14)), (1f, new Vector3(0, -90, -24)), (1.5f, new Vector3(0, -90, 18)), (2f, new Vector3(0, -90, -14)), (3f, new Vector3(0, -90, -14))])
            .Build())
        .DefaultState(Idle).Build());

    /// <summary>The skydiver, in the plane rig's units (a hundredth of the world's): out at the top, tumbling, then drifting down.</summary>
    public static readonly Lazy<AnimatorController> Character = new(() => AnimatorController.Define("Character")
        .State(Idle, AnimationClip.Define("aboard", 0.01f).Scale("", [(0f, Vector3.Zero)]).Build())
        .State(Play, AnimationClip.Define("jump", 12f)
            .Scale("", [(0f, Vector3.Zero), (0.2f, new Vector3(100f)), (12f, new Vector3(100f))])
            .Position("", [(0f, new Vector3(0, 34, 0)), (1.2f, new Vector3(8, 26, -10)), (4f, new Vector3(14, 12, -22)), (12f, new Vector3(20, -14, -40))])
            .Rotation("", [(0f, Vector3.Zero), (0.6f, new Vector3(140, 40, 0)), (1.2f, new Vector3(360, 80, 0)), (1.6f, new Vector3(360, 90, 0)), (12f, new Vector3(360, 90, 0))])
            .Build())
        .DefaultState(Idle).Build());

    /// <summary>
    /// Lasts 12 seconds like the Character jump, so the two line up only when started together. The
    /// canopy stays at scale 0 until 1.1 seconds and is fully open at 1.8, just after the
    /// skydiver's tumbling ends at 1.6. Its sway lessens from 8 to 6 degrees and ends level.
    /// </summary>
    public static readonly Lazy<AnimatorController> Parachute = new(() => AnimatorController.Define("Parachute")
        .State(Idle, AnimationClip.Define("packed", 0.01f).Scale("", [(0f, Vector3.Zero)]).Build())
        .State(Play, AnimationClip.Define("open", 12f)
            .Scale("", [(0f, Vector3.Zero), (1.1f, Vector3.Zero), (1.5f, new Vector3(1.25f)), (1.8f, Vector3.One), (12f, Vector3.One)])
            .Rotation("", [(0f, Vector3.Zero), (2.5f, new Vector3(0, 0, 8)), (4.5f, new Vector3(0, 0, -8)), (6.5f, new Vector3(0, 0, 6)), (8.5f, new Vector3(0, 0, -6)), (12f, Vector3.Zero)])
            .Build())
        .DefaultState(Idle).Build());

    /// <summary>
    /// Two full turns in 3 seconds, or 240 degrees a second. A whole number of turns ends on the
    /// starting angle, so going back to idle shows no jump.
    /// </summary>
    public static readonly Lazy<AnimatorController> Wheel = new(() => AnimatorController.Define("Wheel")
        .State(Idle, Empty("wheel still"))
        .State(Play, AnimationClip.Define("wheel turns", 3f)
            .Rotation("", [(0f, Vector3.Zero), (3f, new Vector3(0, 0, -720))])
            .Build())
        .DefaultState(Idle).Build());

    /// <summary>
    /// The folded ladder is squashed to a twentieth of its height, not hidden. It unfolds along y
    /// only, overshoots to 1.08 and settles at 1.
    /// </summary>
    public static readonly Lazy<AnimatorController> Ladder = new(() => AnimatorController.Define("Ladder")
        .State(Idle, AnimationClip.Define("ladder up", 0.01f).Scale("", [(0f, new Vector3(1f, 0.05f, 1f))]).Build())
        .State(Play, AnimationClip.Define("ladder down", 0.8f)
            .Scale("", [(0f, new Vector3(1f, 0.05f, 1f)), (0.6f, new Vector3(1f, 1.08f, 1f)), (0.8f, Vector3.One)])
            .Build())
        .DefaultState(Idle).Build());

    /// <summary>
    /// Only the height grows, from 0 to full. The splash is switched on at 1 second, shortly before
    /// the fall is complete at 1.2. Idle has no key for the splash, so its state before play comes
    /// from the prop itself.
    /// </summary>
    public static readonly Lazy<AnimatorController> Waterfall = new(() => AnimatorController.Define("Waterfall")
        .State(Idle, AnimationClip.Define("dry", 0.01f).Scale("", [(0f, new Vector3(1f, 0f, 1f))]).Build())
        .State(Play, AnimationClip.Define("falls", 1.2f)
            .Scale("", [(0f, new Vector3(1f, 0f, 1f)), (1.2f, Vector3.One)])
            .Active("Splash", [(0f, false), (1f, true)])
            .Build())
        .DefaultState(Idle).Build());

    /// <summary>
    /// With no keys, the clip sets no pose of its own, which suits props whose built pose is
    /// already the resting one.
    /// </summary>
    private static AnimationClip Empty(string name) => AnimationClip.Define(name, 0.01f).Build();

    /// <summary>
    /// Makes alternating up and down keys for one wing. The phase argument is only compared with 0
    /// to choose the sign; it does not shift the timing.
    /// </summary>
    private static (float, Vector3)[] Flaps(float phaseDegrees, int seed)
    {
        // Two flaps a second over the twelve-second circle, each gull a little out of step.
        const int count = 24;
        // Two keys per flap and one to close the loop: 24 * 2 + 1 = 49.
        var keys = new (float, Vector3)[(count * 2) + 1];
        float offset = (seed % 3) * 0.07f;
        for (int i = 0; i <= count * 2; i++)
        {
            // Key 0 stays at time 0 so the track has a pose from the start, and the cap keeps
            // later keys within the 12-second clip.
            float t = Math.Min(12f, (i * 0.25f) + (i == 0 ? 0 : offset));
            // Even keys raise the wing to 28 degrees and odd ones lower it to 18 below level; for
            // the opposite wing these become -28 and 18.
            float z = (i % 2 == 0 ? 28f : -18f) * (phaseDegrees == 0 ? 1f : -1f);
            keys[i] = (t, new Vector3(0, 0, z));
        }
        // The last key repeats the first one's angle at exactly 12 seconds, so the loop restarts
        // without a jerk.
        keys[^1] = (12f, keys[0].Item2);
        return keys;
    }
}

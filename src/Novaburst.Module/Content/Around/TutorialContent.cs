/*
 * Builds the tutorial's interface, its manager and its small world as node trees. Panel must be on
 * the canvas before Manager's callbacks run, because they look up its children by path and bind
 * the start button to the manager. The private controller methods define clips whose paths must
 * match the child names in those trees, and they define no transitions, so another state has to be
 * asked for by name. World makes the stage, tap object and flag, then sets the layer and links the
 * scripts once the tree exists. Materials and arrow sprites are static and shared.
 */
using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Ui;
using Novaburst.Module.Around;
using Novaburst.Module.Effects;

using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Around;

/// <summary>
/// The tutorial: its panels on the Around canvas (the introduction with the start button, the gesture card with the
/// step's instruction, the tick), its manager wired to them, and the tutorial world with its tap object and flag.
/// </summary>
public static class TutorialContent
{
    /// <summary>
    /// Names the panel's root and starts the paths that Manager looks up. The rest of each path,
    /// such as "/GestureCard/Instruction", is a literal that must change together with the child's
    /// name.
    /// </summary>
    public const string PanelName = "Tutorial";

    /// <summary>
    /// Made once for the class, so a colour changed at run time shows in every world built here.
    /// </summary>
    private static readonly Material Stage = LowPoly.Paint("tut stage", ColorRgba.FromBytes(0x7B, 0x6C, 0xF6));
    private static readonly Material Sand = LowPoly.Paint("tut sand", ColorRgba.FromBytes(0xF2, 0xD4, 0x8F));
    /// <summary>
    /// The second colour is the emission. The gem and the lamp pass one; the other materials take
    /// Paint's default, black.
    /// </summary>
    private static readonly Material Gem = LowPoly.Paint("tut gem", ColorRgba.FromBytes(0x5E, 0xF0, 0xC8), ColorRgba.FromBytes(0x20, 0x90, 0x70));
    private static readonly Material Charcoal = LowPoly.Paint("tut charcoal", ColorRgba.FromBytes(0x33, 0x36, 0x3D));
    private static readonly Material Cloth = LowPoly.Paint("tut flag", ColorRgba.FromBytes(0xE2, 0x3D, 0x3D));
    private static readonly Material Lamp = LowPoly.Paint("tut lamp", ColorRgba.FromBytes(0xFF, 0xE0, 0x70), ColorRgba.FromBytes(0xFF, 0xD0, 0x40));

    // ---- The panels ----------------------------------------------------------------------------------------------

    /// <summary>The tutorial's interface root on the Around canvas, hidden until the tutorial starts.</summary>
    public static Node Panel() =>
        Rect(PanelName).Stretch().Inactive().Children(
            IntroductionBox(),
            GestureCard(),
            Image("Tick", AroundArt.Disc(220, AroundArt.Mint)).Anchor(0.5f, 0.74f).Size(220, 220).NoTaps().Children(
                Text("Mark", "\u2713", 150).Stretch().Color(AroundArt.Ink).NoTaps())
                .With(_ => new Animator { Controller = TickController() }),
            Text("CompleteText", "", 64).Anchor(0.5f, 0.74f).Offset(0, -190).Size(940, 110).Color(AroundArt.Amber).NoTaps());

    /// <summary>The manager, handed the panels of <paramref name="canvas"/>; its start button is bound here too.</summary>
    public static Node Manager(SceneObject canvas) =>
        Object("TutorialManager")
            .With(_ => new TutorialManager
            {
                tutui = canvas.Find(PanelName)!,
                slideInBox = canvas.Require<Animator>(PanelName + "/SlideInBox"),
                tuttext = canvas.Require<UiText>(PanelName + "/GestureCard/Instruction"),
                tutimage = canvas.Require<UiImage>(PanelName + "/GestureCard"),
                tick = canvas.Require<Animator>(PanelName + "/Tick"),
                tutCompletetext = canvas.Require<UiText>(PanelName + "/CompleteText"),
            })
            .Configure(obj =>
            {
                // Relies on the With step above having attached the manager, since the button must
                // call this same instance.
                var manager = obj.GetComponent<TutorialManager>()!;
                // The button belongs to the canvas, not to this node. Building a second manager
                // for the same canvas adds a second handler, and one press then reaches both.
                canvas.Require<UiButton>(PanelName + "/SlideInBox/Start").Clicked.Add(manager.startBtnPressed);
            });

    /// <summary>
    /// Anchor and pivot both sit on the bottom edge, so the y scale in SlideController opens the
    /// box upwards from there. Start is the one element not marked NoTaps. Title and Description
    /// begin empty and are handed to TutorialTextsScript.
    /// </summary>
    private static Node IntroductionBox() =>
        Image("SlideInBox", AroundArt.Panel(470, 330, 44, AroundArt.Navy with { A = 0.97f }, AroundArt.Amber, 4, sheen: true))
            .Anchor(0.5f, 0).Pivot(0.5f, 0).Offset(0, 40).Size(940, 600).NoTaps().Children(
                Image("Badge", AroundArt.Disc(160, AroundArt.Amber)).Anchor(0.5f, 1).Offset(0, -78).Size(110, 110).NoTaps().Children(
                    Image("Finger", AroundArt.Disc(64, AroundArt.Ink)).Anchor(0.5f, 0.5f).Size(44, 44).NoTaps(),
                    Image("Ring", AroundArt.Ring(128, 10)).Anchor(0.5f, 0.5f).Size(88, 88).Color(AroundArt.Ink).NoTaps()),
                Text("Title", "", 60).Anchor(0.5f, 1).Offset(0, -185).Size(860, 86).Color(AroundArt.Amber).NoTaps(),
                Text("Description", "", 40).Anchor(0.5f, 1).Offset(0, -285).Size(840, 120).Color(ColorRgba.White).NoTaps(),
                Button("Start", AroundArt.Panel(260, 65, 32, AroundArt.Amber, sheen: true)).Anchor(0.5f, 0).Offset(0, 40).Size(520, 130).Children(
                    Image("Play", Arrow(true, AroundArt.Ink)).Anchor(0.5f, 0.5f).Size(64, 64).NoTaps()))
            .With(root => new TutorialTextsScript { tuttitle = root.Require<UiText>("Title"), tutdesc = root.Require<UiText>("Description") })
            .With(_ => new Animator { Controller = SlideController() });

    /// <summary>The step's card: the gesture played over a touch point, and the instruction under it.</summary>
    private static Node GestureCard() =>
        Image("GestureCard", AroundArt.Panel(450, 210, 40, AroundArt.Navy with { A = 0.94f }, AroundArt.Mint, 3, sheen: true))
            .Anchor(0.5f, 0).Pivot(0.5f, 0).Offset(0, 40).Size(900, 400).Inactive().NoTaps().Children(
                Rect("Zoom").Anchor(0.5f, 1).Offset(0, -120).Size(320, 140).Children(
                    Image("Finger A", AroundArt.Disc(96, AroundArt.Mint)).Anchor(0.5f, 0.5f).Offset(-110, 0).Size(80, 80).NoTaps(),
                    Image("Finger B", AroundArt.Disc(96, AroundArt.Mint)).Anchor(0.5f, 0.5f).Offset(110, 0).Size(80, 80).NoTaps(),
                    Image("Arrow L", Arrow(false, AroundArt.Cream)).Anchor(0.5f, 0.5f).Offset(-40, 0).Size(44, 44).NoTaps(),
                    Image("Arrow R", Arrow(true, AroundArt.Cream)).Anchor(0.5f, 0.5f).Offset(40, 0).Size(44, 44).NoTaps()),
                Rect("Swipe").Anchor(0.5f, 1).Offset(0, -120).Size(420, 140).Children(
                    Image("Trail", AroundArt.Panel(200, 20, 20, AroundArt.Mint with { A = 0.55f })).Anchor(0, 0.5f).Pivot(0, 0.5f).Offset(20, 0).Size(380, 40).NoTaps(),
                    Image("Finger", AroundArt.Disc(96, AroundArt.Mint)).Anchor(1, 0.5f).Offset(-50, 0).Size(80, 80).NoTaps()),
                Rect("Tap").Anchor(0.5f, 1).Offset(0, -120).Size(200, 200).Children(
                    Image("Ring", AroundArt.Ring(192, 14)).Anchor(0.5f, 0.5f).Size(170, 170).Color(AroundArt.Mint).NoTaps(),
                    Image("Finger", AroundArt.Disc(96, AroundArt.Mint)).Anchor(0.5f, 0.5f).Size(80, 80).NoTaps()),
                Text("Instruction", "", 46).Anchor(0.5f, 0).Offset(0, 30).Size(840, 150).Color(ColorRgba.White).NoTaps())
            .With(_ => new Animator { Controller = GestureController() });

    /// <summary>
    /// Drawn arrows by direction and colour, touched only under the lock in Arrow. Equal requests
    /// share one sprite, so its pixels must not be edited afterwards.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Arrows = new(StringComparer.Ordinal);

    /// <summary>A rounded triangle pointing right or left: the start button's glyph and the pinch's arrows.</summary>
    private static Sprite Arrow(bool right, ColorRgba color)
    {
        // The colour enters as its text form, so two colours are told apart only if they print
        // differently. The key also names the texture and the sprite.
        string key = (right ? "right " : "left ") + color;
        // Held during the drawing too, so that simultaneous requests for one arrow draw it once.
        lock (Arrows)
        {
            if (Arrows.TryGetValue(key, out var sprite))
            {
                return sprite;
            }
            const int size = 96;
            var texture = new Texture("arrow " + key, size, size);
            var px = texture.Pixels;
            for (int row = 0; row < size; row++)
            {
                for (int col = 0; col < size; col++)
                {
                    // Pixel centres map to the range -1 to 1: column 0 gives -0.99 and column 95
                    // gives 0.99.
                    float x = ((col + 0.5f) / size * 2f) - 1f;
                    float y = ((row + 0.5f) / size * 2f) - 1f;
                    // Mirroring x lets one test serve both directions. In these units the tip is
                    // at 0.7 and the back edge at -0.62. The slanted edges would reach |y| = 0.98
                    // at the back, so the limit of 0.82 cuts those two corners off flat.
                    float ax = right ? x : -x;
                    // Inside when left of the two slanted edges and right of the back edge, softened over a pixel.
                    float edge = MathF.Min(MathF.Min(ax + 0.62f, 0.7f - ax - (MathF.Abs(y) * 1.35f)), 0.82f - MathF.Abs(y));
                    // The distance to the edge is in half-images, so multiplying by 48 turns it
                    // into pixels. A distance of 0.01 gives alpha 0.48; 0.021 or more is opaque,
                    // and 0 or less is clear.
                    float alpha = Math.Clamp(edge * size / 2f, 0f, 1f);
                    // Rows follow one another, with four bytes to a pixel: red, green, blue,
                    // alpha.
                    int i = ((row * size) + col) * 4;
                    // Channels are expected between 0 and 1, and the cast drops the fraction.
                    // Colour is written even where alpha is 0, so smoothing between neighbouring
                    // pixels does not mix in black at the rim.
                    px[i] = (byte)(color.R * 255f);
                    px[i + 1] = (byte)(color.G * 255f);
                    px[i + 2] = (byte)(color.B * 255f);
                    px[i + 3] = (byte)(alpha * color.A * 255f);
                }
            }
            // The pixels were written straight into the array, so the texture is told of the
            // change before the sprite is made and shared.
            texture.MarkChanged();
            sprite = new Sprite(texture, name: "arrow " + key);
            Arrows[key] = sprite;
            return sprite;
        }
    }

    /// <summary>
    /// Starts in "slideIn", so the box opens as soon as its animator runs; "slideout" plays only on
    /// request. The empty path means the animator's own object.
    /// </summary>
    private static AnimatorController SlideController()
    {
        // Only y is scaled: from 0 to 1.05 in 0.3 seconds, then back to 1, which gives a slight
        // overshoot.
        var slideIn = AnimationClip.Define("slideIn", 0.45f)
            .Scale("", [(0f, new Vector3(1f, 0f, 1f)), (0.3f, new Vector3(1f, 1.05f, 1f)), (0.45f, Vector3.One)])
            .Build();
        // Ends at height 0, so the box is out of sight although its object is still active.
        var slideOut = AnimationClip.Define("slideout", 0.3f)
            .Scale("", [(0f, Vector3.One), (0.3f, new Vector3(1f, 0f, 1f))])
            .Build();
        return AnimatorController.Define("TutorialSlideIn").State("slideIn", slideIn).State("slideout", slideOut).DefaultState("slideIn").Build();
    }

    /// <summary>
    /// Each clip switches all three groups, one on and two off. Without the two off keys, the
    /// gesture shown before would stay visible under the new one, so a fourth gesture needs a key
    /// in every clip.
    /// </summary>
    private static AnimatorController GestureController()
    {
        // Scales the whole group, so the fingers at -110 and 110 move between 66 and 137.5 from
        // the middle, spreading and then pinching. First and last keys are equal, which hides the
        // loop's seam.
        var zoom = AnimationClip.Define("zoomGestureAni", 1.6f).Looping()
            .Active("Zoom", [(0f, true)]).Active("Swipe", [(0f, false)]).Active("Tap", [(0f, false)])
            .Scale("Zoom", [(0f, new Vector3(0.6f)), (0.8f, new Vector3(1.25f)), (1.6f, new Vector3(0.6f))])
            .Build();
        // The trail's pivot is at its left end, so scaling x from 0 to 1 draws it towards the
        // right. The finger does not move; it brightens at the far end. Both fade to 0 by 1.4
        // seconds, so the trail's jump back to no length is not seen.
        var rotate = AnimationClip.Define("rotateAni", 1.4f).Looping()
            .Active("Zoom", [(0f, false)]).Active("Swipe", [(0f, true)]).Active("Tap", [(0f, false)])
            .Scale("Swipe/Trail", [(0f, new Vector3(0f, 1f, 1f)), (0.9f, Vector3.One), (1.4f, Vector3.One)])
            .Alpha("Swipe/Finger", [(0f, 0.3f), (0.8f, 1f), (1.1f, 1f), (1.4f, 0f)])
            .Alpha("Swipe/Trail", [(0f, 0.55f), (1.1f, 0.55f), (1.4f, 0f)])
            .Build();
        // The ring grows from 0.4 to 1.3 while fading, then waits unseen from 0.7 to 1 second, so
        // its return to the small size does not show. The finger dips to 0.78 as if pressing.
        var tap = AnimationClip.Define("tapAni", 1.0f).Looping()
            .Active("Zoom", [(0f, false)]).Active("Swipe", [(0f, false)]).Active("Tap", [(0f, true)])
            .Scale("Tap/Ring", [(0f, new Vector3(0.4f)), (0.7f, new Vector3(1.3f)), (1f, new Vector3(1.3f))])
            .Alpha("Tap/Ring", [(0f, 1f), (0.7f, 0f), (1f, 0f)])
            .Scale("Tap/Finger", [(0f, Vector3.One), (0.12f, new Vector3(0.78f)), (0.3f, Vector3.One)])
            .Build();
        return AnimatorController.Define("TutorialGesture").State("zoomGestureAni", zoom).State("rotateAni", rotate).State("tapAni", tap).DefaultState("zoomGestureAni").Build();
    }

    /// <summary>
    /// The tick is hidden by scale and not by switching it off, so its animator can keep running
    /// and take the next state.
    /// </summary>
    private static AnimatorController TickController()
    {
        // A single key at time 0 is the whole pose. As the default state, it keeps the tick unseen
        // until another state is played.
        var hidden = AnimationClip.Define("Hidden", 0f).Scale("", [(0f, Vector3.Zero)]).Build();
        // Pops to 1.25, settles by 0.35 seconds, holds until 1.0 and shrinks to nothing, so the
        // tick disappears without a further state change.
        var show = AnimationClip.Define("showTick", 1.4f)
            .Scale("", [(0f, Vector3.Zero), (0.2f, new Vector3(1.25f)), (0.35f, Vector3.One), (1.0f, Vector3.One), (1.4f, Vector3.Zero)])
            .Build();
        // Ends at full size, unlike "showTick", so the closing tick stays on screen.
        var end = AnimationClip.Define("showTickEnd", 0.5f)
            .Scale("", [(0f, Vector3.Zero), (0.3f, new Vector3(1.3f)), (0.5f, Vector3.One)])
            .Build();
        return AnimatorController.Define("TutorialTick").State("Hidden", hidden).State("showTick", show).State("showTickEnd", end).DefaultState("Hidden").Build();
    }

    // ---- The tutorial world --------------------------------------------------------------------------------------

    public static Node World() => Object("TutorialWorld").Children(
            Part("Stage", LowPoly.Frustum(10, 0.45f, 0.4f, 0.07f), Stage),
            Part("Stage Top", LowPoly.Frustum(10, 0.38f, 0.36f, 0.015f, 0.3f), Sand).At(0, 0.07f, 0),
            Part("Lamp 1", LowPoly.Blob(71, 0.1f), Lamp).At(-0.3f, 0.09f, -0.2f).Scaled(0.04f),
            Part("Lamp 2", LowPoly.Blob(72, 0.1f), Lamp).At(0.3f, 0.09f, -0.2f).Scaled(0.04f),
            Part("Lamp 3", LowPoly.Blob(73, 0.1f), Lamp).At(-0.1f, 0.09f, 0.34f).Scaled(0.04f),
            Object("TapObject").At(0, 0.2f, 0).With(_ => new BoxCollider { Size = new Vector3(0.18f, 0.26f, 0.18f) }).Children(
                Part("Gem", LowPoly.Blob(70, 0.05f, 6, 3), Gem).Scaled(new Vector3(0.12f, 0.18f, 0.12f)))
                .With<SelfRotate>()
                .With<TutorialObjectScript>(),
            Object("Flag").At(0.25f, 0.085f, 0.1f).Children(
                Part("Pole", LowPoly.Frustum(5, 0.006f, 0.006f, 0.22f), Charcoal),
                Object("Cloth").At(0, 0.19f, 0).Children(Part("Panel", LowPoly.Box(0.09f, 0.05f, 0.004f), Cloth).At(0.045f, 0, 0)))
                .With(obj => new AudioSource { Clip = obj.Engine.Resources.Load<AudioClip>(CourseSoundClips.FlagFlutter), SpatialBlend = 1f })
                .With(_ => new WorldSoundScript())
                .With(_ => new Animator { Controller = FlagController() })
                .With<ClickAndPlayAnimationScript>())
        .Configure(root =>
        {
            // Runs after the children exist, because it covers only what is in the tree at that
            // moment; objects added later need their layer set separately.
            SetLayer(root);
            // The flag is a sibling of the tap object, so the link can be made only from the root,
            // once both exist.
            root.Require<TutorialObjectScript>("TapObject").simaia = root.Find("Flag")!;
            // Its reference is set in the initializer, so the script already has the tap object
            // when it is attached.
            root.AddComponent(new TutorialWorldScript { tutobj = root.Find("TapObject")! });
        });

    /// <summary>The flag's wave when the tap object is tapped: the cloth climbs and flutters.</summary>
    private static AnimatorController FlagController()
    {
        // The height of 0.19 repeats the cloth's position in World. Change both together, or the
        // flag jumps when its animator starts.
        var still = AnimationClip.Define("still", 0f).Position("Cloth", [(0f, new Vector3(0f, 0.19f, 0f))]).Build();
        // The cloth drops at once to 0.12, climbs to 0.2 and settles at 0.19, the resting height.
        // Its panel is 0.09 wide and offset by 0.045, so one edge lies on the pole and the y
        // rotation swings it like a hinge. The swings shrink from 25 to 8 degrees and end at 0,
        // matching "still".
        var wave = AnimationClip.Define("play", 1.6f)
            .Position("Cloth", [(0f, new Vector3(0f, 0.12f, 0f)), (0.6f, new Vector3(0f, 0.2f, 0f)), (1.6f, new Vector3(0f, 0.19f, 0f))])
            .Rotation("Cloth", [(0f, Vector3.Zero), (0.3f, new Vector3(0f, 25f, 0f)), (0.6f, new Vector3(0f, -20f, 0f)), (0.9f, new Vector3(0f, 15f, 0f)),
                (1.2f, new Vector3(0f, -8f, 0f)), (1.6f, Vector3.Zero)])
            .Scale("Cloth", [(0f, Vector3.One), (0.45f, new Vector3(1.3f, 1.2f, 1f)), (1.6f, Vector3.One)])
            .Build();
        return AnimatorController.Define("TutorialFlag").State("still", still).State("play", wave).DefaultState("still").Build();
    }

    /// <summary>
    /// The mesh keeps its own size until the caller scales the node. A blob is 1 unit tall, so the
    /// lamps' factor of 0.04 makes them 0.04 tall.
    /// </summary>
    private static Node Part(string name, Mesh mesh, Material material) => Object(name).Mesh(mesh, material);

    /// <summary>
    /// The layer is stored on each object, so this recurses through the whole subtree, parent
    /// first.
    /// </summary>
    private static void SetLayer(SceneObject obj)
    {
        obj.Layer = AroundLayers.ARWORLD;
        foreach (var child in obj.Children)
        {
            SetLayer(child);
        }
    }
}

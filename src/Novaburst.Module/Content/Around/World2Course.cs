/*
 * Builds the scene tree of one playable course and links its scripts together. Layout composes the
 * yard and props from small factory methods that return nodes, and each prop sets its shape around
 * its own origin, so Layout alone decides where it stands. Once the objects exist, Wire finds them
 * by name under the root and gives the scripts their references, and SetLayer puts the whole tree
 * on one layer. The public positions are the stops of the car, and they share Ground and Mesa with
 * the scenery, so a prop and its stop must be moved together.
 */
using System.Numerics;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Around;

using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Around;

/// <summary>
/// World 2: a garage yard about 1.2 units across with the off-road car's course. The car leaves the garage (the key
/// lies on the islet in the pond), crosses the ditch on the jack bridge, waits at the creek for the logs, stops at
/// the wall until the air freshener shows the hidden road, refuels at the pump on the mesa and drives to the top.
/// </summary>
public static class World2Course
{
    /// <summary>Ground level of the yard and of the mesa.</summary>
    public const float Ground = 0.06f;
    /// <summary>
    /// Works out at 0.06 + 0.14 = 0.20. The mesa block takes its height (0.14) and centre (0.13)
    /// from the two constants, but the ramp in Freshener has its length and tilt typed in for a
    /// rise of 0.14, so a new height here needs a new ramp there.
    /// </summary>
    public const float Mesa = Ground + 0.14f;

    // Where the car stands between its moves.
    public static readonly Vector3 Parked = new(-0.36f, Ground, 0.34f);
    /// <summary>
    /// The door hangs at z = 0.36 - 0.146 = 0.214. The car faces -z here and its spare wheel
    /// reaches 0.128 behind its centre, to z = 0.228, so the door has to stay up while the car
    /// stands at this stop.
    /// </summary>
    public static readonly Vector3 AtTheDoor = new(-0.36f, Ground, 0.1f);
    /// <summary>
    /// The ditch runs from z = -0.15 to -0.25. With the front axle 0.065 ahead of the centre, the
    /// front wheels stand at z = -0.105, still on firm ground.
    /// </summary>
    public static readonly Vector3 AtTheJack = new(-0.36f, Ground, -0.04f);
    /// <summary>
    /// On the centre line of the front track (z = -0.42), well short of the creek, whose near edge
    /// is at x = 0.17.
    /// </summary>
    public static readonly Vector3 BelowTheLogs = new(-0.12f, Ground, -0.42f);
    /// <summary>
    /// Still on the near side of the water: facing +x, the front axle is at x = 0.05 + 0.065 =
    /// 0.115 and the creek starts at 0.17.
    /// </summary>
    public static readonly Vector3 UnderTheLogs = new(0.05f, Ground, -0.42f);
    /// <summary>
    /// Facing +z, the bull bar reaches 0.123 ahead of the centre, to z = -0.117, while the stones
    /// of the wall begin at z = -0.115. Moving this stop forward, or the wall back, makes the two
    /// overlap.
    /// </summary>
    public static readonly Vector3 AtTheWall = new(0.44f, Ground, -0.24f);
    /// <summary>
    /// Same x as the wall stop, so the drive up the ramp between them is straight. The pump stands
    /// 0.1 further along +x with its hose on the side of the car.
    /// </summary>
    public static readonly Vector3 AtThePump = new(0.44f, Mesa, 0.3f);
    /// <summary>
    /// FinalCar is placed at this same point and CarFocus 0.06 above it, so moving the stop moves
    /// both of them.
    /// </summary>
    public static readonly Vector3 AtTheTop = new(0.24f, Mesa, 0.44f);
    /// <summary>
    /// Used here only for a heading: the step from this point to AtTheTop is (-0.1, 0, -0.08), and
    /// Layout turns that into the yaw of FinalCar.
    /// </summary>
    private static readonly Vector3 BeforeTheTop = new(0.34f, Mesa, 0.52f);

    /// <summary>
    /// These materials are created once, when the class is initialised, and the same reference goes
    /// to every part painted with it; both cars, for example, share CarOrange. Changing a colour
    /// therefore changes it across props.
    /// </summary>
    private static readonly Material Dirt = LowPoly.Paint("w2 dirt", ColorRgba.FromBytes(0xC9, 0x9A, 0x62));
    private static readonly Material Track = LowPoly.Paint("w2 track", ColorRgba.FromBytes(0x8E, 0x64, 0x3E));
    private static readonly Material Grass = LowPoly.Paint("w2 grass", ColorRgba.FromBytes(0x5B, 0xC2, 0x4E));
    private static readonly Material DarkGrass = LowPoly.Paint("w2 dark grass", ColorRgba.FromBytes(0x2F, 0x8A, 0x3C));
    private static readonly Material Water = LowPoly.Paint("w2 water", ColorRgba.FromBytes(0x2E, 0x9B, 0xE0), ColorRgba.FromBytes(0x08, 0x20, 0x38));
    private static readonly Material Muddy = LowPoly.Paint("w2 ditch", ColorRgba.FromBytes(0x4A, 0x3A, 0x2E));
    private static readonly Material Rock = LowPoly.Paint("w2 rock", ColorRgba.FromBytes(0x8A, 0x7F, 0x76));
    private static readonly Material Cliff = LowPoly.Paint("w2 cliff", ColorRgba.FromBytes(0xB0, 0x76, 0x4A));
    private static readonly Material Wall = LowPoly.Paint("w2 wall", ColorRgba.FromBytes(0xE8, 0xE1, 0xD4));
    /// <summary>
    /// Shared by the bridge deck, the wall, the top of the can and the dome on the bench.
    /// </summary>
    private static readonly Material Stone = LowPoly.Paint("w2 stone", ColorRgba.FromBytes(0x9C, 0x94, 0x8A));
    private static readonly Material Door = LowPoly.Paint("w2 door", ColorRgba.FromBytes(0x4A, 0x5A, 0x6E));
    private static readonly Material Red = LowPoly.Paint("w2 red", ColorRgba.FromBytes(0xE2, 0x3D, 0x3D));
    private static readonly Material Yellow = LowPoly.Paint("w2 yellow", ColorRgba.FromBytes(0xFF, 0xD2, 0x3F));
    private static readonly Material Charcoal = LowPoly.Paint("w2 charcoal", ColorRgba.FromBytes(0x33, 0x36, 0x3D));
    private static readonly Material Shade = LowPoly.Paint("w2 shade", ColorRgba.FromBytes(0x22, 0x1E, 0x1C));
    private static readonly Material Trunk = LowPoly.Paint("w2 trunk", ColorRgba.FromBytes(0x8B, 0x5A, 0x2B));
    private static readonly Material Log = LowPoly.Paint("w2 log", ColorRgba.FromBytes(0xA8, 0x6B, 0x3C));
    private static readonly Material Gold = LowPoly.Paint("w2 gold", ColorRgba.FromBytes(0xFF, 0xC8, 0x2E), ColorRgba.FromBytes(0x70, 0x50, 0x00));
    /// <summary>
    /// Colours the can in the cooler as well as the hanging cone.
    /// </summary>
    private static readonly Material Pine = LowPoly.Paint("w2 freshener", ColorRgba.FromBytes(0x3C, 0xE0, 0x7A), ColorRgba.FromBytes(0x10, 0x40, 0x20));
    private static readonly Material Mist = LowPoly.Paint("w2 mist", ColorRgba.FromBytes(0xE6, 0xFF, 0xF0), ColorRgba.FromBytes(0x60, 0x80, 0x70));
    private static readonly Material CarOrange = LowPoly.Paint("w2 car", ColorRgba.FromBytes(0xFF, 0x7A, 0x1C));
    private static readonly Material Glass = LowPoly.Paint("w2 glass", ColorRgba.FromBytes(0x9F, 0xD8, 0xF0), ColorRgba.FromBytes(0x20, 0x30, 0x38));
    private static readonly Material Tyre = LowPoly.Paint("w2 tyre", ColorRgba.FromBytes(0x22, 0x22, 0x26));
    /// <summary>
    /// Also paints the sandwich on the bench, not just the lights of the car.
    /// </summary>
    private static readonly Material Lamp = LowPoly.Paint("w2 lamp", ColorRgba.FromBytes(0xFF, 0xE0, 0x70), ColorRgba.FromBytes(0xFF, 0xD0, 0x40));
    private static readonly Material Flag = LowPoly.Paint("w2 flag", ColorRgba.FromBytes(0x3E, 0xE6, 0xB0));

    /// <summary>
    /// Positions here are relative to the World2 root. The object names are part of the contract
    /// with Wire, which looks many of them up as text, so rename in both places. Several things
    /// start switched off: FinalCar is inactive, MainLight has intensity 0 and CarCamera is
    /// disabled; Wire passes them, or the script beside them, to the code that needs them. Only the
    /// first car gets the driving components, while FinalCar has just an animator and its doors.
    /// </summary>
    public static Node Layout() => InWorldLayer(Object("World2").Children(
            Ground0(),
            Garage().At(-0.36f, Ground, 0.36f),
            Islet().At(-0.08f, Ground, 0.08f),
            JackBridge().At(-0.36f, Ground, -0.2f),
            Logs().At(0.22f, Ground + 0.1f, -0.2f),
            Freshener().At(0.44f, Ground, -0.1f),
            GasPump().At(0.54f, Mesa, 0.3f),
            Car("Car", doors: false).At(Parked).Rotated(0, 180, 0)
                .Sounding(CourseSoundClips.Engine, 0.8f)
                .With(_ => new Engine.Animation.Animator { Controller = CourseClips.CarController() })
                .With<CarEngineSound>()
                .Configure(car => car.AddComponent(new CarHandlerScript { car = car })),
            Car("FinalCar", doors: true).At(AtTheTop).Rotated(0, CarPath.Yaw(BeforeTheTop, AtTheTop), 0).Inactive()
                .With(_ => new Engine.Animation.Animator { Controller = CourseClips.FinalCarController() }),
            Object("CarFocus").At(AtTheTop + new Vector3(0f, 0.06f, 0f)),
            Object("CarCameraTarget").At(-0.02f, Mesa + 0.2f, 0.08f),
            Summit().At(0.16f, Mesa, 0.54f),
            Cooler().At(-0.16f, Ground, 0.32f).Rotated(0, 20, 0),
            Bench().At(0.03f, Ground + 0.01f, -0.17f),
            Tyres().At(-0.54f, Ground, 0.28f),
            Tree("Tree 1", 0.22f).At(-0.54f, Ground, 0.02f).Sounding(CourseSoundClips.Birds, 0.5f, loop: true, always: true),
            Tree("Tree 2", 0.18f).At(-0.1f, Ground, -0.22f),
            Tree("Tree 3", 0.25f).At(-0.54f, Ground, 0.54f),
            Tree("Tree 4", 0.2f).At(0.0f, Ground, 0.46f),
            Tree("Tree 5", 0.16f).At(0.56f, Ground, -0.54f),
            Tree("Tree 6", 0.14f).At(-0.54f, Ground, -0.52f),
            Part("Boulder 1", LowPoly.Blob(81), Rock).At(0.5f, Mesa + 0.02f, 0.5f).Scaled(new Vector3(0.07f, 0.05f, 0.06f)),
            Part("Boulder 2", LowPoly.Blob(82), Rock).At(-0.2f, Ground + 0.015f, -0.55f).Scaled(new Vector3(0.06f, 0.04f, 0.05f)),
            Object("MainLight").Rotated(50, 40, 0).With(_ => new Light { Kind = LightKind.Directional, Intensity = 0f, Color = ColorRgba.FromBytes(0x1A, 0x16, 0x0E) }),
            Object("CarCamera").With(_ => new Camera { Enabled = false, Depth = 3, FieldOfView = 60, NearClip = 0.02f }).With(_ => new CameraStage2()))
        .Configure(Wire));

    /// <summary>Hands every prop the car and its other objects, as the template's author would.</summary>
    private static void Wire(SceneObject root)
    {
        // The "!" only quiets the compiler and checks nothing at run time, so a name that no
        // longer matches Layout is not caught on this line. The children must already be built
        // when this method runs.
        var car = root.Find("Car")!;
        var camera = root.Require<CameraStage2>("CarCamera");
        // The field named car gets the CarFocus marker, a fixed point at height 0.20 + 0.06 = 0.26
        // over the final stop, and not the moving car. The real car goes into carNull below.
        camera.car = root.Find("CarFocus")!;
        camera.CarCameraTarget = root.Find("CarCameraTarget")!;
        camera.FinalCar = root.Find("FinalCar")!;
        camera.carNull = car;
        root.Require<GarageOpen>("Garage").car = car;
        // Two scripts sit on the islet and each needs the car; the first also takes the islet
        // object itself.
        var islet = root.Find("Islet")!;
        var key = root.Require<nisakiKleidiScript>("Islet");
        key.car = car;
        key.nisaki = islet;
        root.Require<NisakiKleidiHandler>("Islet").car = car;
        // Paths with slashes walk down from the root. The script lives on the handle, but the
        // parts that move and the clank sound belong to its sibling Jack and to the deck beneath
        // it, so it has to be handed both.
        var jack = root.Require<GrlilosGefiraScript>("JackBridge/Handle");
        jack.car = car;
        jack.grilos_gefura = root.Find("JackBridge/Jack")!;
        jack.brigdeObject = root.Find("JackBridge/Jack/Deck")!;
        var logs = root.Require<kormoi_script>("Logs");
        logs.car = car;
        // The script is given the object it sits on, so kormos is the whole Logs prop with its
        // three logs and chock, not a single log.
        logs.kormos = logs.SceneObject;
        root.Require<WoodsHandler>("Logs").car = car;
        root.Require<ArwmatikoScript>("Freshener").car = car;
        root.Require<WallHandler>("Freshener").car = car;
        root.Require<manikaScript>("GasPump").car = car;
        root.Require<GasHandler>("GasPump").car = car;
        // Comes last because it reads camera.FinalCar, which has to be assigned first; read
        // earlier it would not yet hold the object found above.
        root.AddComponent(new World2Script
        {
            carCameraScript = camera,
            finalCar = camera.FinalCar,
            mainLight = root.Require<Light>("MainLight"),
        });
    }

    /// <summary>
    /// Gives the object a mesh but no collider. Props that react carry one simple collider on the
    /// same object as their script, so adding or moving a part does not change the area that
    /// responds unless that collider is edited too.
    /// </summary>
    private static Node Part(string name, Mesh mesh, Material material) => Object(name).Mesh(mesh, material);

    /// <summary>
    /// The layer belongs to built scene objects, not to nodes, so the work is handed to Configure
    /// instead of being done while the tree is described.
    /// </summary>
    private static Node InWorldLayer(Node root) => root.Configure(SetLayer);

    private static void SetLayer(SceneObject obj)
    {
        // Set on the object first and then on its children, recursively, overwriting whatever
        // layer they had. This is a single pass: an object attached later keeps its own layer and
        // must be given this one by whoever adds it.
        obj.Layer = AroundLayers.ARWORLD;
        foreach (var child in obj.Children)
        {
            SetLayer(child);
        }
    }

    /// <summary>A positional sound of the prop, handed to the world's sound manager through its <see cref="WorldSoundScript"/>.</summary>
    private static Node Sounding(this Node node, string clip, float volume, bool loop = false, bool always = false) => node
        .With(obj => new AudioSource { Clip = obj.Engine.Resources.Load<AudioClip>(clip), SpatialBlend = 1f, Loop = loop })
        .With(_ => new WorldSoundScript { initVolume = volume, alwaysPlay = always });

    // ---- The yard ----------------------------------------------------------------------------------------------

    private static Node Ground0() => Object("Yard").Children(
        Part("Ground", LowPoly.Box(1.24f, Ground, 1.24f), Dirt).At(0, Ground / 2f, 0),
        Part("Lawn 1", LowPoly.Box(0.3f, 0.01f, 0.24f), Grass).At(0.02f, Ground + 0.005f, -0.2f),
        Part("Lawn 2", LowPoly.Box(0.16f, 0.01f, 0.5f), Grass).At(-0.54f, Ground + 0.005f, 0.02f),
        Part("Lawn 3", LowPoly.Box(0.36f, 0.01f, 0.18f), Grass).At(-0.02f, Ground + 0.005f, 0.46f),
        Part("Track Garage", LowPoly.Box(0.16f, 0.006f, 0.71f), Track).At(-0.36f, Ground + 0.003f, -0.145f),
        Part("Track Front", LowPoly.Box(0.96f, 0.006f, 0.16f), Track).At(0.04f, Ground + 0.003f, -0.42f),
        Part("Track Wall", LowPoly.Box(0.16f, 0.006f, 0.4f), Track).At(0.44f, Ground + 0.003f, -0.3f),
        Part("Ditch", LowPoly.Box(0.22f, 0.008f, 0.1f), Muddy).At(-0.36f, Ground + 0.004f, -0.2f),
        Part("Creek", LowPoly.Box(0.1f, 0.008f, 0.36f), Water).At(0.22f, Ground + 0.005f, -0.44f),
        Part("Mesa", LowPoly.Box(0.44f, Mesa - Ground, 0.4f), Cliff).At(0.36f, (Ground + Mesa) / 2f, 0.38f),
        Part("Mesa Top", LowPoly.Box(0.42f, 0.008f, 0.38f), DarkGrass).At(0.36f, Mesa + 0.004f, 0.38f),
        Part("Mesa Track", LowPoly.Box(0.14f, 0.004f, 0.3f), Track).At(0.44f, Mesa + 0.009f, 0.36f),
        Part("Bank", LowPoly.Box(0.26f, 0.1f, 0.14f), Cliff).At(0.22f, Ground + 0.05f, -0.2f),
        Part("Bank Top", LowPoly.Box(0.25f, 0.008f, 0.13f), Grass).At(0.22f, Ground + 0.104f, -0.2f));

    /// <summary>
    /// The origin is the middle of the floor and the opening faces -z. The door panel is 0.17 high
    /// around y = 0.085, so it fills the gap from the floor to the underside of the lintel at 0.195
    /// - 0.025 = 0.17. Panel, stripe and handle hang under one Door object so that they move as
    /// one. The collider spans only z = -0.16 to -0.08, so the door front responds and the back of
    /// the garage does not.
    /// </summary>
    private static Node Garage() => Object("Garage").Children(
            Part("Floor", LowPoly.Box(0.26f, 0.004f, 0.28f), Shade).At(0, 0.002f, 0),
            Part("Wall L", LowPoly.Box(0.02f, 0.22f, 0.3f), Wall).At(-0.14f, 0.11f, 0),
            Part("Wall R", LowPoly.Box(0.02f, 0.22f, 0.3f), Wall).At(0.14f, 0.11f, 0),
            Part("Wall Back", LowPoly.Box(0.3f, 0.22f, 0.02f), Wall).At(0, 0.11f, 0.14f),
            Part("Lintel", LowPoly.Box(0.3f, 0.05f, 0.02f), Wall).At(0, 0.195f, -0.14f),
            Part("Roof", LowPoly.Frustum(4, 0.24f, 0.02f, 0.1f, MathF.PI / 4f), Red).At(0, 0.22f, 0),
            Part("Sign", LowPoly.Box(0.14f, 0.036f, 0.01f), Yellow).At(0f, 0.195f, -0.152f),
            Object("Door").At(0, 0.085f, -0.146f).Children(
                Part("Panel", LowPoly.Box(0.26f, 0.17f, 0.01f), Door),
                Part("Stripe", LowPoly.Box(0.26f, 0.012f, 0.012f), Yellow).At(0, 0.03f, -0.001f),
                Part("Handle", LowPoly.Box(0.05f, 0.01f, 0.014f), Charcoal).At(0, -0.06f, -0.006f)))
        .With(_ => new BoxCollider { Center = new Vector3(0, 0.1f, -0.12f), Size = new Vector3(0.3f, 0.22f, 0.08f) })
        .Sounding(CourseSoundClips.GarageDoor, 0.9f)
        .With(_ => new Engine.Animation.Animator { Controller = CourseClips.GarageController() })
        .With<GarageOpen>();

    /// <summary>
    /// The key starts at scale 0, so it is present but draws nothing until something scales it up;
    /// its three parts follow because they are its children. The collider has a radius of 0.07
    /// against 0.12 for the pond, which leaves the outer water outside the area that responds.
    /// </summary>
    private static Node Islet() => Object("Islet").Children(
            Part("Pond", LowPoly.Frustum(10, 0.12f, 0.115f, 0.008f), Water),
            Part("Rock", LowPoly.Blob(84, 0.18f), Rock).At(0, 0.02f, 0).Scaled(new Vector3(0.09f, 0.05f, 0.08f)),
            Part("Tuft", LowPoly.Blob(85, 0.3f), DarkGrass).At(0.02f, 0.04f, 0.01f).Scaled(new Vector3(0.05f, 0.03f, 0.05f)),
            Object("Key").At(0, 0.02f, 0).Scaled(0f).Children(
                Part("Bow", LowPoly.Frustum(8, 0.018f, 0.018f, 0.006f), Gold).Rotated(90, 0, 0).At(0, 0.03f, 0.003f),
                Part("Blade", LowPoly.Box(0.006f, 0.04f, 0.006f), Gold).At(0, -0.005f, 0),
                Part("Bit", LowPoly.Box(0.014f, 0.008f, 0.006f), Gold).At(0.007f, -0.02f, 0)))
        .With(_ => new SphereCollider { Center = new Vector3(0, 0.03f, 0), Radius = 0.07f })
        .Sounding(CourseSoundClips.KeyChime, 0.9f)
        .With(_ => new Engine.Animation.Animator { Controller = CourseClips.IsletController() })
        .With<nisakiKleidiScript>()
        .With<NisakiKleidiHandler>();

    /// <summary>
    /// Shares its centre with the ditch, and the deck, 0.15 long, spans the 0.1 gap. It starts
    /// tipped by 14 degrees, which puts the edge nearest the arriving car about 0.075 * sin 14° =
    /// 0.018 below its middle. The lift starts squashed to 0.3 of its height. The animator is on
    /// Jack, above the deck, lift and arm, while the handle has its own collider, sound and script.
    /// </summary>
    private static Node JackBridge() => Object("JackBridge").Children(
        Object("Jack").Children(
            Part("Deck", LowPoly.Box(0.16f, 0.014f, 0.15f), Stone).At(0, -0.012f, 0).Rotated(14, 0, 0)
                .Sounding(CourseSoundClips.BridgeClank, 1f),
            Part("Base", LowPoly.Box(0.05f, 0.02f, 0.05f), Charcoal).At(-0.13f, 0.01f, 0),
            Part("Lift", LowPoly.Box(0.02f, 0.06f, 0.02f), Yellow).At(-0.13f, 0.02f, 0).Scaled(new Vector3(1f, 0.3f, 1f)),
            Part("Arm", LowPoly.Box(0.07f, 0.01f, 0.02f), Yellow).At(-0.1f, 0.012f, 0))
            .With(_ => new Engine.Animation.Animator { Controller = CourseClips.JackController() }),
        Object("Handle").At(-0.18f, 0.08f, -0.04f).Children(
            Part("Crank", LowPoly.Box(0.012f, 0.08f, 0.012f), Charcoal).At(0, -0.04f, 0),
            Part("Knob", LowPoly.Blob(86, 0.05f), Red).Scaled(0.045f))
            .With(_ => new SphereCollider { Radius = 0.05f })
            .Sounding(CourseSoundClips.JackRatchet, 0.8f)
            .With<GrlilosGefiraScript>());

    /// <summary>
    /// Stands on the bank, which is why Layout raises it by the bank height of 0.1. The lower logs
    /// lie at y = 0.022, their own radius, and the third rests in the groove between them at 0.062.
    /// The chock is on the -z side, between the logs and the front track.
    /// </summary>
    private static Node Logs() => Object("Logs").Children(
            LogPart("Log 1", new Vector3(0.1f, 0.022f, -0.03f)),
            LogPart("Log 2", new Vector3(0.1f, 0.022f, 0.02f)),
            LogPart("Log 3", new Vector3(0.1f, 0.062f, -0.005f)),
            Part("Chock", LowPoly.Box(0.22f, 0.02f, 0.01f), Charcoal).At(0, 0.01f, -0.06f))
        .With(_ => new SphereCollider { Center = new Vector3(0, 0.04f, 0), Radius = 0.1f })
        .Sounding(CourseSoundClips.Logs, 1f)
        .With(_ => new Engine.Animation.Animator { Controller = CourseClips.LogsController() })
        .With<kormoi_script>()
        .With<WoodsHandler>();

    /// <summary>
    /// A frustum grows up from its base, so the quarter turn about z lays it along -x from its
    /// position. A log 0.2 long placed at x = 0.1 therefore reaches -0.1 and is centred on the
    /// prop.
    /// </summary>
    private static Node LogPart(string name, Vector3 at) => Part(name, LowPoly.Frustum(7, 0.022f, 0.022f, 0.2f), Log).At(at).Rotated(0, 0, 90);

    /// <summary>
    /// Holds more than its name says: the wall, the ramp behind it and the hanging tree, with the
    /// origin at the foot of the wall. The ramp is 0.32 long and tilted by 26.6 degrees, so it
    /// rises 0.143 over a run of 0.286, from the wall to the mesa edge at z = 0.18. It starts both
    /// inactive and flattened to 0.01 of its length, so showing it takes both steps. The collider
    /// surrounds only the tree.
    /// </summary>
    private static Node Freshener() => Object("Freshener").Children(
            Object("Wall").At(0, 0.06f, 0).Children(
                Part("Stones", LowPoly.Box(0.2f, 0.12f, 0.03f), Stone),
                Part("Cap", LowPoly.Box(0.21f, 0.014f, 0.036f), Wall).At(0, 0.066f, 0)),
            Part("HiddenRoad", LowPoly.Box(0.15f, 0.012f, 0.32f), Track).At(0, 0.068f, 0.14f).Rotated(-26.6f, 0, 0).Scaled(new Vector3(1f, 1f, 0.01f)).Inactive(),
            Part("Post", LowPoly.Frustum(5, 0.006f, 0.005f, 0.2f), Charcoal).At(0.13f, 0, -0.1f),
            Part("Arm", LowPoly.Box(0.05f, 0.006f, 0.006f), Charcoal).At(0.11f, 0.2f, -0.1f),
            Object("Tree").At(0.09f, 0.13f, -0.1f).Children(
                Part("String", LowPoly.Box(0.002f, 0.06f, 0.002f), Charcoal).At(0, 0.04f, 0),
                Part("Cone", LowPoly.Frustum(6, 0.04f, 0f, 0.08f), Pine).At(0, -0.04f, 0).Scaled(new Vector3(1f, 1f, 0.25f))),
            Part("Mist", LowPoly.Blob(87, 0.25f), Mist).At(0.04f, 0.1f, -0.1f).Scaled(0f))
        .With(_ => new SphereCollider { Center = new Vector3(0.09f, 0.11f, -0.1f), Radius = 0.075f })
        .Sounding(CourseSoundClips.Spray, 0.9f)
        .With(_ => new Engine.Animation.Animator { Controller = CourseClips.FreshenerController() })
        .With<ArwmatikoScript>()
        .With<WallHandler>();

    /// <summary>
    /// The screen and hose are on the -x side, facing the stop at AtThePump. If the car should stop
    /// on the other side, these parts have to be mirrored.
    /// </summary>
    private static Node GasPump() => Object("GasPump").Children(
            Part("Body", LowPoly.Box(0.06f, 0.12f, 0.05f), Red).At(0, 0.06f, 0),
            Part("Top", LowPoly.Box(0.066f, 0.014f, 0.056f), Wall).At(0, 0.127f, 0),
            Part("Screen", LowPoly.Box(0.004f, 0.026f, 0.036f), Glass).At(-0.031f, 0.092f, 0),
            Part("Hose Line", LowPoly.Box(0.006f, 0.05f, 0.006f), Charcoal).At(-0.034f, 0.045f, 0.016f),
            Part("Hose", LowPoly.Box(0.032f, 0.014f, 0.014f), Charcoal).At(-0.042f, 0.065f, 0.016f))
        .With(_ => new BoxCollider { Center = new Vector3(-0.01f, 0.07f, 0), Size = new Vector3(0.09f, 0.15f, 0.08f) })
        .Sounding(CourseSoundClips.Fuel, 0.9f)
        .With(_ => new Engine.Animation.Animator { Controller = CourseClips.PumpController() })
        .With<manikaScript>()
        .With<GasHandler>();

    /// <summary>
    /// A side prop: its script gets no car from Wire. The can stands at y = 0.055, exactly the top
    /// of the lid, and is an object of its own so that its body and top move together.
    /// </summary>
    private static Node Cooler() => Object("Cooler").Children(
            Part("Box", LowPoly.Box(0.07f, 0.045f, 0.05f), Red).At(0, 0.0225f, 0),
            Part("Lid", LowPoly.Box(0.074f, 0.01f, 0.054f), Wall).At(0, 0.05f, 0),
            Object("Can").At(0.012f, 0.055f, 0).Children(
                Part("Body", LowPoly.Frustum(8, 0.011f, 0.011f, 0.034f), Pine),
                Part("Top", LowPoly.Frustum(8, 0.011f, 0.008f, 0.004f), Stone).At(0, 0.034f, 0)))
        .With(_ => new BoxCollider { Center = new Vector3(0, 0.045f, 0), Size = new Vector3(0.08f, 0.09f, 0.06f) })
        .Sounding(CourseSoundClips.Fizz, 0.9f)
        .With(_ => new Engine.Animation.Animator { Controller = CourseClips.CoolerController() })
        .With<anapsiktikoScript>();

    /// <summary>
    /// Heights stack without gaps: the seat ends at 0.044, the tray at 0.048, and both the sandwich
    /// and the dome start there. The dome hangs under its own Cover object, so it can be lifted
    /// while the sandwich stays. It reuses the sound clip of the logs at a lower volume.
    /// </summary>
    private static Node Bench() => Object("Bench").Children(
            Part("Top", LowPoly.Box(0.12f, 0.008f, 0.05f), Trunk).At(0, 0.04f, 0),
            Part("Leg L", LowPoly.Box(0.008f, 0.04f, 0.045f), Trunk).At(-0.05f, 0.02f, 0),
            Part("Leg R", LowPoly.Box(0.008f, 0.04f, 0.045f), Trunk).At(0.05f, 0.02f, 0),
            Part("Tray", LowPoly.Box(0.05f, 0.004f, 0.032f), Wall).At(0, 0.046f, 0),
            Object("Cover").At(0, 0.048f, 0).Children(Part("Dome", LowPoly.Frustum(8, 0.02f, 0.006f, 0.018f), Stone)),
            Part("Sandwich", LowPoly.Box(0.022f, 0.008f, 0.016f), Lamp).At(0, 0.052f, 0))
        .With(_ => new BoxCollider { Center = new Vector3(0, 0.04f, 0), Size = new Vector3(0.13f, 0.08f, 0.06f) })
        .Sounding(CourseSoundClips.Logs, 0.7f)
        .With(_ => new Engine.Animation.Animator { Controller = CourseClips.BenchController() })
        .With<pagkakiScript>();

    /// <summary>
    /// Each tyre is 0.022 thick and the steps are 0.023, which leaves a sliver between them so that
    /// their faces do not coincide. The animation is chosen by name, so TyresWobble has to be one
    /// that the controller knows. This prop has no sound source.
    /// </summary>
    private static Node Tyres() => Object("Tyres").Children(
            Part("Tyre 1", LowPoly.Frustum(10, 0.035f, 0.035f, 0.022f), Tyre),
            Part("Tyre 2", LowPoly.Frustum(10, 0.035f, 0.035f, 0.022f), Tyre).At(0.004f, 0.023f, 0.002f),
            Part("Tyre 3", LowPoly.Frustum(10, 0.035f, 0.035f, 0.022f), Tyre).At(-0.003f, 0.046f, 0))
        .With(_ => new BoxCollider { Center = new Vector3(0, 0.035f, 0), Size = new Vector3(0.08f, 0.075f, 0.08f) })
        .With(_ => new Engine.Animation.Animator { Controller = CourseClips.TyresController() })
        .With(_ => new ClickUnusedAndPlayAnim { AnimationName = CourseClips.TyresWobble });

    /// <summary>
    /// The cloth is 0.08 wide and centred at x = 0.04, so its edge lies on the axis of the pole.
    /// </summary>
    private static Node Summit() => Object("Summit").Children(
        Part("Pole", LowPoly.Frustum(5, 0.005f, 0.005f, 0.2f), Charcoal),
        Part("Cloth", LowPoly.Box(0.08f, 0.045f, 0.004f), Flag).At(0.04f, 0.175f, 0),
        Part("Cairn", LowPoly.Blob(88), Rock).At(0, 0.01f, 0).Scaled(new Vector3(0.05f, 0.03f, 0.05f)));

    /// <summary>
    /// Everything scales with height. For 0.2 the trunk is 0.08 tall, and the crown starts at 0.06
    /// and is 0.15 tall, so it hides the top of the trunk and ends at 0.21, slightly above the
    /// nominal height.
    /// </summary>
    private static Node Tree(string name, float height) => Object(name).Children(
        Part("Trunk", LowPoly.Frustum(5, 0.018f, 0.014f, height * 0.4f), Trunk),
        Part("Crown", LowPoly.Frustum(6, height * 0.32f, 0f, height * 0.75f, 0.3f), DarkGrass).At(0, height * 0.3f, 0));

    /// <summary>The off-road car, its front towards +z; the final car's doors open on hinges at their front edges.</summary>
    private static Node Car(string name, bool doors)
    {
        // The origin lies at ground level under the body, so a stop can use Ground or Mesa
        // directly as its y. A list is used because the number of parts depends on the doors flag.
        var parts = new List<Node>
        {
            Part("Chassis", LowPoly.Box(0.12f, 0.045f, 0.22f), CarOrange).At(0, 0.055f, 0),
            Part("Cabin", LowPoly.Box(0.11f, 0.05f, 0.1f), CarOrange).At(0, 0.1f, -0.02f),
            Part("Windscreen", LowPoly.Box(0.1f, 0.036f, 0.005f), Glass).At(0, 0.1f, 0.031f),
            Part("Roof Rack", LowPoly.Box(0.11f, 0.008f, 0.09f), Charcoal).At(0, 0.13f, -0.02f),
            Part("Light L", LowPoly.Box(0.018f, 0.012f, 0.008f), Lamp).At(-0.035f, 0.137f, 0.02f),
            Part("Light R", LowPoly.Box(0.018f, 0.012f, 0.008f), Lamp).At(0.035f, 0.137f, 0.02f),
            Part("Lamp L", LowPoly.Box(0.022f, 0.014f, 0.006f), Lamp).At(-0.04f, 0.062f, 0.111f),
            Part("Lamp R", LowPoly.Box(0.022f, 0.014f, 0.006f), Lamp).At(0.04f, 0.062f, 0.111f),
            Part("Bull Bar", LowPoly.Box(0.11f, 0.02f, 0.01f), Charcoal).At(0, 0.045f, 0.118f),
            Wheel("Wheel FL").At(-0.066f, CarPath.WheelRadius, 0.065f),
            Wheel("Wheel FR").At(0.066f, CarPath.WheelRadius, 0.065f),
            Wheel("Wheel RL").At(-0.066f, CarPath.WheelRadius, -0.07f),
            Wheel("Wheel RR").At(0.066f, CarPath.WheelRadius, -0.07f),
            Part("Spare", LowPoly.Frustum(8, 0.03f, 0.03f, 0.018f), Tyre).At(0, 0.07f, -0.128f).Rotated(90, 0, 0),
        };
        if (doors)
        {
            // The door object sits at the hinge, z = 0.028, and the panel is shifted back by half
            // its length, so it covers z = 0.028 to -0.062. Turning the door object then swings
            // the rear edge and leaves the front one in place. The two doors mirror each other in
            // x, so they need opposite turns to open outwards.
            parts.Add(Object("Door L").At(-0.058f, 0.1f, 0.028f).Children(Part("Panel", LowPoly.Box(0.006f, 0.046f, 0.09f), CarOrange).At(0, 0, -0.045f)));
            parts.Add(Object("Door R").At(0.058f, 0.1f, 0.028f).Children(Part("Panel", LowPoly.Box(0.006f, 0.046f, 0.09f), CarOrange).At(0, 0, -0.045f)));
        }
        return Object(name).Children([.. parts]);
    }

    /// <summary>
    /// Turned so that its axis lies along x. Car mounts it at a height equal to this radius, which
    /// brings the tread down to the ground; both read CarPath.WheelRadius, so they stay in step
    /// when it changes.
    /// </summary>
    private static Node Wheel(string name) => Part(name, LowPoly.Frustum(8, CarPath.WheelRadius, CarPath.WheelRadius, 0.026f), Tyre).Rotated(0, 0, 90);
}

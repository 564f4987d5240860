/*
 * Describes world 1 as a tree of nodes, made from low-poly meshes, shared materials and the clips
 * and animations of World1Sounds and World1Animations. Layout places the props, whose own methods
 * attach what needs nothing beyond their own subtree. Wire then joins scripts to objects in other
 * branches, finding them by name or slash path, so object names are keys and not just labels. The
 * ticket works differently from the other props: Deformable bakes the motion of its paper and
 * ropes, computed by Curl and Slip, into mesh caches that are handed to its script.
 */
using System.Globalization;
using System.Numerics;
using Novaburst.Engine.Animation;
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
/// World 1: a little island about 1.5 units across. The lighthouse hides the helmet, the ticket lies rolled on its
/// stand, five rain clouds hang overhead; the volcano, the flag, the soda can, the bench and the temple are decoys;
/// the sea, the gulls and a sightseeing plane give it life, and the plane carries the skydiver of the end sequence.
/// </summary>
public static class World1Template
{
    /// <summary>
    /// These materials are created once for the class, and several props share one: Trunk also
    /// makes the legs of the ticket's stand and the bench, Lamp colours a piece of food on the
    /// tray, and Foam serves the waterfall's splash. To recolour one prop alone, give it a material
    /// of its own.
    /// </summary>
    private static readonly Material Sea = LowPoly.Paint("sea", ColorRgba.FromBytes(0x1F, 0x8F, 0xD6));
    private static readonly Material Shallows = LowPoly.Paint("shallows", ColorRgba.FromBytes(0x5C, 0xD6, 0xE8));
    private static readonly Material Foam = new("foam") { Color = new ColorRgba(1f, 1f, 1f, 0.55f), Blend = BlendMode.Transparent, Unlit = true };
    private static readonly Material Sand = LowPoly.Paint("sand", ColorRgba.FromBytes(0xF2, 0xD4, 0x8F));
    private static readonly Material Grass = LowPoly.Paint("grass", ColorRgba.FromBytes(0x5B, 0xC2, 0x4E));
    private static readonly Material DarkGrass = LowPoly.Paint("dark grass", ColorRgba.FromBytes(0x2F, 0x8A, 0x3C));
    private static readonly Material Rock = LowPoly.Paint("rock", ColorRgba.FromBytes(0x8A, 0x7F, 0x76));
    private static readonly Material VolcanoRock = LowPoly.Paint("volcano", ColorRgba.FromBytes(0x6B, 0x4A, 0x3A));
    private static readonly Material Lava = LowPoly.Paint("lava", ColorRgba.FromBytes(0xFF, 0x6A, 0x1A), ColorRgba.FromBytes(0xFF, 0x50, 0x10));
    private static readonly Material Smoke = LowPoly.Paint("smoke", ColorRgba.FromBytes(0xB8, 0xB3, 0xB0));
    private static readonly Material White = LowPoly.Paint("white", ColorRgba.FromBytes(0xF7, 0xF5, 0xF0));
    private static readonly Material Red = LowPoly.Paint("red", ColorRgba.FromBytes(0xE2, 0x3D, 0x3D));
    private static readonly Material Charcoal = LowPoly.Paint("charcoal", ColorRgba.FromBytes(0x33, 0x36, 0x3D));
    private static readonly Material Lamp = LowPoly.Paint("lamp", ColorRgba.FromBytes(0xFF, 0xE0, 0x70), ColorRgba.FromBytes(0xFF, 0xD0, 0x40));
    private static readonly Material Halo = new("halo") { Color = new ColorRgba(1f, 0.85f, 0.4f, 0.5f), Blend = BlendMode.Additive, Unlit = true };
    private static readonly Material Trunk = LowPoly.Paint("trunk", ColorRgba.FromBytes(0x8B, 0x5A, 0x2B));
    private static readonly Material Wood = LowPoly.Paint("wood", ColorRgba.FromBytes(0xB5, 0x7A, 0x45));
    private static readonly Material Cloud = LowPoly.Paint("cloud", ColorRgba.FromBytes(0xE4, 0xE9, 0xF2), ColorRgba.FromBytes(0x30, 0x34, 0x40));
    private static readonly Material PlaneBody = LowPoly.Paint("plane", ColorRgba.FromBytes(0xFF, 0xC8, 0x2E));
    private static readonly Material PlaneBlue = LowPoly.Paint("plane trim", ColorRgba.FromBytes(0x24, 0x5E, 0xC9));
    private static readonly Material Skin = LowPoly.Paint("skin", ColorRgba.FromBytes(0xF1, 0xB9, 0x8A));
    private static readonly Material Canopy = LowPoly.Paint("canopy", ColorRgba.FromBytes(0xFF, 0x5D, 0x8F));
    private static readonly Material Copper = LowPoly.Paint("copper", ColorRgba.FromBytes(0xD8, 0x8A, 0x3C), ColorRgba.FromBytes(0x30, 0x18, 0x08));
    private static readonly Material Brass = LowPoly.Paint("brass", ColorRgba.FromBytes(0xF2, 0xC2, 0x4A));
    private static readonly Material Glass = LowPoly.Paint("glass", ColorRgba.FromBytes(0x9F, 0xD8, 0xF0), ColorRgba.FromBytes(0x20, 0x30, 0x38));
    private static readonly Material Paper = new("paper") { Color = ColorRgba.FromBytes(0xFF, 0xF1, 0xC8), EmissionColor = ColorRgba.FromBytes(0x20, 0x1C, 0x10) };
    private static readonly Material Rope = LowPoly.Paint("rope", ColorRgba.FromBytes(0xC0, 0x30, 0x30));
    private static readonly Material Marble = LowPoly.Paint("marble", ColorRgba.FromBytes(0xF4, 0xF0, 0xE6));
    private static readonly Material Can = LowPoly.Paint("can", ColorRgba.FromBytes(0x2E, 0xC4, 0x6B), ColorRgba.FromBytes(0x08, 0x20, 0x10));
    private static readonly Material Metal = LowPoly.Paint("metal", ColorRgba.FromBytes(0xC8, 0xCC, 0xD4));
    private static readonly Material Gull = LowPoly.Paint("gull", ColorRgba.White);
    /// <summary>
    /// Used for the helmet's stars and the glow on the ticket's stand; additive blending brightens
    /// what lies behind them instead of covering it.
    /// </summary>
    private static readonly Material Gold = new("gold") { Color = ColorRgba.FromBytes(0xFF, 0xD8, 0x50), Blend = BlendMode.Additive, Unlit = true };

    /// <summary>
    /// Heights stack up from the sea: the sand is 0.09 high and the meadow on it 0.05, so the
    /// ticket, bench, temple and hut at y 0.14 stand on the grass, while the soda and the water
    /// wheel at 0.09 stand on the sand. The volcano and the lighthouse are sunk 0.02 into the
    /// meadow. The end camera is created disabled, so it takes no part until something enables it.
    /// </summary>
    public static Node Layout() => WorldTemplates.InWorldLayer(Object("World1").Children(
            SeaAndShore(),
            Part("Island", LowPoly.Frustum(9, 0.5f, 0.44f, 0.09f, 0.1f), Sand),
            Part("Meadow", LowPoly.Frustum(9, 0.4f, 0.33f, 0.05f, 0.3f), Grass).At(0.02f, 0.09f, 0.02f),
            Volcano().At(-0.17f, 0.12f, 0.13f),
            Lighthouse().At(0.24f, 0.12f, -0.14f),
            Ticket().At(-0.04f, 0.14f, -0.27f).Rotated(0, -30, 0),
            Flag().At(-0.24f, 0.12f, -0.2f),
            Soda().At(0.1f, 0.09f, -0.4f),
            Bench().At(0.17f, 0.14f, 0.05f).Rotated(0, 40, 0),
            Temple().At(0.05f, 0.14f, 0.33f).Rotated(0, 15, 0),
            WaterWheel().At(0.27f, 0.09f, -0.3f).Rotated(0, -45, 0),
            Waterfall().At(-0.38f, 0.14f, 0.02f).Rotated(0, 100, 0),
            Part("Rock 1", LowPoly.Blob(3), Rock).At(-0.42f, 0.06f, 0.2f).Scaled(new Vector3(0.12f, 0.08f, 0.1f)),
            ButtonRock().At(-0.42f, 0.1f, 0.2f),
            Palm("Palm 1", 0.17f).At(0.37f, 0.1f, -0.01f),
            Palm("Palm 2", 0.14f).At(-0.34f, 0.1f, -0.1f).Rotated(0, 80, 0),
            Palm("Palm 3", 0.15f).At(0.3f, 0.1f, 0.2f).Rotated(0, 200, 0),
            Part("Rock 2", LowPoly.Blob(4), Rock).At(0.44f, 0.05f, -0.28f).Scaled(new Vector3(0.09f, 0.07f, 0.08f)),
            Hut().At(0.02f, 0.14f, 0.13f).Rotated(0, 25, 0),
            Clouds(),
            Birds().At(0, 0.5f, 0),
            PlaneRig().At(0, 0.32f, 0),
            // The end camera sees only the island, against an open sky.
            Object("AirPlaneCamera").With(_ => new Camera
            {
                Enabled = false,
                Depth = 3,
                FieldOfView = 60,
                NearClip = 0.02f,
                FarClip = 60f,
                CullingMask = Layers.Mask(AroundLayers.ARWORLD),
                BackgroundColor = ColorRgba.FromBytes(0x8E, 0xD1, 0xFC),
            }).With(_ => new AirPlaneCamera()))
        .Configure(Wire));

    /// <summary>
    /// Needs the finished tree, since it joins objects from separate branches. The ! only quiets
    /// the compiler: if a rename makes Find return null, the code fails here on first use, or a
    /// script stores the null and fails later. Paths are relative to the object searched, so moving
    /// a prop under another parent means changing its path too.
    /// </summary>
    private static void Wire(SceneObject root)
    {
        // The rig's scale of 0.01 applies to the targets found below: the plane's camera target at
        // (40, 55, -110) lies 0.4, 0.55 and -1.1 island units from the rig.
        var rig = root.Find("PlaneRig")!;
        // This script and the button's are added here and not in the props' own methods, because
        // each needs an object from another branch.
        rig.Find("AirPlane")!.AddComponent(new AirPlaneScript { Volcano = root.Find("Volcano")! });
        root.Find("Button")!.AddComponent(new KoumpiScript { kataraktis = root.Find("Waterfall")! });
        var camera = root.Require<AirPlaneCamera>("AirPlaneCamera");
        // AirPlane and Character have to be set before World1Script is created below, which copies
        // both references from the camera.
        camera.AirPlane = rig.Find("AirPlane")!;
        camera.AirPlaneCameraTarget = rig.Find("AirPlaneCameraTarget")!;
        camera.AirPlaneParent = rig;
        camera.Character = rig.Find("Character")!;
        camera.CharacterCameraTarget = rig.Find("CharacterCameraTarget")!;
        camera.CharacterParent = rig;
        // The skydiver and the parachute under it both start at scale zero, so the parachute shows
        // only once both have been scaled up.
        root.AddComponent(new World1Script
        {
            airplaneCameraScript = camera,
            airPlane = camera.AirPlane,
            character = camera.Character,
            parachute = rig.Find("Character/Parachute")!,
        });
        // CloudsScript sits on the cloud itself and not on the Puffs child that carries the
        // animation, so these paths stop at the cloud.
        root.AddComponent(new CloudManager
        {
            cloud1 = root.Require<CloudsScript>("Clouds/Cloud 1"),
            cloud2 = root.Require<CloudsScript>("Clouds/Cloud 2"),
            cloud3 = root.Require<CloudsScript>("Clouds/Cloud 3"),
            cloud4 = root.Require<CloudsScript>("Clouds/Cloud 4"),
            cloud5 = root.Require<CloudsScript>("Clouds/Cloud 5"),
        });
    }

    // ---- Building blocks ---------------------------------------------------------------------------------------

    private static Node Part(string name, Mesh mesh, Material material) => Object(name).Mesh(mesh, material);

    /// <summary>
    /// The Lazy is opened inside the With callback, so describing the node does not by itself build
    /// the controller; objects that name the same Lazy share one controller.
    /// </summary>
    private static Node Animated(this Node node, Lazy<AnimatorController> controller) => node.With(_ => new Animator { Controller = controller.Value });

    /// <summary>A positional sound of the world, faded by its <see cref="WorldSoundScript"/>.</summary>
    private static Node Sounding(this Node node, string clip, float volume, bool alwaysPlay, bool loop = true) => node
        .With(_ => new AudioSource { Clip = World1Sounds.Get(clip), Loop = loop, SpatialBlend = 1f, Volume = volume })
        .With(_ => new WorldSoundScript { alwaysPlay = alwaysPlay, initVolume = volume });

    /// <summary>
    /// Centre and size are given by hand and not measured from the meshes, so a prop that grows or
    /// whose parts move needs its box changed too. A box can be roomier than the model: the soda's
    /// is 0.06 wide round a can of 0.04.
    /// </summary>
    private static Node Box(this Node node, Vector3 center, Vector3 size) => node.With(_ => new BoxCollider { Center = center, Size = size });

    /// <summary>
    /// These numbers become part of object names that Wire looks up by literal text, so they are
    /// formatted independently of the user's culture.
    /// </summary>
    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    // ---- The sea, the island and its scenery ------------------------------------------------------------------------

    private static Node SeaAndShore() => Part("Sea", LowPoly.Frustum(14, 0.8f, 0.78f, 0.03f), Sea)
        .Children(
            Part("Shallows", LowPoly.Frustum(12, 0.62f, 0.6f, 0.035f, 0.2f), Shallows),
            Part("Foam", LowPoly.Disc(16, 0.52f), Foam).At(0, 0.037f, 0))
        .Animated(World1Animations.Sea)
        .Sounding("Waves", 0.7f, alwaysPlay: true)
        .Configure(sea => sea.AddComponent(new ThalassaScript { thalassa = sea }));

    /// <summary>
    /// The trunk leans 8 degrees about z, which carries its top towards -x by the height times the
    /// sine of 8 degrees: 0.024 for a height of 0.17, 0.019 for 0.14. The fixed offset of -0.02
    /// keeps the leaves on the trunk for heights in this range; a much taller palm would need an
    /// offset worked out from its height.
    /// </summary>
    private static Node Palm(string name, float height) => Object(name).Children(
        Part("Trunk", LowPoly.Frustum(5, 0.016f, 0.01f, height), Trunk).Rotated(0, 0, 8),
        Part("Leaves", LowPoly.Blob(21, 0.3f), DarkGrass).At(-0.02f, height, 0).Scaled(new Vector3(0.2f, 0.045f, 0.2f)),
        Part("Crown", LowPoly.Blob(22, 0.3f), Grass).At(-0.02f, height + 0.02f, 0).Scaled(new Vector3(0.11f, 0.04f, 0.11f)));

    /// <summary>
    /// The wall's face is at z -0.04 and the door reaches from -0.039 to -0.043, so it stands
    /// slightly proud and the two surfaces never share a plane.
    /// </summary>
    private static Node Hut() => Object("Hut").Children(
        Part("Walls", LowPoly.Box(0.1f, 0.07f, 0.08f), White).At(0, 0.035f, 0),
        Part("Roof", LowPoly.Frustum(4, 0.085f, 0f, 0.06f, MathF.PI / 4f), Red).At(0, 0.07f, 0),
        Part("Door", LowPoly.Box(0.025f, 0.045f, 0.004f), Charcoal).At(0, 0.023f, -0.041f));

    // ---- Riddle 1: the lighthouse and the helmet ----------------------------------------------------------------------

    private static Node Lighthouse()
    {
        // The tower is stacked by hand: the base is 0.04 high, four stripes of 0.065 reach 0.30
        // where the gallery sits, its 0.014 puts the lamp at 0.314, and the lamp's 0.05 puts the
        // roof at 0.364. Changing one height means moving everything above it.
        var parts = new List<Node> { Part("Base", LowPoly.Frustum(8, 0.085f, 0.08f, 0.04f), Rock) };
        for (int i = 0; i < 4; i++)
        {
            // The top radius of a stripe, r - 0.006, is the bottom radius of the next (0.068,
            // 0.062, 0.056, 0.05), so the wall tapers to 0.044 without a step.
            float r = 0.068f - (i * 0.006f);
            parts.Add(Part("Stripe " + N(i + 1), LowPoly.Frustum(8, r, r - 0.006f, 0.065f), i % 2 == 0 ? White : Red).At(0, 0.04f + (i * 0.065f), 0));
        }
        parts.Add(Part("Gallery", LowPoly.Frustum(8, 0.06f, 0.06f, 0.014f), Charcoal).At(0, 0.3f, 0));
        // The lamp starts dark: its halo is inactive and its light has a range of 0. The script is
        // added in Configure because it takes the halo as glow, and the halo is a child that has
        // to exist before Find can return it.
        parts.Add(Part("Lamp", LowPoly.Frustum(8, 0.036f, 0.036f, 0.05f), Lamp).At(0, 0.314f, 0).Children(
            Part("Halo", LowPoly.Blob(80, 0.05f), Halo).At(0, 0.025f, 0).Scaled(0.16f).Inactive())
            .With(_ => new Light { Kind = LightKind.Point, Intensity = 2.2f, Color = ColorRgba.FromBytes(0xFF, 0xE2, 0x8A), Range = 0f })
            .Configure(lamp => lamp.AddComponent(new FarosLightScript { glow = lamp.Find("Halo") })));
        parts.Add(Part("Roof", LowPoly.Frustum(8, 0.052f, 0f, 0.065f), Red).At(0, 0.364f, 0));
        // Has to stay a direct child of the lighthouse, since the paths Helmet and
        // Helmet/HelmetBody below start from there.
        parts.Add(Helmet());
        return Object("Lighthouse").Children([.. parts])
            .Box(new Vector3(0, 0.2f, 0), new Vector3(0.17f, 0.42f, 0.17f))
            .Sounding("Horn", 0.8f, alwaysPlay: false, loop: false)
            .Configure(lighthouse =>
            {
                // Links the helmet's inner body to the animation script on its parent. The body's
                // own Configure step cannot do this, as it searches downwards from the body.
                lighthouse.Require<kranosScript>("Helmet/HelmetBody").rise = lighthouse.Require<ClickAndPlayAnimationScript>("Helmet");
                // The script stored as kranos is the same instance the helmet's body has just
                // received as rise, so the lighthouse and the helmet share one rise animation and
                // whatever state it keeps.
                lighthouse.AddComponent(new FarosScript
                {
                    kranos = lighthouse.Require<ClickAndPlayAnimationScript>("Helmet"),
                    farosLightScript = lighthouse.Require<FarosLightScript>("Lamp"),
                });
            });
    }

    /// <summary>
    /// Two nested objects each have an Animator: the outer one starts at HelmetHidden and has the
    /// rise, the inner HelmetBody has the helmet's own controller, so the two can move the helmet
    /// without writing to the same transform. The collider is on the inner body and moves with
    /// both. The tap and reveal sounds get child objects of their own, because Sounding pairs one
    /// AudioSource with one WorldSoundScript and its volume.
    /// </summary>
    private static Node Helmet() => Object("Helmet").At(World1Animations.HelmetHidden).Children(
            Object("HelmetBody").Children(
                Part("Dome", LowPoly.Blob(81, 0.04f, 9, 6), Copper).Scaled(0.085f),
                Part("Window", LowPoly.Frustum(10, 0.024f, 0.02f, 0.008f), Glass).At(0.02f, 0.004f, -0.03f).Rotated(-90, -35, 0),
                Part("Rim", LowPoly.Frustum(10, 0.028f, 0.028f, 0.006f), Brass).At(0.019f, 0.004f, -0.028f).Rotated(-90, -35, 0),
                Part("Collar", LowPoly.Frustum(10, 0.05f, 0.046f, 0.016f), Brass).At(0, -0.05f, 0),
                Part("Bolt 1", LowPoly.Box(0.01f, 0.01f, 0.01f), Brass).At(0.04f, -0.03f, 0.01f),
                Part("Bolt 2", LowPoly.Box(0.01f, 0.01f, 0.01f), Brass).At(-0.04f, -0.03f, 0.01f),
                Object("Sparkle").Inactive().Children(
                    Part("Star 1", LowPoly.Blob(82, 0.3f, 4, 3), Gold).At(0.07f, 0.04f, 0).Scaled(0.02f),
                    Part("Star 2", LowPoly.Blob(83, 0.3f, 4, 3), Gold).At(-0.06f, 0.06f, -0.02f).Scaled(0.016f),
                    Part("Star 3", LowPoly.Blob(84, 0.3f, 4, 3), Gold).At(0.01f, 0.09f, 0.04f).Scaled(0.018f)),
                Object("TapSound").Sounding("HelmetTap", 0.9f, alwaysPlay: false, loop: false),
                Object("RevealSound").Sounding("HelmetReveal", 1f, alwaysPlay: false, loop: false))
            .Box(Vector3.Zero, new Vector3(0.11f, 0.12f, 0.11f))
            .Animated(World1Animations.Helmet)
            .Configure(body => body.AddComponent(new kranosScript
            {
                tapSoundObject = body.Find("TapSound"),
                helmetSoundObject = body.Find("RevealSound"),
            })))
        .Animated(World1Animations.HelmetRise)
        .Sounding("HelmetRise", 0.8f, alwaysPlay: false, loop: false)
        .With(_ => new ClickAndPlayAnimationScript { AnimationName = World1Animations.Play });

    // ---- Riddle 2: the ticket --------------------------------------------------------------------------------------

    private const float ScrollLength = 0.14f;
    /// <summary>
    /// The paper spans z from -0.03 to 0.03, so the ropes at -0.018 and 0.018 sit inside its edges.
    /// </summary>
    private const float ScrollWidth = 0.06f;
    /// <summary>
    /// One turn of the roll takes 2π × 0.011 = 0.069 of paper, so the full length of 0.14 winds
    /// round about twice.
    /// </summary>
    private const float RollRadius = 0.011f;

    /// <summary>
    /// The callbacks divide the cache time by CacheSeconds, giving 0 for rolled and tied and 1 for
    /// flat and free. Paper and ropes use the same fraction, which keeps the ropes round the roll
    /// as it travels. The final Configure looks up the caches that Deformable adds to the three
    /// children, so it relies on their steps having run first. Glow is active from the start but
    /// has scale zero, so it cannot be seen yet.
    /// </summary>
    private static Node Ticket() => Object("Ticket").Children(
            Part("Stand", LowPoly.Box(0.2f, 0.03f, 0.1f), Wood).At(0.06f, 0.015f, 0),
            Part("Leg 1", LowPoly.Box(0.015f, 0.03f, 0.015f), Trunk).At(-0.03f, 0.0f, 0.03f),
            Part("Leg 2", LowPoly.Box(0.015f, 0.03f, 0.015f), Trunk).At(0.15f, 0.0f, -0.03f),
            Part("Glow", LowPoly.Disc(14, 0.11f), Gold).At(0.06f, 0.032f, 0).Scaled(Vector3.Zero),
            Object("Roll").At(0, 0.05f, 0).Children(
                Object("Scroll").Sounding("TicketDone", 1f, alwaysPlay: false, loop: false).Configure(scroll =>
                    Deformable(scroll, ScrollMesh(), Paper, (v, t) => Curl(v, t / NisakiEisitirioScript.CacheSeconds))),
                Object("Rope 1").Configure(rope => Deformable(rope, RopeMesh(-0.018f), Rope, (v, t) => Slip(v, t / NisakiEisitirioScript.CacheSeconds, 1f))),
                Object("Rope 2").Configure(rope => Deformable(rope, RopeMesh(0.018f), Rope, (v, t) => Slip(v, t / NisakiEisitirioScript.CacheSeconds, -1f)))))
        .Box(new Vector3(0.06f, 0.05f, 0), new Vector3(0.22f, 0.1f, 0.12f))
        .Animated(World1Animations.Ticket)
        .Sounding("Rustle", 0.7f, alwaysPlay: false)
        .Configure(ticket => ticket.AddComponent(new NisakiEisitirioScript
        {
            ticketCache = ticket.Require<MeshAnimationCache>("Roll/Scroll"),
            ropeCache1 = ticket.Require<MeshAnimationCache>("Roll/Rope 1"),
            ropeCache2 = ticket.Require<MeshAnimationCache>("Roll/Rope 2"),
        }));

    /// <summary>
    /// Gives the object both the rest mesh to draw and a cache of its motion. The deform function
    /// receives a vertex and a time in seconds, and Curl and Slip read that vertex as a point of
    /// the rest pose; for Curl, its X is the distance along the flat paper, so an already bent
    /// vertex would give a wrong result.
    /// </summary>
    private static void Deformable(SceneObject obj, Mesh mesh, Material material, Func<Vector3, float, Vector3> deform)
    {
        obj.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        var cache = obj.AddComponent(new MeshAnimationCache());
        // The baked time has to be the same CacheSeconds that the callbacks divide by: a shorter
        // one would end before the paper is flat, a longer one would stand still at its end
        // because the fraction is clamped.
        cache.Bake(mesh, 33, NisakiEisitirioScript.CacheSeconds, deform);
    }

    /// <summary>The paper rolled up from its far end: flat up to the unrolled length, wound round the roll beyond it.</summary>
    private static Vector3 Curl(Vector3 v, float unrolled)
    {
        // The length of paper already lying flat, from 0 to 0.14; clamping holds times outside the
        // range at fully rolled or fully flat.
        float u = Math.Clamp(unrolled, 0f, 1f) * ScrollLength;
        // Paper that the roll has passed stays where the mesh puts it. Once u reaches 0.14 this
        // covers the whole strip.
        if (v.X <= u)
        {
            return v;
        }
        float along = v.X - u;
        // The roll tightens towards the paper's end, by about 0.0014 a turn and by a quarter when
        // fully rolled, so its turns lie inside one another and not in the same place.
        float r = RollRadius * (1f - (0.25f * along / ScrollLength));
        // Dividing by the constant radius makes each turn use the same length of paper. Half
        // unrolled, u is 0.07 and the paper's end lies 0.07 further on, which gives 6.36 radians,
        // just over one turn.
        float angle = along / RollRadius;
        float lift = v.Y;
        // The axis stands above u at height RollRadius and angle 0 points straight down, so the
        // lower face, with a lift of 0, leaves the flat part at height 0 without a step. In the
        // half-unrolled case r is 0.0096 at the paper's end, which lands at about x 0.071 and y
        // 0.0014.
        return new Vector3(u + ((r + lift) * MathF.Sin(angle)), RollRadius - ((r + lift) * MathF.Cos(angle)), v.Z);
    }

    /// <summary>A rope round the roll: it rides along with the roll, loosens and slips off sideways.</summary>
    private static Vector3 Slip(Vector3 v, float unrolled, float side)
    {
        float k = Math.Clamp(unrolled, 0f, 1f);
        // The roll's axis at rest, where Curl has it for u = 0. Taking the vertex's own z leaves
        // an offset purely in the roll's cross-section, so loosening widens the band without
        // stretching it along the axis.
        var centre = new Vector3(0, RollRadius, v.Z);
        var offset = v - centre;
        // Takes the band from its radius of 0.014 to 0.0252 at the end, so it comes away from the
        // paper.
        float loosen = 1f + (0.8f * k);
        // The x shift equals Curl's u, which is what keeps the rope with the roll. The drop and
        // the sideways slip grow with k squared, so they start gently: at k = 0.5 the rope has
        // travelled 0.07 but dropped just 0.003 and slid 0.0075, against 0.012 and 0.03 at the
        // end. At k = 0 the vertex comes back unchanged, so the baked motion starts from the rest
        // mesh.
        return new Vector3((offset.X * loosen) + (k * ScrollLength), RollRadius + (offset.Y * loosen) - (k * k * 0.012f), v.Z + (side * k * k * 0.03f));
    }

    /// <summary>A two-sided strip along +x, subdivided so it can bend.</summary>
    private static Mesh ScrollMesh()
    {
        // A segment is 0.005 long and turns about 26 degrees on the roll, which makes some 14
        // segments a turn; fewer would give the roll visible corners.
        const int segments = 28;
        const float thickness = 0.0015f;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        // The two faces lie at different heights and so need their own vertices. With 29 pairs to
        // a face, start is 0 for the upper one and 58 for the lower.
        for (int side = 0; side < 2; side++)
        {
            int start = vertices.Count;
            float y = side == 0 ? thickness : 0f;
            for (int i = 0; i <= segments; i++)
            {
                float x = ScrollLength * i / segments;
                vertices.Add(new Vector3(x, y, -ScrollWidth / 2f));
                vertices.Add(new Vector3(x, y, ScrollWidth / 2f));
            }
            for (int i = 0; i < segments; i++)
            {
                // Vertices come in pairs, so a and a + 1 are the strip's two edges at this column,
                // and a + 2 and a + 3 those at the next. The loop above lays down one column more
                // than there are segments, which gives the last segment its far side.
                int a = start + (i * 2);
                // The winding decides which way a triangle faces. Here the cross product of a
                // triangle's edges points to +y; the other branch lists the same triangles in
                // reverse, so that the lower face looks to -y.
                if (side == 0)
                {
                    indices.AddRange([a, a + 1, a + 3, a, a + 3, a + 2]);
                }
                else
                {
                    indices.AddRange([a, a + 3, a + 1, a, a + 2, a + 3]);
                }
            }
        }
        var mesh = new Mesh("scroll", [.. vertices], [.. indices]);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A thin band round the roll's axis at <paramref name="z"/>.</summary>
    private static Mesh RopeMesh(float z)
    {
        const int around = 10;
        // Clears the outside of the roll: the outermost turn reaches 0.011 plus the paper's
        // 0.0015, or 0.0125, and the rope sits at 0.014.
        const float radius = RollRadius + 0.003f;
        const float half = 0.003f;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        // Goes one step past the last segment, so the ring closes on a second pair of vertices at
        // the starting point: 11 pairs for 10 segments, with no wrap-around needed in the indices.
        for (int i = 0; i <= around; i++)
        {
            float a = 2f * MathF.PI * i / around;
            // Angle 0 is the lowest point and the axis is at height RollRadius, which is the
            // centre Slip measures its offsets from; the two have to agree or the rope would drift
            // as it loosens.
            var p = new Vector3(MathF.Sin(a) * radius, RollRadius - (MathF.Cos(a) * radius), 0);
            vertices.Add(p + new Vector3(0, 0, z - half));
            vertices.Add(p + new Vector3(0, 0, z + half));
        }
        for (int i = 0; i < around; i++)
        {
            int a = i * 2;
            // Lists the quad's two triangles in both windings, so the band can be seen from inside
            // as well as outside once it hangs loose.
            indices.AddRange([a, a + 2, a + 3, a, a + 3, a + 1, a, a + 3, a + 2, a, a + 1, a + 3]);
        }
        var mesh = new Mesh("rope", [.. vertices], [.. indices]);
        mesh.RecalculateNormals();
        return mesh;
    }

    // ---- Riddle 3: the clouds --------------------------------------------------------------------------------------

    private static Node Clouds()
    {
        // The order of the spots fixes the names Cloud 1 to Cloud 5, which Wire passes to
        // CloudManager one by one. A sixth spot would make a cloud with its own script but no
        // place in the manager; removing one would leave a lookup in Wire without its target.
        Vector3[] spots = [new(-0.4f, 0.78f, -0.1f), new(0.05f, 0.9f, 0.25f), new(0.42f, 0.74f, 0.05f), new(-0.12f, 0.7f, 0.42f), new(0.2f, 0.82f, -0.38f)];
        var clouds = new Node[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            // A for loop has one i for all its rounds, so a callback that ran after the loop would
            // read 5 for each cloud. The copy gives each callback its own value.
            int seed = i;
            // Scales repeat in threes: 0.85, 0.93, 1.01, then 0.85 and 0.93 again. The rain is
            // turned 90 degrees about x, the opposite way to the volcano's fires, so that it
            // falls. The leaving animation belongs to Puffs, a child beside the sound and the
            // rain, so those two do not hang from the transform it is attached to.
            clouds[i] = Object("Cloud " + N(i + 1)).At(spots[i]).Scaled(0.85f + (0.08f * (i % 3))).Children(
                    Object("Sound").Sounding("Rain", 0.22f, alwaysPlay: true),
                    Object("Rain").At(0, -0.03f, 0).Rotated(90, 0, 0).With(_ => RainParticles(seed)),
                    Object("Puffs").Children(
                        Part("Puff 1", LowPoly.Blob(30 + i), Cloud).Scaled(new Vector3(0.16f, 0.1f, 0.12f)),
                        Part("Puff 2", LowPoly.Blob(40 + i), Cloud).At(0.08f, 0.02f, 0).Scaled(new Vector3(0.12f, 0.09f, 0.1f)),
                        Part("Puff 3", LowPoly.Blob(50 + i), Cloud).At(-0.08f, -0.005f, 0.01f).Scaled(new Vector3(0.11f, 0.07f, 0.09f)))
                    .Animated(World1Animations.CloudLeave)
                    .With(_ => new ClickAndPlayAnimationScript { AnimationName = World1Animations.Play }))
                .Box(Vector3.Zero, new Vector3(0.3f, 0.14f, 0.16f))
                .With<CloudsScript>();
        }
        return Object("Clouds").Children(clouds);
    }

    /// <summary>
    /// At 40 drops a second living at most 0.75 s, about 30 exist at once, so the cap of 60 does
    /// not thin the rain. At their starting speeds they cover between 0.39 and 0.68 before they
    /// vanish. The seeds run from 100 to 104, one for each cloud, so that the showers do not use
    /// the same random sequence.
    /// </summary>
    private static ParticleSystem RainParticles(int seed)
    {
        var rain = new ParticleSystem
        {
            Looping = true,
            Duration = 1f,
            RateOverTime = 40f,
            StartLifetime = new ValueRange(0.55f, 0.75f),
            StartSpeed = new ValueRange(0.7f, 0.9f),
            StartSize = new ValueRange(0.008f, 0.012f),
            StartColor = ColorRgba.FromBytes(0x9C, 0xD4, 0xFF),
            Shape = EmitterShape.Cone,
            ShapeRadius = 0.1f,
            ConeAngle = 2f,
            MaxParticles = 60,
            Seed = 100 + seed,
        };
        rain.Material.Blend = BlendMode.Transparent;
        return rain;
    }

    // ---- The volcano and its fires ---------------------------------------------------------------------------------

    private static Node Volcano() => Object("Volcano").Children(
            Part("Cone", LowPoly.Frustum(7, 0.24f, 0.075f, 0.34f, 0.2f), VolcanoRock),
            Part("Crater", LowPoly.Frustum(7, 0.072f, 0.05f, 0.012f, 0.2f), Lava).At(0, 0.335f, 0).Sounding("Fire", 0.8f, alwaysPlay: false),
            Part("Lava Flow", LowPoly.Box(0.03f, 0.16f, 0.012f), Lava).At(0.05f, 0.25f, -0.105f).Rotated(-18, 0, -22),
            Part("Smoke 1", LowPoly.Blob(11), Smoke).At(0.01f, 0.42f, 0).Scaled(0.07f),
            Part("Smoke 2", LowPoly.Blob(12), Smoke).At(-0.03f, 0.5f, 0.02f).Scaled(0.055f),
            Part("Smoke 3", LowPoly.Blob(13), Smoke).At(0.02f, 0.57f, 0.01f).Scaled(0.04f),
            Object("Fire").At(0, 0.34f, 0).Rotated(-90, 0, 0).Inactive().With(_ => Flames()),
            Object("Embers").At(0, 0.35f, 0).Rotated(-90, 0, 0).Inactive().With(_ => Embers()))
        .Box(new Vector3(0, 0.17f, 0), new Vector3(0.36f, 0.34f, 0.36f))
        .Animated(World1Animations.Smoke)
        .Configure(volcano => volcano.AddComponent(new VolcanoScript
        {
            fire1 = volcano.Find("Fire")!,
            fire2 = volcano.Find("Embers")!,
            fireSoundObject = volcano.Find("Crater"),
        }));

    /// <summary>
    /// The Fire object that carries this starts inactive, as does Embers, and VolcanoScript
    /// receives the two as fire1 and fire2. At 45 a second for up to 0.7 s, about 32 particles
    /// exist at once, within the cap of 50.
    /// </summary>
    private static ParticleSystem Flames() => new()
    {
        Looping = true,
        RateOverTime = 45f,
        StartLifetime = new ValueRange(0.4f, 0.7f),
        StartSpeed = new ValueRange(0.12f, 0.22f),
        StartSize = new ValueRange(0.03f, 0.05f),
        StartColor = ColorRgba.FromBytes(0xFF, 0x8A, 0x20),
        Shape = EmitterShape.Cone,
        ShapeRadius = 0.04f,
        ConeAngle = 12f,
        MaxParticles = 50,
        Seed = 7,
    };

    /// <summary>
    /// Smaller, faster and longer-lived than the flames, and thrown in a wider cone, so the sparks
    /// rise clear of the fire. About 17 at most exist at once, which leaves room under the cap of
    /// 30 for a higher rate.
    /// </summary>
    private static ParticleSystem Embers() => new()
    {
        Looping = true,
        RateOverTime = 14f,
        StartLifetime = new ValueRange(0.8f, 1.2f),
        StartSpeed = new ValueRange(0.3f, 0.45f),
        StartSize = new ValueRange(0.008f, 0.014f),
        StartColor = ColorRgba.FromBytes(0xFF, 0xD0, 0x50),
        GravityModifier = 0.05f,
        Shape = EmitterShape.Cone,
        ShapeRadius = 0.03f,
        ConeAngle = 30f,
        MaxParticles = 30,
        Seed = 8,
    };

    // ---- Decoys ----------------------------------------------------------------------------------------------

    private static Node Flag() => Object("Flag").Children(
            Part("Pole", LowPoly.Frustum(5, 0.005f, 0.004f, 0.24f), Charcoal),
            Part("Knob", LowPoly.Blob(90, 0.05f), Brass).At(0, 0.245f, 0).Scaled(0.014f),
            Part("Cloth", LowPoly.Box(0.09f, 0.055f, 0.004f), Red).At(0.045f, 0.05f, 0).Children(
                Part("Stripe", LowPoly.Box(0.09f, 0.012f, 0.005f), White)))
        .Box(new Vector3(0.03f, 0.12f, 0), new Vector3(0.1f, 0.26f, 0.06f))
        .Animated(World1Animations.Flag)
        .Sounding("Flag", 0.8f, alwaysPlay: false, loop: false)
        .With<NisakiRoda>();

    /// <summary>
    /// The spray hangs under Can and not directly under Soda, so it moves with the can. The script
    /// is given no references here, so before renaming Can or Spray, check that script and the Soda
    /// animation for the old names.
    /// </summary>
    private static Node Soda() => Object("Soda").Children(
            Object("Can").Children(
                Part("Body", LowPoly.Frustum(10, 0.02f, 0.02f, 0.05f), Can),
                Part("Top", LowPoly.Frustum(10, 0.02f, 0.016f, 0.004f), Metal).At(0, 0.05f, 0),
                Part("Tab", LowPoly.Box(0.012f, 0.003f, 0.008f), Metal).At(0, 0.05f, 0),
                Object("Spray").At(0, 0.055f, 0).Rotated(-90, 0, 0).Inactive().With(_ => new ParticleSystem
                {
                    RateOverTime = 60f,
                    StartLifetime = new ValueRange(0.3f, 0.5f),
                    StartSpeed = new ValueRange(0.25f, 0.4f),
                    StartSize = new ValueRange(0.006f, 0.01f),
                    StartColor = ColorRgba.FromBytes(0xC8, 0xFF, 0xD8),
                    GravityModifier = 0.1f,
                    ConeAngle = 20f,
                    ShapeRadius = 0.01f,
                    MaxParticles = 40,
                    Seed = 12,
                })))
        .Box(new Vector3(0, 0.025f, 0), new Vector3(0.06f, 0.07f, 0.06f))
        .Animated(World1Animations.Soda)
        .Sounding("Fizz", 0.9f, alwaysPlay: false, loop: false)
        .With<anapsiktikoScript>();

    /// <summary>
    /// The tray rests at 0.02 while the underside of the tabletop is at 0.041, so the plate and the
    /// food start out beneath the table. The seats begin at z 0.035 on either side, clear of a top
    /// that ends at 0.03.
    /// </summary>
    private static Node Bench() => Object("Bench").Children(
            Part("Table", LowPoly.Box(0.12f, 0.008f, 0.06f), Wood).At(0, 0.045f, 0),
            Part("Leg L", LowPoly.Box(0.008f, 0.045f, 0.05f), Trunk).At(-0.05f, 0.022f, 0),
            Part("Leg R", LowPoly.Box(0.008f, 0.045f, 0.05f), Trunk).At(0.05f, 0.022f, 0),
            Part("Seat 1", LowPoly.Box(0.12f, 0.006f, 0.02f), Wood).At(0, 0.025f, -0.045f),
            Part("Seat 2", LowPoly.Box(0.12f, 0.006f, 0.02f), Wood).At(0, 0.025f, 0.045f),
            Object("Tray").At(0, 0.02f, 0).Children(
                Part("Plate", LowPoly.Frustum(10, 0.035f, 0.03f, 0.005f), Metal),
                Part("Food 1", LowPoly.Blob(91, 0.2f), Red).At(-0.01f, 0.01f, 0).Scaled(0.02f),
                Part("Food 2", LowPoly.Blob(92, 0.2f), Lamp).At(0.012f, 0.01f, 0.005f).Scaled(0.018f)))
        .Box(new Vector3(0, 0.03f, 0), new Vector3(0.13f, 0.07f, 0.11f))
        .Animated(World1Animations.Bench)
        .Sounding("Tray", 0.9f, alwaysPlay: false, loop: false)
        .With<pagkakiScript>();

    private static Node Temple()
    {
        // Echo is an object of its own because the temple already carries the Lyre sound, and the
        // two need separate audio sources.
        var columns = new List<Node>
        {
            Part("Step", LowPoly.Box(0.13f, 0.012f, 0.09f), Marble).At(0, 0.006f, 0),
            Part("Roof", LowPoly.Box(0.13f, 0.012f, 0.09f), Marble).At(0, 0.082f, 0),
            Part("Pediment", LowPoly.Frustum(4, 0.07f, 0f, 0.03f, MathF.PI / 4f), Marble).At(0, 0.088f, 0).Scaled(new Vector3(1.3f, 1f, 0.9f)),
            Object("Echo").Sounding("Echo", 0.7f, alwaysPlay: false, loop: false),
        };
        for (int i = 0; i < 4; i++)
        {
            // The step is a third of 0.1, which spreads four columns evenly from -0.05 to 0.05;
            // another number of columns needs another step.
            float x = -0.05f + (i * 0.0333f);
            // The column stands on the step's top at 0.012 and ends at 0.077, just inside the roof
            // slab whose underside is at 0.076, so no gap shows between them.
            columns.Add(Part("Column F" + N(i + 1), LowPoly.Frustum(6, 0.006f, 0.006f, 0.065f), Marble).At(x, 0.012f, -0.032f));
            columns.Add(Part("Column B" + N(i + 1), LowPoly.Frustum(6, 0.006f, 0.006f, 0.065f), Marble).At(x, 0.012f, 0.032f));
        }
        return Object("Temple").Children([.. columns])
            .Box(new Vector3(0, 0.05f, 0), new Vector3(0.14f, 0.11f, 0.1f))
            .Sounding("Lyre", 0.8f, alwaysPlay: false, loop: false)
            .Configure(temple => temple.AddComponent(new acropolisScript { child1 = temple.Find("Echo") }));
    }

    /// <summary>A wooden frame with a wheel that turns and a rope ladder that drops; a decoy.</summary>
    private static Node WaterWheel() => Object("Kadroni").Children(
            Part("Post L", LowPoly.Box(0.012f, 0.12f, 0.012f), Trunk).At(-0.045f, 0.06f, 0),
            Part("Post R", LowPoly.Box(0.012f, 0.12f, 0.012f), Trunk).At(0.045f, 0.06f, 0),
            Part("Beam", LowPoly.Box(0.11f, 0.012f, 0.014f), Wood).At(0, 0.12f, 0),
            Object("Wheel").At(0, 0.075f, -0.012f).Children(
                    Part("Rim", LowPoly.Frustum(10, 0.035f, 0.035f, 0.008f), Wood).Rotated(90, 0, 0),
                    Part("Spoke 1", LowPoly.Box(0.068f, 0.005f, 0.005f), Trunk),
                    Part("Spoke 2", LowPoly.Box(0.005f, 0.068f, 0.005f), Trunk))
                .Animated(World1Animations.Wheel)
                .Sounding("Rustle", 0.7f, alwaysPlay: false)
                .With(_ => new ClickAndPlayAnimationScript { AnimationName = World1Animations.Play }),
            Object("Ladder").At(0.03f, 0.12f, 0.012f).Children(
                Object("Rope").Children(
                        Part("Side L", LowPoly.Box(0.003f, 0.1f, 0.003f), Rope).At(-0.01f, -0.05f, 0),
                        Part("Side R", LowPoly.Box(0.003f, 0.1f, 0.003f), Rope).At(0.01f, -0.05f, 0),
                        Part("Rung 1", LowPoly.Box(0.02f, 0.003f, 0.003f), Wood).At(0, -0.03f, 0),
                        Part("Rung 2", LowPoly.Box(0.02f, 0.003f, 0.003f), Wood).At(0, -0.06f, 0),
                        Part("Rung 3", LowPoly.Box(0.02f, 0.003f, 0.003f), Wood).At(0, -0.09f, 0))
                    .Animated(World1Animations.Ladder)
                    .With(_ => new ClickAndPlayAnimationScript { AnimationName = World1Animations.Play })))
        .Box(new Vector3(0, 0.065f, 0), new Vector3(0.12f, 0.13f, 0.05f))
        .Sounding("Flag", 0.7f, alwaysPlay: false, loop: false)
        .Configure(frame => frame.AddComponent(new KadroniScript { roda = frame.Find("Wheel")!, scala = frame.Find("Ladder")! }));

    /// <summary>
    /// Colours the falling sheet, while the splash below it uses Foam. Although it is declared
    /// between methods, it is initialised along with the other static materials, so it is ready
    /// when Waterfall first needs it.
    /// </summary>
    private static readonly Material Water = new("water") { Color = new ColorRgba(0.55f, 0.85f, 1f, 0.8f), Blend = BlendMode.Transparent, EmissionColor = ColorRgba.FromBytes(0x10, 0x30, 0x40) };

    /// <summary>A waterfall down the island's edge, dry until the rock's button is pressed.</summary>
    private static Node Waterfall() => Object("Waterfall").Children(
            Part("Sheet", LowPoly.Box(0.06f, 0.14f, 0.008f), Water).At(0, -0.07f, 0),
            Part("Splash", LowPoly.Blob(93, 0.3f), Foam).At(0, -0.14f, -0.01f).Scaled(new Vector3(0.08f, 0.02f, 0.05f)).Inactive())
        .Animated(World1Animations.Waterfall)
        .With(_ => new ClickAndPlayAnimationScript { AnimationName = World1Animations.Play });

    /// <summary>
    /// Wire finds this object as Button, adds KoumpiScript to it and passes in the waterfall, which
    /// cannot be reached from here. Layout places it at the x and z of Rock 1 without making it a
    /// child, so the two have to be moved together. The cap starts at 0.008, where the base ends.
    /// </summary>
    private static Node ButtonRock() => Object("Button").Children(
            Part("Base", LowPoly.Frustum(8, 0.02f, 0.018f, 0.008f), Charcoal),
            Part("Cap", LowPoly.Frustum(8, 0.013f, 0.012f, 0.008f), Red).At(0, 0.008f, 0))
        .Box(new Vector3(0, 0.008f, 0), new Vector3(0.05f, 0.03f, 0.05f))
        .Sounding("HelmetTap", 0.8f, alwaysPlay: false, loop: false);

    // ---- Life: gulls and the plane ------------------------------------------------------------------------------

    private static Node Birds()
    {
        // Offsets from the middle of the flock, between 0.34 and 0.39 away and roughly a third of
        // a circle apart, so a turn of the parent carries the gulls round in a ring.
        Vector3[] spots = [new(0.34f, 0.02f, 0f), new(-0.2f, -0.03f, 0.3f), new(-0.22f, 0.05f, -0.32f)];
        var gulls = new Node[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            // Headings of 90, 210 and 330 degrees match the spread of the three spots; a fourth
            // gull would need a smaller step than 120.
            gulls[i] = Object("Gull " + N(i + 1)).At(spots[i]).Rotated(0, (i * 120f) + 90f, 0).Children(
                Part("Body", LowPoly.Blob(95 + i, 0.05f), Gull).Scaled(new Vector3(0.014f, 0.012f, 0.04f)),
                Part("Wing L", LowPoly.Box(0.04f, 0.003f, 0.016f), Gull).At(-0.02f, 0.004f, 0),
                Part("Wing R", LowPoly.Box(0.04f, 0.003f, 0.016f), Gull).At(0.02f, 0.004f, 0));
        }
        // One Animator, one sound and one script on the parent serve the three gulls, so the cries
        // come from the middle of the flock and not from a single bird.
        return Object("Birds").Children(gulls)
            .Animated(World1Animations.Birds)
            .Sounding("Gulls", 0.6f, alwaysPlay: true)
            .Configure(birds => birds.AddComponent(new birdsScript { birds = birds }));
    }

    /// <summary>
    /// The plane's rig, in hundredths: the plane circles it at radius 60 and height 30, which is 0.6 and 0.3 of the
    /// island's units. The skydiver and the end camera's targets are in the rig too.
    /// </summary>
    private static Node PlaneRig() => Object("PlaneRig").Scaled(0.01f).Children(
            Object("AirPlane").Children(
                    Object("Model").Scaled(100f).Rotated(0, 90, -14).Children(
                        Part("Fuselage", LowPoly.Frustum(6, 0.028f, 0.018f, 0.16f), PlaneBody).Rotated(90, 0, 0).At(0, 0, -0.07f),
                        Part("Nose", LowPoly.Frustum(6, 0.028f, 0.006f, 0.03f), PlaneBlue).Rotated(-90, 0, 0).At(0, 0, -0.07f),
                        Part("Wing", LowPoly.Box(0.24f, 0.008f, 0.045f), PlaneBlue).At(0, 0.005f, -0.02f),
                        Part("Tail", LowPoly.Box(0.08f, 0.006f, 0.025f), PlaneBlue).At(0, 0.004f, 0.08f),
                        Part("Fin", LowPoly.Box(0.006f, 0.04f, 0.03f), Red).At(0, 0.022f, 0.08f),
                        Part("Cockpit", LowPoly.Box(0.03f, 0.02f, 0.04f), Glass).At(0, 0.024f, -0.03f),
                        Part("Propeller", LowPoly.Box(0.07f, 0.008f, 0.004f), Charcoal).At(0, 0, -0.1f)))
                .Animated(World1Animations.Plane)
                .Sounding("Engine", 0.45f, alwaysPlay: true)
                .With(_ => new ClickAndPlayAnimationScript { AnimationName = World1Animations.Play }),
            Object("AirPlaneCameraTarget").At(40f, 55f, -110f),
            Object("Character").At(0, 34f, 0).Scaled(0f).Children(
                    Part("Body", LowPoly.Frustum(6, 0.012f, 0.01f, 0.03f), PlaneBlue),
                    Part("Head", LowPoly.Blob(60), Skin).At(0, 0.038f, 0).Scaled(0.018f),
                    Part("Arm L", LowPoly.Box(0.02f, 0.005f, 0.005f), PlaneBlue).At(-0.018f, 0.026f, 0).Rotated(0, 0, 30),
                    Part("Arm R", LowPoly.Box(0.02f, 0.005f, 0.005f), PlaneBlue).At(0.018f, 0.026f, 0).Rotated(0, 0, -30),
                    Object("Parachute").At(0, 0.1f, 0).Scaled(0f).Children(
                        Part("Canopy", LowPoly.Frustum(10, 0.07f, 0.025f, 0.035f), Canopy),
                        Part("Line L", LowPoly.Box(0.002f, 0.07f, 0.002f), White).At(-0.035f, -0.035f, 0).Rotated(0, 0, -25),
                        Part("Line R", LowPoly.Box(0.002f, 0.07f, 0.002f), White).At(0.035f, -0.035f, 0).Rotated(0, 0, 25))
                        .Animated(World1Animations.Parachute)
                        .With(_ => new ClickAndPlayAnimationScript { AnimationName = World1Animations.Play }))
                .Animated(World1Animations.Character)
                .With(_ => new ClickAndPlayAnimationScript { AnimationName = World1Animations.Play }),
            Object("CharacterCameraTarget").At(60f, 18f, -95f));
}

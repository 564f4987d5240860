/*
 * Builds one complete game screen in a given engine for tests to draw and inspect. The constructor
 * first builds the 3D world and then the overlay; each step describes a tree of nodes, builds it
 * and looks up the objects that the properties expose. Those lookups go by node name or path, so
 * the names in the trees are part of the contract. Sizes and positions are fixed numbers that
 * depend on one another, such as a panel and its texture or the mission rows and their content,
 * and the random parts have fixed seeds, which keeps the screen repeatable.
 */
using System.Numerics;
using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Ui;

using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Window.Tests.Support;

/// <summary>
/// A screen of a finished-looking game with every kind of drawable and widget: a sky picture behind a lit 3D
/// scene (planets, a glowing sun with bloom, an orbit line, sparkles, a sprite star, blocks on a floor lit by a
/// lamp), and an overlay with a header, coloured texts, an XP bar, a radial timer, a scrolling mission list
/// clipped by its mask, a slider and a button.
/// </summary>
internal sealed class Showcase
{
    /// <summary>
    /// The score text writes this colour by hand as #ffcc40 (255 = ff, 204 = cc, 64 = 40), so
    /// change both together.
    /// </summary>
    public static readonly ColorRgba Gold = ColorRgba.FromBytes(255, 204, 64);
    public static readonly ColorRgba PanelColor = ColorRgba.FromBytes(22, 28, 62, 235);
    public static readonly ColorRgba TimerColor = ColorRgba.FromBytes(80, 230, 160);
    /// <summary>
    /// Panels do not show this value exactly: RoundedRect brightens a fill by up to 10% at its top
    /// edge, which turns a red of 58 into about 64 there.
    /// </summary>
    public static readonly ColorRgba RowColor = ColorRgba.FromBytes(58, 70, 140);

    public Showcase(GameEngine engine)
    {
        Engine = engine;
        BuildWorld();
        BuildOverlay();
    }

    public GameEngine Engine { get; }

    /// <summary>
    /// This and the properties below start as null! and are set by the two build steps in the
    /// constructor, so they are filled by the time a caller gets the object.
    /// </summary>
    public Camera Camera { get; private set; } = null!;

    public Light Lamp { get; private set; } = null!;

    public MeshRenderer Floor { get; private set; } = null!;

    public UiText Title { get; private set; } = null!;

    public UiText Score { get; private set; } = null!;

    public UiImage Timer { get; private set; } = null!;

    public UiRect ScrollViewport { get; private set; } = null!;

    public UiRect ScrollContent { get; private set; } = null!;

    public ParticleSystem Sparkles { get; private set; } = null!;

    private void BuildWorld()
    {
        var e = Engine;
        e.Rendering.AmbientColor = new ColorRgba(0.16f, 0.17f, 0.24f);
        // One sphere mesh serves the planets, the star and the bulb; changing its geometry would
        // change them all.
        var sphere = PrimitiveMeshes.Sphere(48, 32);
        var cube = PrimitiveMeshes.Cube();
        var cylinder = PrimitiveMeshes.Cylinder(32);
        var sunMaterial = Textured("Sun", ColorRgba.FromBytes(240, 110, 20), ColorRgba.FromBytes(255, 215, 110), 2);
        // Unlit keeps the star's brightness independent of the scene's lights, as a body that
        // shines by itself needs.
        sunMaterial.Unlit = true;
        sunMaterial.EmissionColor = ColorRgba.FromBytes(40, 10, 0);
        // Shared by the point light and the bulb that stands for it, so the glow stays around the
        // visible lamp. starAt ties the star, its orbit line and the sparkles together in the same
        // way.
        var lampAt = new Vector3(-0.4f, 0.3f, -1.4f);
        var starAt = new Vector3(0, 2.1f, 3f);

        // "Sun" is the invisible directional light, while "Star" is the glowing ball. The blocks
        // stand on the floor's top at y = 0: the crate has an edge of 0.7 and its centre at 0.35,
        // and the cylinder, two units high before scaling, has a scale of 0.5 and its centre at
        // 0.5. The haze shares Terra's centre and stands out by (1.3 - 1.1) / 2 = 0.1. The
        // sparkles level off at about 40 * 3 = 120 alive.
        Node[] world =
        [
            Object("Main Camera").Tag(Camera.MainCameraTag).At(0, 2.2f, -10f)
                .Configure(o => o.Transform.Rotation = Rotation.LookRotation(new Vector3(0, -0.28f, 1f), Axes.Up))
                .With(_ => new Camera { FieldOfView = 55f, BackgroundColor = ColorRgba.FromBytes(8, 10, 28) })
                .With(_ => new CameraBackground { Texture = Art.Sky(270, 480, ColorRgba.FromBytes(10, 12, 40), ColorRgba.FromBytes(48, 22, 78)) })
                .With(_ => new BloomEffect { Threshold = 0.62f, SoftKnee = 0.4f, Radius = 6f, Intensity = 1.1f }),
            Object("Sun")
                .Configure(o => o.Transform.Rotation = Rotation.LookRotation(new Vector3(0.55f, -0.45f, 0.7f), Axes.Up))
                .With(_ => new Light { Kind = LightKind.Directional, Color = ColorRgba.FromBytes(255, 240, 220), Intensity = 1.05f }),
            Planet("Star", sphere, starAt, 1.5f, sunMaterial),
            Planet("Terra", sphere, new Vector3(-2.5f, 1.9f, 1.5f), 1.1f, Textured("Terra", ColorRgba.FromBytes(30, 90, 200), ColorRgba.FromBytes(80, 200, 140), 3)),
            // A thin haze around the blue planet: a blended surface drawn after the opaque ones.
            Planet("Atmosphere", sphere, new Vector3(-2.5f, 1.9f, 1.5f), 1.3f, new Material { Color = ColorRgba.FromBytes(120, 200, 255, 70), Blend = BlendMode.Transparent }),
            Planet("Ember", sphere, new Vector3(2.6f, 2.2f, 1.0f), 0.9f, Textured("Ember", ColorRgba.FromBytes(190, 60, 40), ColorRgba.FromBytes(250, 150, 70), 4)),
            Planet("Moon", sphere, new Vector3(-1.2f, 3.4f, 4.5f), 0.45f, Textured("Moon", ColorRgba.FromBytes(140, 140, 160), ColorRgba.FromBytes(230, 230, 240), 5)),
            Planet("Ice", sphere, new Vector3(1.2f, 1.0f, 0.8f), 0.5f, Textured("Ice", ColorRgba.FromBytes(120, 200, 255), ColorRgba.FromBytes(240, 250, 255), 6)),
            Object("Orbit").With(_ => OrbitLine(starAt)),
            // A stage for the blocks: a flat disc whose top is at y = 0.
            Object("Floor").At(0, -0.08f, -1.4f).Scaled(new Vector3(6.4f, 0.08f, 3.2f)).Mesh(PrimitiveMeshes.Cylinder(64), new Material { Color = ColorRgba.FromBytes(90, 100, 150) }),
            Block("Crate", cube, new Vector3(-2.0f, 0.35f, -1.2f), 0.7f, ColorRgba.FromBytes(240, 170, 60), 25f),
            Block("Tower", cylinder, new Vector3(2.1f, 0.5f, -1.0f), 0.5f, ColorRgba.FromBytes(120, 200, 255), 0f),
            Block("Gem", cube, new Vector3(1.0f, 0.25f, -2.3f), 0.5f, ColorRgba.FromBytes(255, 90, 160), 45f),
            Object("Lamp").At(lampAt).With(_ => new Light { Kind = LightKind.Point, Color = ColorRgba.FromBytes(120, 255, 220), Intensity = 2.0f, Range = 1.8f }),
            Object("Bulb").At(lampAt).Scaled(0.22f).Mesh(sphere, new Material { Color = ColorRgba.FromBytes(200, 255, 240), Unlit = true, EmissionColor = ColorRgba.FromBytes(120, 255, 220) }),
            Object("Sprite Star").At(-1.3f, 1.7f, -2.4f).With(_ => new SpriteRenderer { Sprite = new Engine.Graphics.Sprite(Art.Star("Star", 128, Gold), pixelsPerUnit: 230f), Color = ColorRgba.White }),
            Object("Sparkles").At(starAt).With(_ => new ParticleSystem
            {
                StartLifetime = 3f,
                StartSpeed = 0.9f,
                StartSize = 0.16f,
                StartColor = ColorRgba.FromBytes(255, 220, 140),
                RateOverTime = 40f,
                Shape = EmitterShape.Sphere,
                ShapeRadius = 1.6f,
                Seed = 3,
            }),
        ];
        foreach (var node in world)
        {
            node.Build(e);
        }
        // The lookups need the loop above to have run. A renamed node makes Find come back empty
        // and the constructor throw.
        Camera = e.Find("Main Camera")!.GetComponent<Camera>()!;
        Floor = e.Find("Floor")!.GetComponent<MeshRenderer>()!;
        Lamp = e.Find("Lamp")!.GetComponent<Light>()!;
        Sparkles = e.Find("Sparkles")!.GetComponent<ParticleSystem>()!;
    }

    private void BuildOverlay()
    {
        // The content is sized for these six rows: at 125 each they take 750 of its 760. A seventh
        // would sit at 760 - 875 = -115, below the content's lower edge, so more missions need a
        // taller content.
        string[] missions = ["Collect 40 crystals", "Tap 3 meteors", "Χτύπα 5 πλανήτες", "Finish in 30 s", "Use a booster", "Win without a miss"];
        // Made once, outside the Select, so that the rows share a single texture.
        var rowTexture = Panel(900, 110, 28, RowColor);
        // Positions count upwards inside the parent, on a layout 1080 wide: the header is 1020
        // wide with 30 either side. The content starts at -230 behind a viewport 400 high, so row
        // 0, at 635 in the content, lands at 405 and is wholly clipped, row 1 lands at 280 and
        // shows in full, and row 4 lands at -95 with just its top 15 visible.
        var canvas = Canvas("Canvas").Children(
            // Header: level title in Greek, crystals with a coloured star, XP bar and the round timer.
            Panel("Header", 30, 1650, 1020, 240, Panel(1020, 240, 44)).Children(
                Label("Title", 40, 128, 620, 90, "Επίπεδο 3", 64, HorizontalAlignment.Left),
                Label("Score", 40, 40, 620, 80, "Κρύσταλλα <#ffcc40>1.250</color> ★", 46, HorizontalAlignment.Left),
                Panel("XpBack", 560, 60, 240, 26, Panel(240, 26, 13, ColorRgba.FromBytes(10, 12, 30))).Children(
                    Panel("XpFill", 0, 0, 240, 26, Panel(240, 26, 13, ColorRgba.FromBytes(120, 110, 255))).Fill(ImageFillMode.Horizontal, 0.62f)),
                Label("XpLabel", 560, 96, 240, 50, "XP 62%", 34, HorizontalAlignment.Left).Color(ColorRgba.FromBytes(190, 190, 255)),
                Panel("TimerBack", 830, 30, 170, 170, Disc(170, ColorRgba.FromBytes(255, 255, 255, 40))),
                Panel("Timer", 830, 30, 170, 170, Disc(170, TimerColor)).Fill(ImageFillMode.Radial, 0.25f),
                Label("TimerText", 830, 30, 170, 170, "15", 64, HorizontalAlignment.Center)),
            // Missions: a list taller than its masked viewport, scrolled part-way.
            Panel("Missions", 60, 250, 960, 520, Panel(960, 520, 40)).Children(
                Label("MissionsTitle", 40, 440, 880, 70, "Αποστολές", 48, HorizontalAlignment.Left).Color(Gold),
                Rect("Viewport").Place(30, 30, 900, 400).With<UiRectMask>().Children(
                    Rect("Content").Place(0, -230, 900, 760).Children(missions.Select((mission, i) =>
                        Panel("Row" + i, 0, 760 - ((i + 1) * 125), 900, 110, rowTexture).Children(
                            Label("Label", 36, 0, 820, 110, $"{mission}   {(i % 2 == 0 ? "<#7dffb0>+50</color>" : "<#ffcc40>+20</color>")}", 40, HorizontalAlignment.Left)))))
                    .With(o => new UiScrollView { Content = o.Require<UiRect>("Content"), Viewport = o.Require<UiRect>("") })),
            // Sound slider and the play button.
            Label("SoundLabel", 80, 140, 260, 60, "Ήχος", 40, HorizontalAlignment.Left).Color(ColorRgba.FromBytes(200, 205, 240)),
            Panel("SliderTrack", 260, 158, 700, 24, Panel(700, 24, 12, ColorRgba.FromBytes(30, 34, 70))).Children(
                Panel("SliderFill", 0, 0, 490, 24, Panel(490, 24, 12, ColorRgba.FromBytes(100, 190, 255))).Stretch(),
                Panel("Knob", 460, -18, 60, 60, Disc(60, ColorRgba.White)))
                .With(o => new UiSlider { Fill = o.Require<UiRect>("SliderFill") }),
            Panel("Play", 300, 20, 480, 110, Panel(480, 110, 55, ColorRgba.FromBytes(60, 210, 150), ColorRgba.FromBytes(190, 255, 220), 4f)).Button().Children(
                Label("PlayLabel", 0, 0, 480, 110, "ΠΑΙΞΕ", 54, HorizontalAlignment.Center).Color(ColorRgba.FromBytes(10, 40, 30))));

        var root = canvas.Build(Engine);
        // Paths start below the canvas and name each parent on the way, so moving a node to
        // another panel breaks its lookup as surely as renaming it.
        Title = root.Require<UiText>("Header/Title");
        Score = root.Require<UiText>("Header/Score");
        Timer = root.Require<UiImage>("Header/Timer");
        ScrollViewport = root.Require<UiRect>("Missions/Viewport");
        ScrollContent = root.Require<UiRect>("Missions/Viewport/Content");
        // Has to wait until the tree is built, as the scroll view is a component of the finished
        // viewport object.
        root.Require<UiScrollView>("Missions/Viewport").StopMovement();
        // Agrees with the numbers in the tree: 0.7 * 700 = 490 is the fill's width and also the
        // knob's centre, 460 + 30. The slider is handed just the fill, so another starting value
        // means placing the knob by hand.
        root.Require<UiSlider>("SliderTrack").Value = 0.7f;
    }

    /// <summary>
    /// Shows a whole texture as an image. The callers give the same size here and to the texture,
    /// which keeps the round corners undistorted; change one and the other must follow.
    /// </summary>
    private static Node Panel(string name, float x, float y, float w, float h, Texture texture) =>
        Image(name, new Engine.Graphics.Sprite(texture)).Place(x, y, w, h);

    /// <summary>
    /// Wrapping is off, so a text wider than its box stays on one line instead of pushing its
    /// neighbours' layout out of shape.
    /// </summary>
    private static Node Label(string name, float x, float y, float w, float h, string text, float size, HorizontalAlignment alignX) =>
        Tree.Text(name, text, size).Place(x, y, w, h).Align(alignX, VerticalAlignment.Middle).Wrap(false);

    /// <summary>
    /// Places 64 points on a tilted ellipse. Point 0 lies 3.6 to the right of the centre, point 16
    /// (a = π/2) is 0.9 above and 2.2 behind it, and point 48 is as far below and in front, so the
    /// line passes both behind and before the star. Loop joins the last point to the first, which
    /// is why the start is not repeated.
    /// </summary>
    private static LineRenderer OrbitLine(Vector3 centre)
    {
        var ring = new LineRenderer { Loop = true, StartWidth = 0.05f, EndWidth = 0.05f, StartColor = Gold.WithAlpha(0.9f), EndColor = ColorRgba.FromBytes(255, 120, 220, 200), Blend = BlendMode.Additive };
        var points = new Vector3[64];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / points.Length;
            points[i] = centre + new Vector3(MathF.Cos(a) * 3.6f, MathF.Sin(a) * 0.9f, MathF.Sin(a) * 2.2f);
        }
        ring.SetPoints(points);
        return ring;
    }

    /// <summary>
    /// Draws the picture that the overload above displays. The border width depends on the
    /// arguments: an explicit positive width wins, a panel in the default colour gets 3, and one
    /// with its own colour gets 0, which makes RoundedRect ignore the border colour.
    /// </summary>
    private static Texture Panel(int w, int h, float radius, ColorRgba? color = null, ColorRgba? border = null, float borderWidth = 0f) =>
        Art.RoundedRect("Panel", w, h, radius, color ?? PanelColor, border ?? ColorRgba.FromBytes(90, 110, 220, 255), borderWidth > 0f ? borderWidth : (color is null ? 3f : 0f));

    private static Texture Disc(int size, ColorRgba color) => Art.Disc("Disc", size, color);

    /// <summary>
    /// The sphere mesh is one unit across, so the scale is the diameter itself.
    /// </summary>
    private static Node Planet(string name, Mesh mesh, Vector3 position, float diameter, Material material) =>
        Object(name).At(position).Scaled(diameter).Mesh(mesh, material);

    /// <summary>
    /// The size is a scale and not a height: a cube of 0.5 is 0.5 high, but the cylinder mesh comes
    /// out at 1. The caller picks a y that puts the base on the floor.
    /// </summary>
    private static Node Block(string name, Mesh mesh, Vector3 position, float size, ColorRgba color, float yaw) =>
        Object(name).At(position).Scaled(size).Rotated(0, yaw, 0).Mesh(mesh, new Material { Color = color });

    /// <summary>
    /// The fixed seed gives the same noise on each run, and a different seed for each body keeps
    /// their patterns apart.
    /// </summary>
    private static Material Textured(string name, ColorRgba low, ColorRgba high, int seed) =>
        new() { Texture = TextureBuilder.Noise(name, 128, 64, seed, low, high, 8) };
}

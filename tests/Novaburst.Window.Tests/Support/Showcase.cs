using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Ui;

namespace Novaburst.Window.Tests.Support;

/// <summary>
/// A screen of a finished-looking game with every kind of drawable and widget: a sky picture behind a lit 3D
/// scene (planets, a glowing sun with bloom, an orbit line, sparkles, a sprite star, blocks on a floor lit by a
/// lamp), and an overlay with a header, coloured texts, an XP bar, a radial timer, a scrolling mission list
/// clipped by its mask, a slider and a button.
/// </summary>
internal sealed class Showcase
{
    public static readonly ColorRgba Gold = ColorRgba.FromBytes(255, 204, 64);
    public static readonly ColorRgba PanelColor = ColorRgba.FromBytes(22, 28, 62, 235);
    public static readonly ColorRgba TimerColor = ColorRgba.FromBytes(80, 230, 160);
    public static readonly ColorRgba RowColor = ColorRgba.FromBytes(58, 70, 140);

    public Showcase(GameEngine engine)
    {
        Engine = engine;
        BuildWorld();
        BuildOverlay();
    }

    public GameEngine Engine { get; }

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

        var cameraObject = e.Create("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0, 2.2f, -10f);
        cameraObject.Transform.Rotation = Rotation.LookRotation(new Vector3(0, -0.28f, 1f), Axes.Up);
        Camera = cameraObject.AddComponent(new Camera { FieldOfView = 55f, BackgroundColor = ColorRgba.FromBytes(8, 10, 28) });
        cameraObject.AddComponent(new CameraBackground { Texture = Art.Sky(270, 480, ColorRgba.FromBytes(10, 12, 40), ColorRgba.FromBytes(48, 22, 78)) });
        cameraObject.AddComponent(new BloomEffect { Threshold = 0.62f, SoftKnee = 0.4f, Radius = 6f, Intensity = 1.1f });

        var sun = e.Create("Sun");
        sun.AddComponent(new Light { Kind = LightKind.Directional, Color = ColorRgba.FromBytes(255, 240, 220), Intensity = 1.05f });
        sun.Transform.Rotation = Rotation.LookRotation(new Vector3(0.55f, -0.45f, 0.7f), Axes.Up);

        var sphere = PrimitiveMeshes.Sphere(48, 32);
        var sunMaterial = Textured("Sun", ColorRgba.FromBytes(240, 110, 20), ColorRgba.FromBytes(255, 215, 110), 2);
        sunMaterial.Unlit = true;
        sunMaterial.EmissionColor = ColorRgba.FromBytes(40, 10, 0);
        Planet("Star", sphere, new Vector3(0, 2.1f, 3f), 1.5f, sunMaterial);
        Planet("Terra", sphere, new Vector3(-2.5f, 1.9f, 1.5f), 1.1f, Textured("Terra", ColorRgba.FromBytes(30, 90, 200), ColorRgba.FromBytes(80, 200, 140), 3));
        // A thin haze around the blue planet: a blended surface drawn after the opaque ones.
        Planet("Atmosphere", sphere, new Vector3(-2.5f, 1.9f, 1.5f), 1.3f, new Material { Color = ColorRgba.FromBytes(120, 200, 255, 70), Blend = BlendMode.Transparent });
        Planet("Ember", sphere, new Vector3(2.6f, 2.2f, 1.0f), 0.9f, Textured("Ember", ColorRgba.FromBytes(190, 60, 40), ColorRgba.FromBytes(250, 150, 70), 4));
        Planet("Moon", sphere, new Vector3(-1.2f, 3.4f, 4.5f), 0.45f, Textured("Moon", ColorRgba.FromBytes(140, 140, 160), ColorRgba.FromBytes(230, 230, 240), 5));
        Planet("Ice", sphere, new Vector3(1.2f, 1.0f, 0.8f), 0.5f, Textured("Ice", ColorRgba.FromBytes(120, 200, 255), ColorRgba.FromBytes(240, 250, 255), 6));

        var ring = e.Create("Orbit").AddComponent(new LineRenderer { Loop = true, StartWidth = 0.05f, EndWidth = 0.05f, StartColor = Gold.WithAlpha(0.9f), EndColor = ColorRgba.FromBytes(255, 120, 220, 200), Blend = BlendMode.Additive });
        Span<Vector3> points = stackalloc Vector3[64];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / points.Length;
            points[i] = new Vector3(0, 2.1f, 3f) + new Vector3(MathF.Cos(a) * 3.6f, MathF.Sin(a) * 0.9f, MathF.Sin(a) * 2.2f);
        }
        ring.SetPoints(points);

        // A stage for the blocks: a flat disc whose top is at y = 0.
        var floorObject = e.Create("Floor");
        floorObject.Transform.Position = new Vector3(0, -0.08f, -1.4f);
        floorObject.Transform.LocalScale = new Vector3(6.4f, 0.08f, 3.2f);
        Floor = floorObject.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Cylinder(64), SharedMaterial = new Material { Color = ColorRgba.FromBytes(90, 100, 150) } });

        var cube = PrimitiveMeshes.Cube();
        var cylinder = PrimitiveMeshes.Cylinder(32);
        Block("Crate", cube, new Vector3(-2.0f, 0.35f, -1.2f), 0.7f, ColorRgba.FromBytes(240, 170, 60), 25f);
        Block("Tower", cylinder, new Vector3(2.1f, 0.5f, -1.0f), 0.5f, ColorRgba.FromBytes(120, 200, 255), 0f);
        Block("Gem", cube, new Vector3(1.0f, 0.25f, -2.3f), 0.5f, ColorRgba.FromBytes(255, 90, 160), 45f);

        var lampObject = e.Create("Lamp");
        lampObject.Transform.Position = new Vector3(-0.4f, 0.3f, -1.4f);
        Lamp = lampObject.AddComponent(new Light { Kind = LightKind.Point, Color = ColorRgba.FromBytes(120, 255, 220), Intensity = 2.0f, Range = 1.8f });
        var bulb = e.Create("Bulb");
        bulb.Transform.Position = lampObject.Transform.Position;
        bulb.Transform.LocalScale = new Vector3(0.22f);
        bulb.AddComponent(new MeshRenderer { Mesh = sphere, SharedMaterial = new Material { Color = ColorRgba.FromBytes(200, 255, 240), Unlit = true, EmissionColor = ColorRgba.FromBytes(120, 255, 220) } });

        var starObject = e.Create("Sprite Star");
        starObject.Transform.Position = new Vector3(-1.3f, 1.7f, -2.4f);
        starObject.AddComponent(new SpriteRenderer { Sprite = new Engine.Graphics.Sprite(Art.Star("Star", 128, Gold), pixelsPerUnit: 230f), Color = ColorRgba.White });

        var sparkObject = e.Create("Sparkles");
        sparkObject.Transform.Position = new Vector3(0, 2.1f, 3f);
        Sparkles = sparkObject.AddComponent(new ParticleSystem
        {
            StartLifetime = 3f,
            StartSpeed = 0.9f,
            StartSize = 0.16f,
            StartColor = ColorRgba.FromBytes(255, 220, 140),
            RateOverTime = 40f,
            Shape = EmitterShape.Sphere,
            ShapeRadius = 1.6f,
            Seed = 3,
        });
    }

    private void BuildOverlay()
    {
        var e = Engine;
        var canvas = e.Create("Canvas").AddComponent(new Canvas());
        var root = canvas.SceneObject;

        // Header: level title in Greek, crystals with a coloured star, XP bar and the round timer.
        var header = Image(root, "Header", 30, 1650, 1020, 240, Panel(1020, 240, 44));
        Title = Text(header.SceneObject, "Title", 40, 128, 620, 90, "Επίπεδο 3", 64, HorizontalAlignment.Left);
        Score = Text(header.SceneObject, "Score", 40, 40, 620, 80, "Κρύσταλλα <#ffcc40>1.250</color> ★", 46, HorizontalAlignment.Left);
        var xpBack = Image(header.SceneObject, "XpBack", 560, 60, 240, 26, Panel(240, 26, 13, ColorRgba.FromBytes(10, 12, 30)));
        var xp = Image(xpBack.SceneObject, "XpFill", 0, 0, 240, 26, Panel(240, 26, 13, ColorRgba.FromBytes(120, 110, 255)));
        xp.FillMode = ImageFillMode.Horizontal;
        xp.FillAmount = 0.62f;
        Text(header.SceneObject, "XpLabel", 560, 96, 240, 50, "XP 62%", 34, HorizontalAlignment.Left).Color = ColorRgba.FromBytes(190, 190, 255);
        Image(header.SceneObject, "TimerBack", 830, 30, 170, 170, Disc(170, ColorRgba.FromBytes(255, 255, 255, 40)));
        Timer = Image(header.SceneObject, "Timer", 830, 30, 170, 170, Disc(170, TimerColor));
        Timer.FillMode = ImageFillMode.Radial;
        Timer.FillAmount = 0.25f;
        Text(header.SceneObject, "TimerText", 830, 30, 170, 170, "15", 64, HorizontalAlignment.Center, VerticalAlignment.Middle);

        // Missions: a list taller than its masked viewport, scrolled part-way.
        var panel = Image(root, "Missions", 60, 250, 960, 520, Panel(960, 520, 40));
        Text(panel.SceneObject, "MissionsTitle", 40, 440, 880, 70, "Αποστολές", 48, HorizontalAlignment.Left).Color = Gold;
        var viewport = e.Create("Viewport", panel.SceneObject).AddComponent(new UiRect());
        viewport.Place(Vector2.Zero, new Vector2(30, 30), new Vector2(900, 400));
        viewport.SceneObject.AddComponent(new UiRectMask());
        ScrollViewport = viewport;
        var content = e.Create("Content", viewport.SceneObject).AddComponent(new UiRect());
        content.Place(Vector2.Zero, new Vector2(0, -230), new Vector2(900, 760));
        ScrollContent = content;
        var rowTexture = Panel(900, 110, 28, RowColor);
        string[] rows = ["Collect 40 crystals", "Tap 3 meteors", "Χτύπα 5 πλανήτες", "Finish in 30 s", "Use a booster", "Win without a miss"];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = Image(content.SceneObject, "Row" + i, 0, 760 - ((i + 1) * 125), 900, 110, rowTexture);
            string reward = i % 2 == 0 ? "<#7dffb0>+50</color>" : "<#ffcc40>+20</color>";
            Text(row.SceneObject, "Label", 36, 0, 820, 110, $"{rows[i]}   {reward}", 40, HorizontalAlignment.Left, VerticalAlignment.Middle);
        }
        var scroll = viewport.SceneObject.AddComponent(new UiScrollView { Content = content, Viewport = viewport });
        scroll.StopMovement();

        // Sound slider and the play button.
        Text(root, "SoundLabel", 80, 140, 260, 60, "Ήχος", 40, HorizontalAlignment.Left).Color = ColorRgba.FromBytes(200, 205, 240);
        var track = Image(root, "SliderTrack", 260, 158, 700, 24, Panel(700, 24, 12, ColorRgba.FromBytes(30, 34, 70)));
        var fill = Image(track.SceneObject, "SliderFill", 0, 0, 490, 24, Panel(490, 24, 12, ColorRgba.FromBytes(100, 190, 255)));
        fill.Rect.SetAnchors(Vector2.Zero, Vector2.One);
        fill.Rect.SetOffsets(Vector2.Zero, Vector2.Zero);
        var slider = track.SceneObject.AddComponent(new UiSlider { Fill = fill.Rect });
        slider.Value = 0.7f;
        Image(track.SceneObject, "Knob", 460, -18, 60, 60, Disc(60, ColorRgba.White));
        var play = Image(root, "Play", 300, 20, 480, 110, Panel(480, 110, 55, ColorRgba.FromBytes(60, 210, 150), ColorRgba.FromBytes(190, 255, 220), 4f));
        play.SceneObject.AddComponent(new UiButton());
        Text(play.SceneObject, "PlayLabel", 0, 0, 480, 110, "ΠΑΙΞΕ", 54, HorizontalAlignment.Center, VerticalAlignment.Middle).Color = ColorRgba.FromBytes(10, 40, 30);
    }

    private UiImage Image(SceneObject parent, string name, float x, float y, float w, float h, Texture texture)
    {
        var rect = Engine.Create(name, parent).AddComponent(new UiRect());
        rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rect.SceneObject.AddComponent(new UiImage { Sprite = new Engine.Graphics.Sprite(texture) });
    }

    private UiText Text(SceneObject parent, string name, float x, float y, float w, float h, string text, float size,
        HorizontalAlignment alignX, VerticalAlignment alignY = VerticalAlignment.Middle)
    {
        var rect = Engine.Create(name, parent).AddComponent(new UiRect());
        rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rect.SceneObject.AddComponent(new UiText { Text = text, FontSize = size, AlignX = alignX, AlignY = alignY, WordWrap = false });
    }

    private static Texture Panel(int w, int h, float radius, ColorRgba? color = null, ColorRgba? border = null, float borderWidth = 0f) =>
        Art.RoundedRect("Panel", w, h, radius, color ?? PanelColor, border ?? ColorRgba.FromBytes(90, 110, 220, 255), borderWidth > 0f ? borderWidth : (color is null ? 3f : 0f));

    private static Texture Disc(int size, ColorRgba color) => Art.Disc("Disc", size, color);

    private void Planet(string name, Mesh mesh, Vector3 position, float diameter, Material material)
    {
        var obj = Engine.Create(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(diameter);
        obj.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }

    private void Block(string name, Mesh mesh, Vector3 position, float size, ColorRgba color, float yaw)
    {
        var obj = Engine.Create(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(size);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, yaw * MathF.PI / 180f);
        obj.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material { Color = color } });
    }

    private static Material Textured(string name, ColorRgba low, ColorRgba high, int seed) =>
        new() { Texture = TextureBuilder.Noise(name, 128, 64, seed, low, high, 8) };
}

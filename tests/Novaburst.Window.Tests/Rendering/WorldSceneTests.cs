/*
 * Draws small scenes in a real window and checks chosen pixels of the captured picture against
 * colours worked out beforehand. Each test passes window.Run a lambda that creates a TestGame,
 * fills it through helpers such as AddCamera and AddCube, draws one or two pictures and returns
 * them; the assertions run afterwards, when the game is already disposed. The pixel positions are
 * not free choices: they follow from AddCamera's 60 degree view aimed at the origin, the camera's
 * distance and a picture whose middle is (270, 480). Changing any of these moves what the asserted
 * pixels show.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Raylib.Window;
using Novaburst.Engine.Rendering;
using Novaburst.Window.Tests.Support;

namespace Novaburst.Window.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class WorldSceneTests(WindowThread window)
{
    [WindowFact]
    public void A_lit_sphere_shows_its_colour_on_the_lit_side_only()
    {
        var frame = window.Run(w =>
        {
            using var game = new TestGame(w);
            var camera = AddCamera(game.Engine, new Vector3(0, 0, -3), ColorRgba.Black);
            // With no ambient light the sun is the one source left, so the side turned away must
            // come out almost black.
            game.Engine.Rendering.AmbientColor = ColorRgba.Black;
            var sphere = game.Engine.Create("Sphere");
            sphere.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Sphere(), SharedMaterial = new Material { Color = new ColorRgba(1, 0.2f, 0.2f) } });
            // The sun shines from the left: +x.
            var sun = game.Engine.Create("Sun");
            sun.AddComponent(new Light { Kind = LightKind.Directional });
            sun.Transform.Rotation = Rotation.LookRotation(new Vector3(1, 0, 0), Axes.Up);
            return game.Frame();
        });

        // At distance 3 half the picture's height, 480 pixels, spans 3 * tan 30° = 1.73 units, or
        // about 277 pixels a unit. The sphere's radius of 0.5 reaches about 140 pixels, so 120 to
        // the left and 60 to the right both land on its surface and not on the black background.
        var left = frame.AtScreen(270 - 120, 480);
        var right = frame.AtScreen(270 + 60, 480);
        Assert.True(left.R > 0.6f && left.G < 0.3f, $"lit side {left}");
        Assert.True(right.R < 0.05f, $"dark side {right}");
    }

    [WindowFact]
    public void A_point_light_lights_the_ground_as_the_lighting_model_says_and_nothing_beyond_its_range()
    {
        // Created outside the lambda because the same object lights the scene and feeds
        // Lighting.Contribution, so the picture and the model cannot be given different settings.
        var light = new Light { Kind = LightKind.Point, Range = 1.5f, Intensity = 1f };
        var (frame, samples) = window.Run(w =>
        {
            using var game = new TestGame(w);
            game.Engine.Rendering.AmbientColor = ColorRgba.Black;
            var camera = AddCamera(game.Engine, new Vector3(0, 8, 0), ColorRgba.Black);
            // Replaces the rotation from AddCamera: looking straight down is parallel to Axes.Up,
            // which then cannot fix the roll, so +z serves as the picture's up direction.
            camera.Transform.Rotation = Rotation.LookRotation(-Axes.Up, Vector3.UnitZ);
            var ground = game.Engine.Create("Ground");
            ground.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Plane(), SharedMaterial = new Material() });
            var lamp = game.Engine.Create("Lamp");
            lamp.Transform.Position = new Vector3(-1.5f, 0.4f, 0);
            lamp.AddComponent(light);
            var frame = game.Frame();
            var samples = new List<(Vector2 Screen, float Expected)>();
            // The lamp hangs 0.4 above x = -1.5 and reaches 1.5. At x = -0.2 the distance is
            // sqrt(1.3² + 0.4²) = 1.36, still in range; at x = 0.1 it is sqrt(1.6² + 0.4²) = 1.65,
            // so the last four points must stay dark.
            foreach (float x in new[] { -1.5f, -1.0f, -0.5f, -0.2f, 0.1f, 0.5f, 1.5f, 2.2f })
            {
                var world = new Vector3(x, 0, 0);
                var screen = camera.WorldToScreenPoint(world);
                // A pixel cannot be brighter than 1, so the model's value is capped the same way
                // before the two are compared.
                float expected = MathF.Min(1f, Lighting.Contribution(light, world, Axes.Up).X);
                samples.Add((new Vector2(screen.X, screen.Y), expected));
            }
            return (frame, samples);
        });

        foreach (var (screen, expected) in samples)
        {
            var c = frame.AtScreen((int)screen.X, (int)screen.Y);
            // The tolerance of 0.03 is between 7 and 8 steps of an 8-bit channel, which leaves
            // room for rounding and for the pixel's centre not being exactly at the sample point.
            Assert.True(MathF.Abs(c.R - expected) < 0.03f, $"at {screen}: {c.R} drawn, {expected} by the model");
        }
        // These two keep the loop above meaningful: without a clearly lit and a fully dark sample,
        // a black picture or a light without a range limit could pass.
        Assert.Contains(samples, s => s.Expected > 0.5f);
        Assert.Contains(samples, s => s.Expected == 0f);
    }

    [WindowFact]
    public void Cameras_draw_by_depth_each_seeing_only_its_layers()
    {
        var frame = window.Run(w =>
        {
            using var game = new TestGame(w);
            var back = AddCamera(game.Engine, new Vector3(0, 0, -3), new ColorRgba(0, 0, 0.5f));
            // This camera keeps the default depth, between the other two, and sees layer 0, so the
            // yellow cube on layer 3 can reach the picture through the last camera alone.
            back.CullingMask = Engine.Physics.Layers.Mask(0);
            var front = AddCamera(game.Engine, new Vector3(0, 0, -3), ColorRgba.Black);
            front.Depth = -1; // enabled last but drawn first: it is covered by the back camera's clear
            var over = AddCamera(game.Engine, new Vector3(0, 0, -3), ColorRgba.Black);
            over.Depth = 5;
            // Clearing depth but not colour keeps the blue background and the green cube already
            // drawn; a colour clear here would turn both black.
            over.ClearMode = CameraClearMode.DepthOnly;
            over.CullingMask = Engine.Physics.Layers.Mask(3);
            AddCube(game.Engine, new Vector3(-0.8f, 0, 0), 0, new ColorRgba(0, 1, 0));
            AddCube(game.Engine, new Vector3(0.8f, 0, 0), 3, new ColorRgba(1, 1, 0));
            return game.Frame();
        });

        // The cubes' near faces are 2.5 from the camera, about 333 pixels a unit, and start 0.3
        // from the middle, so they begin about 100 pixels out and 140 falls inside them. The
        // corner is clear of both and shows whose background clear came last.
        var left = frame.AtScreen(270 - 140, 480);
        var right = frame.AtScreen(270 + 140, 480);
        var corner = frame.AtScreen(10, 10);
        Assert.True(PixelCount.Near(corner, new ColorRgba(0, 0, 0.5f)), $"background {corner}");
        Assert.True(left.G > 0.5f && left.R < 0.1f, $"layer 0 cube {left}");
        Assert.True(right.R > 0.5f && right.G > 0.5f && right.B < 0.1f, $"layer 3 cube {right}");
    }

    [WindowFact]
    public void A_changed_texture_or_mesh_is_sent_again_and_drawn_as_it_is_now()
    {
        var (before, after, uploadsBefore, uploadsAfter) = window.Run(w =>
        {
            using var game = new TestGame(w);
            AddCamera(game.Engine, new Vector3(0, 0, -3), ColorRgba.Black);
            var texture = TextureBuilder.Solid("Paint", 4, 4, ColorRgba.Red);
            var mesh = PrimitiveMeshes.Cube();
            var cube = game.Engine.Create("Cube");
            cube.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material { Texture = texture, Unlit = true } });
            var before = game.Frame();
            // Read between the two frames, so the difference counts just the uploads that the
            // changes below cause.
            var uploadsBefore = game.Host.Renderer.GpuCounts;
            texture.Fill(ColorRgba.Green);
            // Twice as wide: the cube's left and right faces move out.
            var stretched = new Vector3[mesh.Vertices.Length];
            for (int i = 0; i < stretched.Length; i++)
            {
                stretched[i] = mesh.Vertices[i] * new Vector3(2, 1, 1);
            }
            // The normals can be passed back unchanged, since stretching a cube along x leaves its
            // faces pointing the same way.
            mesh.SetGeometry(stretched, mesh.Indices, mesh.Normals, mesh.Uv);
            var after = game.Frame();
            return (before, after, uploadsBefore, game.Host.Renderer.GpuCounts);
        });

        Assert.True(PixelCount.Near(before.AtScreen(270, 480), ColorRgba.Red), $"{before.AtScreen(270, 480)}");
        Assert.True(PixelCount.Near(after.AtScreen(270, 480), ColorRgba.Green), $"{after.AtScreen(270, 480)}");
        // The near face first reaches 0.5 * 333 = 166 pixels from the middle and, once doubled,
        // 333. A pixel 200 out is therefore background before the change and cube after it.
        Assert.True(PixelCount.Near(before.AtScreen(270 + 200, 480), ColorRgba.Black));
        Assert.True(PixelCount.Near(after.AtScreen(270 + 200, 480), ColorRgba.Green));
        // Exactly one more of each: zero would mean the change was missed, two that something was
        // sent needlessly.
        Assert.Equal(uploadsBefore.MeshUploads + 1, uploadsAfter.MeshUploads);
        Assert.Equal(uploadsBefore.TextureUploads + 1, uploadsAfter.TextureUploads);
    }

    [WindowFact]
    public void Bloom_glows_around_what_is_brighter_than_its_threshold_only()
    {
        var (with, without) = window.Run(w =>
        {
            using var game = new TestGame(w);
            var camera = AddCamera(game.Engine, new Vector3(0, 0, -6), ColorRgba.Black);
            // With no soft knee the threshold is a hard limit, so the grey sphere at 0.35 adds
            // nothing while the white one at 1 glows.
            var bloom = camera.SceneObject.AddComponent(new BloomEffect { Threshold = 0.5f, SoftKnee = 0f, Radius = 8f, Intensity = 1.5f });
            AddSphere(game.Engine, new Vector3(-1.2f, 0, 0), new ColorRgba(1, 1, 1));
            AddSphere(game.Engine, new Vector3(1.2f, 0, 0), new ColorRgba(0.35f, 0.35f, 0.35f));
            var with = game.Frame();
            bloom.Enabled = false;
            // Draws the same scene again with the bloom off, so the difference between the two
            // pictures is the glow alone.
            game.Host.Redraw();
            return (with, game.Host.Capture());
        });

        // Just outside each sphere's edge (centres 166 pixels either side, radius 69), away from the other sphere.
        float brightGain = Gain(with, without, 270 - 166 - 69 - 8, 480);
        float dimGain = Gain(with, without, 270 + 166 + 69 + 8, 480);
        Assert.True(brightGain > 0.05f, $"glow beside the bright sphere: {brightGain}");
        // 0.005 is just over one 8-bit step (1/255 = 0.0039), so rounding passes but a visible
        // glow does not.
        Assert.True(dimGain < 0.005f, $"glow beside the dim sphere: {dimGain}");
    }

    [Theory]
    [InlineData(false, 1f, 0f)]
    [InlineData(true, 0f, 1f)]
    public void The_camera_background_stretches_its_picture_behind_everything(bool mirrored, float leftRed, float rightRed)
    {
        // Theories cannot skip by attribute here, so the display check is made inline.
        if (!DisplayCheck.IsAvailable(out _))
        {
            return;
        }
        var frame = window.Run(w =>
        {
            using var game = new TestGame(w);
            var camera = AddCamera(game.Engine, new Vector3(0, 0, -3), ColorRgba.Black);
            var picture = new Texture("Halves", 2, 1);
            picture.SetPixel(0, 0, ColorRgba.Red);
            picture.SetPixel(1, 0, ColorRgba.Blue);
            // Smooth filtering would blend the two texels across the width; point sampling keeps
            // each half of the picture pure red or pure blue.
            picture.FilterMode = FilterMode.Point;
            camera.SceneObject.AddComponent(new CameraBackground { Texture = picture, Fit = BackgroundFit.Stretch, MirrorX = mirrored });
            AddCube(game.Engine, Vector3.Zero, 0, new ColorRgba(0, 1, 0));
            return game.Frame();
        });

        // The two pixels lie in opposite corners, so the picture must fill the view in height as
        // well as width. The cube reaches 166 pixels either side of the middle, columns 104 to
        // 436, and covers neither.
        Assert.Equal(leftRed, frame.AtScreen(20, 900).R, 1);
        Assert.Equal(rightRed, frame.AtScreen(520, 20).R, 1);
        Assert.Equal(1f, frame.AtScreen(270, 480).G, 1);
    }

    /// <summary>
    /// Returns the mean rise over red, green and blue, positive where the first picture is
    /// brighter: 0.1 more in each channel gives 0.1.
    /// </summary>
    private static float Gain(Engine.Raylib.Window.CapturedFrame with, Engine.Raylib.Window.CapturedFrame without, int x, int y)
    {
        var a = with.AtScreen(x, y);
        var b = without.AtScreen(x, y);
        return (a.R + a.G + a.B - (b.R + b.G + b.B)) / 3f;
    }

    private static void AddSphere(GameEngine engine, Vector3 position, ColorRgba color)
    {
        var sphere = engine.Create("Sphere");
        sphere.Transform.Position = position;
        sphere.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Sphere(), SharedMaterial = new Material { Color = color, Unlit = true } });
    }

    private static void AddCube(GameEngine engine, Vector3 position, int layer, ColorRgba color)
    {
        var cube = engine.Create("Cube");
        cube.Layer = layer;
        cube.Transform.Position = position;
        cube.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Cube(), SharedMaterial = new Material { Color = color, Unlit = true } });
    }

    /// <summary>
    /// Turns the camera to the origin by using -position as its view direction, so the position
    /// must not be zero, and one straight above or below needs its own rotation afterwards.
    /// </summary>
    internal static Camera AddCamera(GameEngine engine, Vector3 position, ColorRgba background)
    {
        var obj = engine.Create("Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotation.LookRotation(-position, Axes.Up);
        var camera = new Camera { BackgroundColor = background, FieldOfView = 60 };
        obj.AddComponent(camera);
        return camera;
    }
}

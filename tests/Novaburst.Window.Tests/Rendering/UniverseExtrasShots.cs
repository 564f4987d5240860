using System.Numerics;
using Novaburst.Content;
using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Raylib.Window;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Assets;
using Novaburst.Module.Content.Universe;
using Novaburst.Module.Payloads;
using Novaburst.Module.Universe;
using Novaburst.Window.Tests.Support;

using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Window.Tests.Rendering;

/// <summary>
/// The Universe game's backdrop, meteors, boosters and edge arrows drawn in the window at the phone's size. The
/// camera clears to magenta, so any spot the backdrop leaves uncovered shows; with
/// <see cref="FolderVariable"/> set the pictures are kept (scripts/screenshots-universe-extras).
/// </summary>
[Collection(WindowCollection.Name)]
public class UniverseExtrasShots(WindowThread window)
{
    public const string FolderVariable = "NOVABURST_UNIVERSE_EXTRAS_DIR";

    private static readonly ColorRgba Uncovered = new(1f, 0f, 1f);

    [WindowFact]
    public void TheLevelsPicturesBehindDriftingMeteorsCoverTheView()
    {
        var frame = Draw("backdrop-level-meteors.png", game =>
        {
            ResourceManager.Instance.backgroundSprite = LevelPicture("wing", ImageType.Back);
            ResourceManager.Instance.foregroundSprite = LevelPicture("wing", ImageType.Front);
            Stage(game.Engine, cameraZ: -32f);
            for (int i = 0; i < 6; i++)
            {
                game.Engine.Instantiate(Meteor_movement.TemplatePath);
            }
            // Long enough for the meteors to come into view with their tails, and for a strip to have wrapped.
            return 100;
        });
        AssertCovered(frame);
    }

    [WindowFact]
    public void TheBoostersAndArrowsStandOutAgainstTheBuiltInBackdrop()
    {
        var frame = Draw("boosters-and-arrows.png", game =>
        {
            ResourceManager.Instance.ClearBackgroundPictures();
            var engine = game.Engine;
            Stage(engine, cameraZ: -10f);
            string[] codes = [BoosterContent.BigBlast, BoosterContent.TimeDistortion, BoosterContent.TimeRefill];
            for (int i = 0; i < codes.Length; i++)
            {
                // As the gameplay controller places them: half scale, tilted; the plain ones at the near side of
                // their circle about the universe's middle, 19 in front of the camera, the "_AR" forms nearer.
                Place(engine, BoosterContent.TemplatePath(codes[i], ar: false), new Vector3((i - 1) * 4f, 3.2f, 9f));
                Place(engine, BoosterContent.TemplatePath(codes[i], ar: true), new Vector3((i - 1) * 1.9f, -1.5f, -1f));
            }
            var arrows = new List<Node>();
            string[] names = [.. ArrowSprites.KnownPlanets, "Zephyrine", "Korvath"];
            for (int i = 0; i < names.Length; i++)
            {
                var sprite = ArrowSprites.Load(engine.Resources, names[i]);
                arrows.Add(Image(names[i], sprite).Anchor(0.5f, 0).Offset(((i % 5) - 2) * 190f, 150 + (i / 5 * 170)).Size(150, 150).NoTaps());
            }
            Canvas("Arrows").Children(arrows).Build(engine);
            return 30;
        });
        AssertCovered(frame);
    }

    [WindowFact]
    public void TheBuiltInBackdropCoversTheViewWhileItShakes()
    {
        Parallaxer? parallax = null;
        var frame = Draw("backdrop-built-in-shaking.png", game =>
        {
            ResourceManager.Instance.ClearBackgroundPictures();
            parallax = Stage(game.Engine, cameraZ: -10f);
            return 20;
        }, before: game =>
        {
            parallax!.EnableEarthquake(true);
            game.Frame(17);
        });
        Assert.NotEqual(parallax!.startingPosition, parallax.Transform.Position);
        AssertCovered(frame);
    }

    private CapturedFrame Draw(string file, Func<TestGame, int> build, Action<TestGame>? before = null) => window.Run(w =>
    {
        using var game = new TestGame(w, 1080, 1920);
        int frames = build(game);
        game.Frame(frames);
        before?.Invoke(game);
        var frame = game.Frame(1);
        if (Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            game.Host.SaveScreenshot(Path.Combine(folder, file));
        }
        ResourceManager.Instance.ClearBackgroundPictures();
        return frame;
    });

    /// <summary>A main camera that clears to magenta, a warm key light and the "Parallax" object.</summary>
    private static Parallaxer Stage(GameEngine engine, float cameraZ)
    {
        UniverseExtrasContent.Register(engine);
        engine.Rendering.AmbientColor = new ColorRgba(0.22f, 0.22f, 0.3f);
        var camera = engine.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 0, cameraZ);
        camera.AddComponent(new Camera { FieldOfView = 60, BackgroundColor = Uncovered });
        var sun = engine.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(35, -40, 0);
        sun.AddComponent(new Light { Color = new ColorRgba(1f, 0.95f, 0.88f), Intensity = 1.1f });
        return ParallaxContent.Layout().Build(engine).GetComponent<Parallaxer>()!;
    }

    private static void Place(GameEngine engine, string path, Vector3 position)
    {
        var booster = engine.Instantiate(path)!;
        booster.Transform.Position = position;
        booster.Transform.LocalEulerAngles = new Vector3(0, 0, -15);
        booster.Transform.LocalScale = new Vector3(0.5f);
    }

    /// <summary>A level background as the fetcher stores it: the sample server's picture, pivot centre, 100 px a unit.</summary>
    private static Sprite LevelPicture(string code, ImageType type)
    {
        var pixels = SampleArt.Background(code, type, SampleArt.Width, SampleArt.Height);
        var texture = new Texture($"{code}_{type}", SampleArt.Width, SampleArt.Height, pixels);
        return new Sprite(texture, pixelsPerUnit: 100f);
    }

    private static void AssertCovered(CapturedFrame frame)
    {
        int uncovered = 0;
        for (int y = 0; y < frame.Height; y += 2)
        {
            for (int x = 0; x < frame.Width; x += 2)
            {
                var c = frame.AtScreen(x, y);
                if (c.R > 0.95f && c.G < 0.05f && c.B > 0.95f)
                {
                    uncovered++;
                }
            }
        }
        Assert.Equal(0, uncovered);
    }
}

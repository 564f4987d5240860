using Novaburst.Engine.Building;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Universe;

using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Module.Content.Universe;

/// <summary>
/// The Universe scene's "Parallax" object: a rear nebula strip and a front dust-and-stars strip far behind the
/// planets, fitted to the main camera when the background starts, and the two built-in pictures they show when
/// the level brought none of its own.
/// </summary>
public static class ParallaxContent
{
    public const string TemplatePath = "Prefabs/Universe/Parallax";
    public const string BackLayerName = "Background";
    public const string FrontLayerName = "Foreground";

    /// <summary>World z of the rear strip; the front one is nearer, so it seems to move faster.</summary>
    public const float BackDepth = 60f;
    public const float FrontDepth = 40f;

    /// <summary>Pictures of the level backgrounds: pivot in the centre, 100 pixels to a unit.</summary>
    public const float PixelsPerUnit = 100f;

    // The pictures are made once per process: they take a moment to paint and nothing changes them.
    private static readonly Lazy<Sprite> Back = new(() => new Sprite(NebulaArt.Back(), pixelsPerUnit: PixelsPerUnit, name: "parallax_bg"));
    private static readonly Lazy<Sprite> Front = new(() => new Sprite(NebulaArt.Front(), pixelsPerUnit: PixelsPerUnit, name: "default_front_bg"));

    private static int _painting;

    public static void Register(GameEngine engine)
    {
        // Painted in the background from the start, so the Universe scene's first start finds them ready
        // instead of waiting a few hundred milliseconds for them; the lazy values wait for that work if needed.
        if (Interlocked.Exchange(ref _painting, 1) == 0)
        {
            ThreadPool.QueueUserWorkItem(_ =>
            {
                try
                {
                    _ = (Back.Value, Front.Value);
                }
                catch (Exception)
                {
                    // The lazy value keeps the failure; the main thread meets it when it asks for the picture.
                }
            });
        }
        engine.Resources.RegisterLazyAsset(Parallaxer.BuiltInBackPath, () => Back.Value);
        engine.Resources.RegisterLazyAsset(Parallaxer.BuiltInFrontPath, () => Front.Value);
        engine.Resources.RegisterTemplate(TemplatePath, Layout);
    }

    /// <summary>
    /// The "Parallax" object: build it into the Universe scene (or instantiate <see cref="TemplatePath"/>); it
    /// fits itself to the main camera when it starts, or to <paramref name="camera"/> when one is given.
    /// </summary>
    public static Node Layout(Camera? camera) =>
        Object(Parallaxer.ObjectName).Children(
            Strip(BackLayerName, BackDepth, BlendMode.Opaque),
            Strip(FrontLayerName, FrontDepth, BlendMode.Transparent))
        .With(root => new Parallaxer
        {
            parallaxCamera = camera,
            Elements =
            [
                Layer(root, BackLayerName, speedRatio: 1f, sortingOrder: -20),
                Layer(root, FrontLayerName, speedRatio: 1.5f, sortingOrder: -10),
            ],
        });

    public static Node Layout() => Layout(camera: null);

    private static Node Strip(string name, float depth, BlendMode blend) =>
        Object(name).At(0, 0, depth).Children(Tile("Tile", blend), Tile("Tile 1", blend), Tile("Tile 2", blend));

    private static Node Tile(string name, BlendMode blend) => Object(name).With(_ => new SpriteRenderer { Blend = blend });

    private static ParallaxLayer Layer(SceneObject root, string name, float speedRatio, int sortingOrder)
    {
        var layer = new ParallaxLayer
        {
            Name = name,
            SpeedRatio = speedRatio,
            PositionMode = ParallaxLayerPositionMode.TopWrap,
            // A little taller than the view, so no edge shows above or below.
            HeightScaling = 1.04f,
            SortingOrder = sortingOrder,
        };
        var strip = root.FindChild(name)!;
        foreach (var tile in strip.Children)
        {
            layer.Objects.Add(tile);
        }
        return layer;
    }
}

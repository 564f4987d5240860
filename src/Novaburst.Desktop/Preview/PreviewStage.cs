/*
 * Builds the preview scene in an engine whose window is already open. Build registers the module's
 * content, picks a layout by the type of the archive's first asset, and lays a caption over it.
 * Picture swaps one parallax layer for the archive's texture. ObjectOnMap measures the model with
 * Bounds and Walk, then scales and centres it on a turntable that PreviewSpin turns.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Ui;
using Novaburst.Module.Assets;
using Novaburst.Module.Content;
using Novaburst.Module.Content.Scenes;
using Novaburst.Module.Content.Universe;
using Novaburst.Module.Payloads;
using Novaburst.Module.Universe;
using static Novaburst.Engine.Building.Tree;

namespace Novaburst.Desktop.Preview;

/// <summary>
/// Sets an archive's asset out as the games show it: a picture as a layer of the Universe game's parallax
/// background (the other layer built in), an object turning under the level map's camera and lights.
/// </summary>
internal static class PreviewStage
{
    /// <summary>The largest extent a level object is fitted to on the map.</summary>
    public const float ObjectSize = 5f;

    private const float CameraDistance = 12f;
    private static readonly ColorRgba Navy = new(0.043f, 0.039f, 0.165f);
    private static readonly ColorRgba Cyan = new(0.31f, 0.89f, 1f);

    /// <summary>
    /// Content is registered before any layout, since the picture layout loads a built-in layer
    /// from the engine's resources. With no archive, or another asset type, only the caption is
    /// built.
    /// </summary>
    public static void Build(GameEngine engine, ArchiveVerdict verdict)
    {
        ModuleContent.Register(engine);
        switch (verdict.Archive?.FirstAsset)
        {
            case TextureAsset texture:
                Picture(engine, texture);
                break;
            case ObjectAsset:
                ObjectOnMap(engine, verdict.Archive!);
                break;
        }
        Caption(engine, verdict);
    }

    private static void Picture(GameEngine engine, TextureAsset texture)
    {
        var rig = CameraRig.Build(engine, UniverseScene.CameraDepth);
        // Takes the first active camera under the rig; the index throws if there is none.
        var camera = rig.GetComponentsInChildren<Camera>(includeInactive: false)[0];
        var picture = new Sprite(texture.Texture, pivot: new Vector2(0.5f), pixelsPerUnit: FetchAssetManager.BackgroundPixelsPerUnit);
        var resources = ResourceManager.Instance;
        // A level names its pictures "<code>_front" and "<code>_back"; the other layer stays the built-in one.
        bool back = texture.Name.EndsWith("_back", StringComparison.Ordinal);
        // A texture named "forest_back" becomes the background and the built-in front is loaded
        // beside it. Any other name, with or without "_front", counts as the front layer. The
        // suffix match is case-sensitive. Both sprites are set before the parallax layout is
        // built.
        resources.backgroundSprite = back ? picture : engine.Resources.Load<Sprite>(Parallaxer.BuiltInBackPath);
        resources.foregroundSprite = back ? engine.Resources.Load<Sprite>(Parallaxer.BuiltInFrontPath) : picture;
        ParallaxContent.Layout(camera).Build(engine);
    }

    private static void ObjectOnMap(GameEngine engine, AssetArchive archive)
    {
        Object("MapCamera").Tag(Camera.MainCameraTag).At(0, 0, -CameraDistance)
            .With(_ => new Camera { FieldOfView = 60, Depth = 1, BackgroundColor = Navy })
            .With(_ => new CameraBackground { Texture = TextureBuilder.RadialGradient("preview sky", 256, new ColorRgba(0.16f, 0.14f, 0.42f), Navy), Fit = BackgroundFit.Fill })
            .Build(engine);
        Object("Lights").Children(
                Object("Key").Rotated(35, -25, 0).With(_ => new Light { Kind = LightKind.Directional, Intensity = 1.1f, Color = new ColorRgba(1f, 0.95f, 0.9f) }),
                Object("Fill").Rotated(-20, 140, 0).With(_ => new Light { Kind = LightKind.Directional, Intensity = 0.45f, Color = Cyan }))
            .Build(engine);
        // The model hangs under the turntable as a child, so its centring offset stays separate
        // from the spin and it turns about its own middle.
        var turntable = Object("Turntable").Rotated(-12, 0, 0).With<PreviewSpin>().Build(engine);
        var model = ((ObjectAsset)archive.FirstAsset).Model;
        var (min, max) = Bounds(model);
        var size = max - min;
        float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        // Fits the longest side to ObjectSize and keeps the proportions: a 2 x 4 x 10 model gets
        // scale 0.5 and becomes 1 x 2 x 5. A box with no extent keeps scale 1, which avoids
        // dividing by zero.
        float scale = largest > 0 ? ObjectSize / largest : 1f;
        var obj = engine.Instantiate(archive.GetObjectTemplate()!, turntable);
        obj.Transform.LocalScale = new Vector3(scale);
        // The centre is in model units but the position is in the turntable's, so it is scaled
        // too. A box from (0,0,0) to (2,4,10) at scale 0.5 is moved by (-0.5,-1,-2.5).
        obj.Transform.LocalPosition = -(min + max) / 2f * scale;
    }

    private static void Caption(GameEngine engine, ArchiveVerdict verdict)
    {
        string title = verdict.Archive is { } a ? $"{a.FirstAsset.Name} · {a.Kind}" : "refused";
        // Skips the "archive:" line, as the title already names the asset.
        string figures = string.Join("\n", verdict.Lines().Skip(1));
        // Allows 40 units for each figure and for the verdict line, plus 120 around them: two
        // figures give 120 + 3 * 40 = 240.
        float band = 120 + (verdict.Figures.Count + 1) * 40;
        Canvas("PreviewCaption", sortOrder: 100).Children(
                Image("Band").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, band).Color(new ColorRgba(0.03f, 0.04f, 0.1f, 0.78f)).NoTaps().Children(
                    Text("Title", title, 48).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Offset(0, -30).Size(-80, 60).Color(ColorRgba.White).Align(HorizontalAlignment.Left).NoTaps(),
                    Text("Figures", figures, 30).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Offset(0, -100).Size(-80, band - 110).Color(new ColorRgba(0.6f, 0.82f, 1f))
                        .Align(HorizontalAlignment.Left, VerticalAlignment.Top).Wrap(false).NoTaps()))
            .Build(engine);
    }

    /// <summary>The model's box in its own space, through each node's translation, rotation and scale.</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(ObjectModel model)
    {
        // The bounds start inside out, so the first vertex replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Walk(model.Roots, Matrix4x4.Identity, ref min, ref max);
        // Without a vertex min stays above max, and a zero box is returned instead of the huge
        // starting values.
        return min.X <= max.X ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }

    private static void Walk(IReadOnlyList<ModelNode> nodes, Matrix4x4 parent, ref Vector3 min, ref Vector3 max)
    {
        foreach (var node in nodes)
        {
            // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale,
            // then rotation, then translation, and the parent's transform last. Another order
            // would give a wrong box for rotated or unevenly scaled nodes.
            var local = Matrix4x4.CreateScale(node.Scale) * Matrix4x4.CreateFromQuaternion(node.Rotation) * Matrix4x4.CreateTranslation(node.Translation);
            var world = local * parent;
            foreach (var p in node.Primitives)
            {
                foreach (var v in p.Positions)
                {
                    var w = Vector3.Transform(v, world);
                    min = Vector3.Min(min, w);
                    max = Vector3.Max(max, w);
                }
            }
            // Children receive this node's combined matrix, so their vertices end up in the same
            // model space.
            Walk(node.Children, world, ref min, ref max);
        }
    }
}

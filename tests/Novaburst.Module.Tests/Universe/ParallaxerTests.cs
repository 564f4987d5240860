/*
 * Checks the scrolling background: which pictures it shows, how its layers move and shake, how it
 * reports a bad set-up, and whether its tiles keep the view covered. Most tests call Start, which
 * builds the standard layout and runs two frames so that the layers are set up; others put layers
 * together by hand. Pictures of a level, the state of the camera and anything else that set-up
 * reads must therefore be in place before those frames. Layer 0 is the rear one and scrolls
 * towards -x, layer 1 towards +x.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Content.Scenes;
using Novaburst.Module.Content.Universe;
using Novaburst.Module.Payloads;
using Novaburst.Module.Universe;

namespace Novaburst.Module.Tests.Universe;

public class ParallaxerTests
{
    private readonly ModuleGame _module = ModuleGame.Boot();

    private GameEngine Engine => _module.Engine;

    public static TheoryData<bool, bool> DownloadedPictures => new()
    {
        { true, true },
        { true, false },
        { false, true },
        { false, false },
    };

    /// <summary>
    /// The pictures are used as a pair: if one is missing, both layers show the built-in ones, so a
    /// level's front never appears over a built-in back.
    /// </summary>
    [Theory]
    [MemberData(nameof(DownloadedPictures))]
    public void TheLevelPicturesAreShownOnlyWhenBothArrivedAndEveryTileOfALayerShowsTheSame(bool back, bool front)
    {
        var backPicture = Picture("level back");
        var frontPicture = Picture("level front");
        ResourceManager.Instance.backgroundSprite = back ? backPicture : null;
        ResourceManager.Instance.foregroundSprite = front ? frontPicture : null;

        var parallax = Start();

        bool downloaded = back && front;
        var expectedBack = downloaded ? backPicture : Engine.Resources.Load<Sprite>(Parallaxer.BuiltInBackPath);
        var expectedFront = downloaded ? frontPicture : Engine.Resources.Load<Sprite>(Parallaxer.BuiltInFrontPath);
        // Without these two checks a built-in picture that failed to load would be null on both
        // sides and the comparison below would still pass.
        Assert.NotNull(expectedBack);
        Assert.NotNull(expectedFront);
        Assert.All(parallax.Elements![0].Renderers, r => Assert.Same(expectedBack, r.Sprite));
        Assert.All(parallax.Elements![1].Renderers, r => Assert.Same(expectedFront, r.Sprite));
    }

    [Fact]
    public void TheRearLayerScrollsAgainstTheFrontOnesAtTheBackgroundsSpeed()
    {
        var parallax = Start();
        parallax.Speed = 3f;
        var before = Positions(parallax);
        _module.Game.RunFrames(1);
        var after = Positions(parallax);

        float amount = Engine.Time.DeltaTime * parallax.Speed;
        for (int layer = 0; layer < 2; layer++)
        {
            // At speed 3 and 60 frames a second the amount is 0.05, so the rear layer moves by
            // -0.05 and the front one by +0.05, each times its own ratio.
            float expected = (layer == 0 ? -amount : amount) * parallax.Elements![layer].SpeedRatio;
            int moved = 0;
            for (int i = 0; i < before[layer].Count; i++)
            {
                float dx = after[layer][i].X - before[layer][i].X;
                // A tile wrapped to the other end jumps by about a strip; every other tile moves by the step.
                if (MathF.Abs(dx) < 1f)
                {
                    Assert.Equal(expected, dx, 4);
                    moved++;
                }
                Assert.Equal(before[layer][i].Y, after[layer][i].Y, 4);
            }
            // Makes sure that the loop compared at least one tile and did not skip them all as
            // wrapped.
            Assert.True(moved > 0);
        }
    }

    [Fact]
    public void TheEarthquakeShakesSidewaysForAsLongAsItIsOnAndLeavesTheBackgroundWithinItsAmplitude()
    {
        var parallax = Start();
        var start = parallax.Transform.Position;
        Assert.Equal(start, parallax.startingPosition);

        parallax.EnableEarthquake(true);
        float furthest = 0f;
        // Turns 1.2 seconds into frames, 72 at 60 frames a second; rounding keeps a quotient just
        // below a whole number from losing a frame.
        int frames = (int)Math.Round(1.2 / Engine.Time.DeltaTimeD);
        for (int i = 0; i < frames; i++)
        {
            _module.Game.RunFrames(1);
            var p = parallax.Transform.Position;
            // The shake may move the background only along x, and never further than its offset to
            // either side of the start.
            Assert.InRange(p.X - start.X, -parallax.offset - 1e-4f, parallax.offset + 1e-4f);
            Assert.Equal(start.Y, p.Y);
            Assert.Equal(start.Z, p.Z);
            furthest = MathF.Max(furthest, MathF.Abs(p.X - start.X));
        }
        parallax.EnableEarthquake(false);
        var stopped = parallax.Transform.Position;
        _module.Game.RunFrames(30);

        // 1.2 s at 30 rad/s is almost six swings: it reached close to its amplitude.
        Assert.True(furthest > 1.4f, $"the shake reached only {furthest}");
        // Switching the shake off leaves the background where the last swing put it. It neither
        // returns to the start nor moves on during these 30 frames.
        Assert.Equal(stopped, parallax.Transform.Position);
        Assert.InRange(stopped.X - start.X, -1.5f, 1.5f);
    }

    [Fact]
    public void WithoutACameraNothingIsSetUpAndNothingMoves()
    {
        // Has to come before Start, because the layers look for a camera while they are being set
        // up.
        _module.Game.Get(BootScene.RootCameraName).SetActive(false);
        var parallax = Start();
        var before = Positions(parallax);
        _module.Game.RunFrames(10);

        Assert.Contains(_module.Errors(), e => e.Contains("cannot run without a camera", StringComparison.Ordinal));
        Assert.All(parallax.Elements!, layer => Assert.False(layer.IsSetUp));
        // No picture was assigned, which shows that set-up stopped before it touched the tiles.
        Assert.Null(parallax.Elements![0].Objects[0]!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(before[0], Positions(parallax)[0]);
    }

    [Fact]
    public void ALayerWithoutObjectsOrWithAMissingOneIsLeftOutAndTheOthersAreSetUp()
    {
        var gone = Engine.Create("Gone");
        gone.Destroy();
        var good = Engine.Create("Good");
        good.Transform.Position = new Vector3(0, 0, 30);
        var empty = new ParallaxLayer();
        var broken = new ParallaxLayer();
        // The same object is also in the third layer, so leaving this layer out must not spoil
        // that object for the other.
        broken.Objects.Add(good);
        broken.Objects.Add(null);
        var fine = new ParallaxLayer { HeightScaling = 1f };
        fine.Objects.Add(good);
        var root = Engine.Create(Parallaxer.ObjectName);
        var parallax = root.AddComponent(new Parallaxer { Elements = [empty, broken, fine] });
        _module.Game.RunFrames(2);

        var errors = _module.Errors();
        Assert.Contains(errors, e => e.Contains("layer 0 has no objects", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("layer 1 has a missing object", StringComparison.Ordinal));
        // Two frames have run, yet each bad layer is reported once and the good one not at all.
        Assert.Equal(2, errors.Count);
        Assert.False(empty.IsSetUp);
        Assert.False(broken.IsSetUp);
        Assert.True(fine.IsSetUp);
        Assert.NotNull(parallax.Elements![2].Renderers[0].Sprite);
    }

    [Fact]
    public void ALayerAddedToARunningBackgroundMakesTheListAndIsSetUpAtOnce()
    {
        // Created without any layers, so AddElement has to make the list itself.
        var parallax = Engine.Create(Parallaxer.ObjectName).AddComponent(new Parallaxer());
        _module.Game.RunFrames(2);
        var tile = Engine.Create("Tile");
        tile.Transform.Position = new Vector3(0, 0, 30);
        var layer = new ParallaxLayer { HeightScaling = 1f };
        layer.Objects.Add(tile);

        // No frame runs after this call, so all that is checked below has to be done within it.
        parallax.AddElement(layer);

        Assert.Same(layer, Assert.Single(parallax.Elements!));
        Assert.True(layer.IsSetUp);
        // As the first layer it gets the back picture.
        Assert.Same(Engine.Resources.Load<Sprite>(Parallaxer.BuiltInBackPath), layer.Renderers[0].Sprite);
        Assert.True(layer.Renderers.Count > 1, "copies were added to cover the view");
        Assert.Empty(_module.Errors());
    }

    /// <summary>
    /// Each row gives the speed, whether the background shakes, and whether a level's pictures are
    /// used. The faster speed makes tiles cover twenty times the distance in a frame, so wrapping
    /// is also tried with large steps.
    /// </summary>
    public static TheoryData<float, bool, bool> LongScrolls => new()
    {
        { 2f, false, false },
        { 2f, true, false },
        { 40f, true, false },
        { 2f, true, true },
        { 40f, false, true },
    };

    /// <summary>
    /// The built-in pictures repeat by themselves; a level's pictures do not, so their tiles alternate with
    /// mirrored ones and must keep alternating, whatever wraps, for every edge to meet its own mirror image.
    /// </summary>
    [Theory]
    [MemberData(nameof(LongScrolls))]
    public void OverALongScrollTheTilesKeepTheWholeViewCoveredAndMirroredTilesAlternate(float speed, bool shaking, bool levelPictures)
    {
        if (levelPictures)
        {
            ResourceManager.Instance.backgroundSprite = Picture("level back", 720, 1280);
            ResourceManager.Instance.foregroundSprite = Picture("level front", 720, 1280);
        }
        var parallax = Start();
        parallax.Speed = speed;
        var camera = Engine.MainCamera!;
        // 5400 frames, or 90 seconds at 60 frames a second. The view is checked after each one, as
        // a gap may last for a single frame. When shaking is asked for, it is on for the first 72
        // frames of every 300.
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            // The shake comes and goes as blasts would switch it.
            parallax.EnableEarthquake(shaking && frame % 300 < 72);
            _module.Game.RunFrames(1);
            for (int layer = 0; layer < 2; layer++)
            {
                AssertCovered(camera, parallax.Elements![layer], frame, layer);
            }
        }
    }

    [Fact]
    public void ALooseObjectThatLeavesComesBackOnTheOtherSideAndTheCallbackHearsOfIt()
    {
        var star = Engine.Create("Star");
        star.Transform.Position = new Vector3(0, 0, 20);
        star.AddComponent(new SpriteRenderer { Sprite = Picture("star", 20, 20) });
        // The range is in percent of the view's height, so the star has to come back between 0.4
        // and 0.6 of it.
        var layer = new ParallaxLayer { PositionMode = ParallaxLayerPositionMode.IndividualStartOnScreen, YRange = new Vector2(40, 60) };
        layer.Objects.Add(star);
        var heard = new List<(ParallaxLayer Layer, SceneObject Obj)>();
        // Keeps only the layer and the object from the arguments, to check below that the callback
        // was told about the right ones.
        layer.Reposition = (_, l, _, obj, _) => heard.Add((l, obj));
        var parallax = Engine.Create(Parallaxer.ObjectName).AddComponent(new Parallaxer { Speed = 20f, Elements = [layer] });
        _module.Game.RunFrames(2);
        var camera = Engine.MainCamera!;
        // The camera is at z = -10 and the star at z = 20, so the view's edges have to be measured
        // 30 units away.
        float depth = 30f;
        var right = camera.ViewportToWorldPoint(new Vector3(1, 0.5f, depth)).X;

        // Layer 0 scrolls towards -x: run until it has left once.
        Assert.True(_module.Game.RunUntil(() => heard.Count > 0, maxFrames: 600));
        var bounds = layer.Renderers[0].WorldBounds;
        var low = camera.ViewportToWorldPoint(new Vector3(0, 0.4f, depth));
        var high = camera.ViewportToWorldPoint(new Vector3(0, 0.6f, depth));
        // Even the star's left edge is past the view, so it does not pop up in sight when it is
        // moved.
        Assert.True(bounds.Min.X > right, "it comes back beyond the right edge");
        Assert.InRange(bounds.Center.Y, low.Y - 0.01f, high.Y + 0.01f);
        Assert.Same(layer, heard[0].Layer);
        Assert.Same(star, heard[0].Obj);
        Assert.NotNull(parallax);
    }

    /// <summary>
    /// Returns the background with its layers already set up, provided there is an active camera.
    /// </summary>
    private Parallaxer Start()
    {
        var root = ParallaxContent.Layout().Build(Engine);
        _module.Game.RunFrames(2);
        return root.GetComponent<Parallaxer>()!;
    }

    /// <summary>
    /// Takes a snapshot: the vectors are values, so later frames do not change it. The outer index
    /// is the layer, the inner one the object, and no layer may have a missing object.
    /// </summary>
    private static List<List<Vector3>> Positions(Parallaxer parallax)
    {
        var all = new List<List<Vector3>>();
        foreach (var layer in parallax.Elements!)
        {
            var list = new List<Vector3>();
            foreach (var obj in layer.Objects)
            {
                list.Add(obj!.Transform.Position);
            }
            all.Add(list);
        }
        return all;
    }

    /// <summary>
    /// Sweeps over the tiles from left to right and fails on the first gap. With a view from -5 to
    /// 5 and tiles from -6 to 0 and 0 to 6, the covered edge goes from -5 to 0 and then to 6, which
    /// is past 5, so the view is full.
    /// </summary>
    private static void AssertCovered(Camera camera, ParallaxLayer layer, int frame, int index)
    {
        // Measured along the camera's view direction, because the size of the view depends on that
        // depth.
        float depth = Vector3.Dot(layer.Renderers[0].Transform.Position - camera.Transform.Position, camera.Transform.Forward);
        var low = camera.ViewportToWorldPoint(new Vector3(0, 0, depth));
        var high = camera.ViewportToWorldPoint(new Vector3(1, 1, depth));
        var spans = new List<(float Min, float Max, bool Flipped)>();
        foreach (var renderer in layer.Renderers)
        {
            var b = renderer.WorldBounds;
            Assert.True(b.Min.Y <= low.Y && b.Max.Y >= high.Y, $"frame {frame}, layer {index}: a tile does not reach from the bottom to the top: {b.Min.Y}..{b.Max.Y} for {low.Y}..{high.Y}");
            spans.Add((b.Min.X, b.Max.X, renderer.FlipX));
        }
        // Wrapping moves tiles to the other end without reordering the list, so neighbours are
        // known only after sorting by left edge.
        spans.Sort((a, b) => a.Min.CompareTo(b.Min));
        // A texture that repeats joins up with itself and needs no mirrored tiles.
        bool mirrored = layer.Renderers[0].Sprite!.Texture.WrapMode != WrapMode.Repeat;
        float covered = low.X;
        for (int i = 0; i < spans.Count; i++)
        {
            var (min, max, flipped) = spans[i];
            Assert.True(min <= covered + 1e-3f, $"frame {frame}, layer {index}: a gap from {covered} to {min}");
            covered = MathF.Max(covered, max);
            // With mirroring, each tile must differ from its left neighbour; without it, no tile
            // after the first may be flipped. The first has no neighbour to be compared with.
            Assert.True(i == 0 || flipped == (mirrored && !spans[i - 1].Flipped), $"frame {frame}, layer {index}: tiles {i - 1} and {i} do not alternate as they should");
        }
        Assert.True(covered >= high.X, $"frame {frame}, layer {index}: uncovered from {covered} to {high.X}");
    }

    /// <summary>
    /// Plain white is enough, because the tests compare sprite instances and sizes, not what is
    /// drawn. The default of 72 by 128 has the same proportions as the 720 by 1280 used for the
    /// long scroll.
    /// </summary>
    private static Sprite Picture(string name, int width = 72, int height = 128) =>
        new(TextureBuilder.Solid(name, width, height, ColorRgba.White), name: name);
}

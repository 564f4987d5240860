/*
 * Covers the arithmetic behind camera effects and line drawing, none of which needs a frame to be
 * rendered. Components are added to fresh objects, set up through their properties and asked
 * directly for the computed value: a bloom factor, a texture rectangle, a world point or a width.
 * The last test guards the defaults of a new camera.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Rendering;

namespace Novaburst.Engine.Tests.Graphics;

public class CameraEffectTests
{
    private readonly GameEngine _engine = new();

    /// <summary>
    /// The result is a factor on the colour: the part above the threshold divided by the
    /// brightness. The knee is threshold times softKnee. For 0.5 and brightness 0.75, the knee
    /// starts at 0.5, so 0.25 lies inside it; 0.25 squared over 4 x 0.5 is 0.03125, and dividing by
    /// 0.75 gives the row's value. Brightness 0 must give 0, not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 1.5f, 0.5f / 1.5f)]
    [InlineData(0.5f, 0.4f, 0f)]
    [InlineData(0.5f, 0.75f, 0.03125f / 0.75f)]
    [InlineData(0.5f, 1.5f, 0.5f / 1.5f)]
    [InlineData(1f, 0.5f, 0.0625f / 0.5f)]
    [InlineData(1f, 0f, 0f)]
    public void BloomTakesWhatIsAboveTheThresholdWithASoftKnee(float softKnee, float brightness, float expected)
    {
        var bloom = _engine.Create("Camera").AddComponent<BloomEffect>();
        bloom.Threshold = 1f;
        bloom.SoftKnee = softKnee;

        Assert.Equal(expected, bloom.Prefilter(brightness), 1e-5f);
    }

    /// <summary>
    /// Fill keeps the picture's shape and cuts the excess evenly from both sides. A 200x100 picture
    /// in a square view shows half its width, from u 0.25 to 0.75; the tall one is cut in v
    /// instead. Stretch uses the whole picture whatever the view's aspect.
    /// </summary>
    [Theory]
    [InlineData(BackgroundFit.Fill, 200, 100, 1f, 0.25f, 0f, 0.75f, 1f)]
    [InlineData(BackgroundFit.Fill, 100, 200, 1f, 0f, 0.25f, 1f, 0.75f)]
    [InlineData(BackgroundFit.Fill, 100, 100, 1f, 0f, 0f, 1f, 1f)]
    [InlineData(BackgroundFit.Stretch, 200, 100, 0.5f, 0f, 0f, 1f, 1f)]
    public void BackgroundFillCropsThePictureToTheView(BackgroundFit fit, int width, int height, float viewAspect, float left, float top, float right, float bottom)
    {
        var background = _engine.Create("Camera").AddComponent<CameraBackground>();
        background.Texture = new Texture("feed", width, height);
        background.Fit = fit;

        background.GetUvRect(viewAspect, out var topLeft, out var bottomRight);
        VectorAssert.Near(new Vector2(left, top), topLeft);
        VectorAssert.Near(new Vector2(right, bottom), bottomRight);

        background.MirrorX = true;
        background.GetUvRect(viewAspect, out topLeft, out bottomRight);
        // Mirroring swaps the two u values and leaves the crop itself as it was.
        Assert.Equal((right, left), (topLeft.X, bottomRight.X));
    }

    [Fact]
    public void LinePointsInLocalSpaceFollowTheObject()
    {
        var line = _engine.Create("Line").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartWidth = 0.5f;
        line.EndWidth = 0.1f;
        line.SetPoints([Vector3.Zero, new Vector3(2f, 0f, 0f)]);
        line.AddPoint(new Vector3(2f, 1f, 0f));
        line.Transform.Position = new Vector3(0f, 0f, 10f);
        line.Transform.EulerAngles = new Vector3(0f, 0f, 90f);

        // The 90 degree roll takes (2, 0, 0) to (0, 2, 0), and (2, 1, 0) to (-1, 2, 0); the
        // object's z of 10 is then added.
        VectorAssert.Near(new Vector3(0f, 2f, 10f), line.GetWorldPoint(1));
        VectorAssert.Near(new Vector3(-1f, 2f, 10f), line.GetWorldPoint(2));
        // The bounds grow by half the widest line width, 0.25, on all axes: the lowest point
        // values -1, 0 and 10 become -1.25, -0.25 and 9.75.
        VectorAssert.Near(new Vector3(-1.25f, -0.25f, 9.75f), line.WorldBounds.Min);
        Assert.Equal(0.3f, line.WidthAt(0.5f), 1e-6f);
        Assert.Equal(3, line.PointCount);
        // Three points make 2 the last valid index; SetPoint replaces a point and does not append.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPoint(3, Vector3.Zero));
    }

    [Fact]
    public void CameraClearsToASolidColourByDefault()
    {
        var camera = _engine.Create("Camera").AddComponent<Camera>();
        Assert.Equal(CameraClearMode.SolidColor, camera.ClearMode);
        Assert.Equal(1f, camera.BackgroundColor.A);
    }
}

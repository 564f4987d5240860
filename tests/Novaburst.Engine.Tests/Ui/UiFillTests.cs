/*
 * Checks which points of an image its fill mode leaves filled, and how the fill amount is clamped.
 * Points are fractions of the image with y pointing up, so (0.75, 0.75) lies in the top-right
 * quadrant. The first test goes through UiImage.IsFilledAt with hand-picked points, while the area
 * test calls UiFill.Covers directly over a grid of samples.
 */
using System.Numerics;
using Novaburst.Engine.Ui;

namespace Novaburst.Engine.Tests.Ui;

public class UiFillTests
{
    /// <summary>
    /// The default origin is the top for radial fills, the left for horizontal and the bottom for
    /// vertical ones. Half a turn clockwise from the right sweeps the lower half, so (0.5, 0.1) is
    /// in and (0.5, 0.9) is out. The centre counts as filled at 0.01 but not at 0, and x = 1.1
    /// stays out even when the image is full.
    /// </summary>
    [Theory]
    // A quarter from the top, clockwise: the top-right quadrant.
    [InlineData(ImageFillMode.Radial, 0.25f, FillOrigin.Default, true, 0.75f, 0.75f, true)]
    [InlineData(ImageFillMode.Radial, 0.25f, FillOrigin.Default, true, 0.5f, 0.95f, true)]
    [InlineData(ImageFillMode.Radial, 0.25f, FillOrigin.Default, true, 0.25f, 0.75f, false)]
    [InlineData(ImageFillMode.Radial, 0.25f, FillOrigin.Default, true, 0.75f, 0.25f, false)]
    [InlineData(ImageFillMode.Radial, 0.25f, FillOrigin.Top, false, 0.25f, 0.75f, true)]
    [InlineData(ImageFillMode.Radial, 0.25f, FillOrigin.Top, false, 0.75f, 0.75f, false)]
    [InlineData(ImageFillMode.Radial, 0.5f, FillOrigin.Right, true, 0.5f, 0.1f, true)]
    [InlineData(ImageFillMode.Radial, 0.5f, FillOrigin.Right, true, 0.5f, 0.9f, false)]
    [InlineData(ImageFillMode.Radial, 0.75f, FillOrigin.Left, true, 0.25f, 0.25f, false)]
    [InlineData(ImageFillMode.Radial, 0.01f, FillOrigin.Default, true, 0.5f, 0.5f, true)]
    [InlineData(ImageFillMode.Horizontal, 0.3f, FillOrigin.Default, true, 0.2f, 0.5f, true)]
    [InlineData(ImageFillMode.Horizontal, 0.3f, FillOrigin.Left, true, 0.4f, 0.5f, false)]
    [InlineData(ImageFillMode.Horizontal, 0.3f, FillOrigin.Right, true, 0.8f, 0.5f, true)]
    [InlineData(ImageFillMode.Horizontal, 0.3f, FillOrigin.Right, true, 0.6f, 0.5f, false)]
    [InlineData(ImageFillMode.Vertical, 0.3f, FillOrigin.Default, true, 0.5f, 0.2f, true)]
    [InlineData(ImageFillMode.Vertical, 0.3f, FillOrigin.Top, true, 0.5f, 0.8f, true)]
    [InlineData(ImageFillMode.Vertical, 0.3f, FillOrigin.Top, true, 0.5f, 0.2f, false)]
    [InlineData(ImageFillMode.Radial, 0f, FillOrigin.Default, true, 0.5f, 0.5f, false)]
    [InlineData(ImageFillMode.Horizontal, 0f, FillOrigin.Default, true, 0f, 0.5f, false)]
    [InlineData(ImageFillMode.Radial, 1f, FillOrigin.Default, true, 0.01f, 0.99f, true)]
    [InlineData(ImageFillMode.Simple, 0f, FillOrigin.Default, true, 0.3f, 0.3f, true)]
    [InlineData(ImageFillMode.Horizontal, 1f, FillOrigin.Default, true, 1.1f, 0.5f, false)]
    public void PointsAreInsideTheFilledPartOrNot(ImageFillMode mode, float amount, FillOrigin origin, bool clockwise, float x, float y, bool expected)
    {
        var image = new UiImage { FillMode = mode, FillAmount = amount, FillOrigin = origin, FillClockwise = clockwise };
        Assert.Equal(expected, image.IsFilledAt(new Vector2(x, y)));
    }

    // A radial amount is a fraction of the full turn; on a square that is also the fraction of its area at
    // whole eighths of a turn.
    [Theory]
    [InlineData(ImageFillMode.Radial, 0.25f)]
    [InlineData(ImageFillMode.Radial, 0.625f)]
    [InlineData(ImageFillMode.Horizontal, 0.25f)]
    [InlineData(ImageFillMode.Vertical, 0.7f)]
    public void TheFilledPartCoversTheFillAmountOfTheImage(ImageFillMode mode, float amount)
    {
        // Samples sit at cell centres, off the image's edges. Horizontal 0.25 takes 50 of 200
        // columns, which is 10,000 of 40,000 samples.
        const int n = 200;
        int covered = 0;
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                if (UiFill.Covers(mode, amount, FillOrigin.Default, true, new Vector2((i + 0.5f) / n, (j + 0.5f) / n)))
                {
                    covered++;
                }
            }
        }
        // The tolerance allows 400 samples either way, for cells that the slanted edges of a
        // radial fill cut through.
        Assert.InRange(covered / (float)(n * n), amount - 0.01f, amount + 0.01f);
    }

    [Fact]
    public void FillAmountIsKeptBetweenZeroAndOne()
    {
        var image = new UiImage { FillAmount = 1.5f };
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -2f;
        Assert.Equal(0f, image.FillAmount);
        // NaN needs its own case because it compares false with both bounds, so a plain clamp
        // would let it through.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }
}

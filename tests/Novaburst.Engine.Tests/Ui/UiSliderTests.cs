/*
 * Checks that a slider keeps its value in range, moves its fill and announces changes. The first
 * test needs no scene; the second puts a slider on a bar in a UiFixture and records what
 * ValueChanged reports.
 */
using System.Numerics;
using Novaburst.Engine.Ui;

namespace Novaburst.Engine.Tests.Ui;

public class UiSliderTests
{
    /// <summary>
    /// The normalized value is (value - min) / (max - min), which also works reversed: (12 - 20) /
    /// (10 - 20) = 0.8. An empty range gives 0 and not a division by zero, and NaN falls back to
    /// the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, false, 2f, 1f, 1f)]
    [InlineData(0f, 1f, false, -1f, 0f, 0f)]
    [InlineData(10f, 20f, false, 15f, 15f, 0.5f)]
    [InlineData(20f, 10f, false, 12f, 12f, 0.8f)] // reversed range
    [InlineData(20f, 10f, false, 30f, 20f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f, 0.4f)]
    [InlineData(5f, 5f, false, 7f, 5f, 0f)]
    [InlineData(0f, 10f, false, float.NaN, 0f, 0f)]
    public void TheValueStaysInRange(float min, float max, bool wholeNumbers, float set, float value, float normalized)
    {
        // Initializers run in written order, so Value comes last to be set against the range under
        // test.
        var slider = new UiSlider { MinValue = min, MaxValue = max, WholeNumbers = wholeNumbers, Value = set };
        Assert.Equal(value, slider.Value, 4);
        Assert.Equal(normalized, slider.NormalizedValue, 4);
    }

    [Fact]
    public void TheFillFollowsTheValueAndChangesAreAnnounced()
    {
        var ui = new UiFixture();
        var bar = ui.Place("Bar", null, 100, 100, 400, 40);
        var fill = ui.Engine.Create("Fill", bar.SceneObject).AddComponent(new UiRect());
        fill.StretchAll();
        var slider = bar.SceneObject.AddComponent(new UiSlider { MaxValue = 10, Fill = fill });
        var heard = new List<float>();
        slider.ValueChanged.Add(heard.Add);

        // The fill's right anchor moves to 2.5 / 10, a quarter of the 400-unit bar.
        slider.Value = 2.5f;
        RectAssert.Near(new LayoutRect(100, 100, 100, 40), UiFixture.CanvasRectOf(fill));
        // Clamped to 1, so the value heard is 10.
        slider.NormalizedValue = 1.5f;
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
        slider.Value = 10f; // unchanged
        slider.MaxValue = 5f; // clamps the value down
        // Moves the fill to 1 / 5 = 0.2 without an event, so 1 is missing from the list below.
        slider.SetValueWithoutNotify(1f);

        Assert.Equal([2.5f, 10f, 5f], heard);
        Assert.Equal(0.2f, fill.AnchorMax.X, 4);
    }
}

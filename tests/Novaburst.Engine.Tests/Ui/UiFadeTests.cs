/*
 * Checks how alpha fades on single widgets and on groups run over time, and how they show in the
 * draw list. Each test starts a fade, runs a known number of frames at 60 a second and compares
 * the alpha with the share of the duration that has passed. Some change the time scale to tell
 * scaled time from real time.
 */
using Novaburst.Engine.Ui;

namespace Novaburst.Engine.Tests.Ui;

public class UiFadeTests
{
    private readonly UiFixture _ui = new();

    [Fact]
    public void ACrossFadeReachesItsTargetWhenItsTimeIsUp()
    {
        var label = _ui.Place("Label", null, 0, 0, 400, 100).SceneObject.AddComponent(new UiText { Text = "Hi" });
        label.CrossFadeAlpha(0f, 1f, ignoreTimeScale: false);
        Assert.True(label.IsFading);

        _ui.Game.RunFrames(30);
        Assert.Equal(0.5f, label.FadeAlpha, 4);
        Assert.Equal(0.5f, _ui.Engine.Ui.BuildDrawList()[0].Color.A, 4);
        // The fade is kept apart from the colour's own alpha, which stays as it was set; the two
        // meet only in the draw list.
        Assert.Equal(1f, label.Color.A);

        // Frame 59 must still show a trace and frame 60 must be exactly 0, so the fade ends
        // neither early nor late.
        _ui.Game.RunFrames(29);
        Assert.True(label.FadeAlpha > 0f);
        _ui.Game.RunFrames(1);
        Assert.Equal(0f, label.FadeAlpha);
        Assert.False(label.IsFading);
        // A widget that has faded out completely gets no item at all.
        Assert.Equal(0, _ui.Engine.Ui.BuildDrawList().Count);
    }

    [Theory]
    [InlineData(0.0, true, 0f)]
    [InlineData(0.0, false, 1f)]
    [InlineData(0.5, false, 0.5f)]
    [InlineData(0.5, true, 0f)]
    public void IgnoringTheTimeScaleFadesOnRealTime(double timeScale, bool ignoreTimeScale, float afterOneSecond)
    {
        var image = _ui.Image("Image", null, 0, 0, 100, 100);
        _ui.Engine.Time.TimeScale = timeScale;
        image.CrossFadeAlpha(0f, 1f, ignoreTimeScale);
        // The second counts in real time: at a time scale of 0.5, a fade on scaled time is only
        // halfway, while one that ignores the scale is done.
        _ui.Game.RunSeconds(1);
        Assert.Equal(afterOneSecond, image.FadeAlpha, 4);
    }

    [Fact]
    public void ANewFadeStartsFromWhereTheLastOneIs()
    {
        var image = _ui.Image("Image", null, 0, 0, 100, 100);
        image.CrossFadeAlpha(0f, 1f);
        _ui.Game.RunFrames(30);
        image.CrossFadeAlpha(1f, 0.5f);
        Assert.Equal(0.5f, image.FadeAlpha, 4);
        // A quarter of a second is half of the new fade, which leads from 0.5 to 1, hence 0.75.
        _ui.Game.RunFrames(15);
        Assert.Equal(0.75f, image.FadeAlpha, 4);
        // A duration of zero sets the value at once, without waiting for a frame.
        image.CrossFadeAlpha(0.2f, 0f);
        Assert.Equal(0.2f, image.FadeAlpha);
    }

    [Fact]
    public void AGroupFadeMultipliesIntoEveryWidgetBelowIt()
    {
        var panel = _ui.Image("Panel", null, 0, 0, 500, 500);
        panel.Alpha = 0.8f;
        var icon = _ui.Image("Icon", panel.SceneObject, 10, 10, 50, 50);
        var group = panel.SceneObject.AddComponent(new UiGroupAlpha());
        group.FadeTo(0.5f, 0.5f, ignoreTimeScale: true);
        _ui.Engine.Time.TimeScale = 0;

        _ui.Game.RunFrames(30);
        Assert.Equal(0.5f, group.Alpha, 4);
        var items = _ui.Engine.Ui.BuildDrawList();
        // The panel's own alpha of 0.8 applies to itself alone, giving 0.4, while the group's 0.5
        // also reaches the icon below it.
        Assert.Equal((0.4f, 0.5f), (items[0].Color.A, items[1].Color.A), new FloatPairComparer());

        group.Alpha = 1f;
        Assert.False(group.IsFading);
        Assert.Equal(1f, _ui.Engine.Ui.BuildDrawList()[1].Color.A);
        // DrawList gives access to the list built by the call just above.
        Assert.Same(icon, _ui.Engine.Ui.DrawList[1].Graphic);
    }

    private sealed class FloatPairComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-4f && MathF.Abs(x.Item2 - y.Item2) < 1e-4f;

        /// <summary>
        /// Pairs within the tolerance count as equal and must share a hash code, which only a
        /// constant can guarantee.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}

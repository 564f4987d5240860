/*
 * Checks how curves are sampled and how a clip settles its length. Curve cases run over one
 * shared, unsorted key set, while the clip cases go through the builder and look at the built
 * result or its failure.
 */
using Novaburst.Engine.Animation;

namespace Novaburst.Engine.Tests.Animation;

public class AnimationCurveTests
{
    // Given out of order; the two keys at 2 s make a jump from 10 to 20.
    private static readonly Keyframe[] Keys = [new(4, 40), new(0, 0), new(2, 10), new(2, 20)];

    /// <summary>
    /// Linear at 1.9 s gives 10 * 1.9 / 2 = 9.5, but at 2 s the later of the two equal-time keys
    /// wins, giving 20. Times outside the keys hold the first or last value.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0f, 0f)]
    [InlineData(CurveInterpolation.Linear, 1f, 5f)]
    [InlineData(CurveInterpolation.Linear, 1.9f, 9.5f)]
    [InlineData(CurveInterpolation.Linear, 2f, 20f)]
    [InlineData(CurveInterpolation.Linear, 3f, 30f)]
    [InlineData(CurveInterpolation.Linear, 4f, 40f)]
    [InlineData(CurveInterpolation.Linear, 9f, 40f)]
    [InlineData(CurveInterpolation.Constant, -1f, 0f)]
    [InlineData(CurveInterpolation.Constant, 1.9f, 0f)]
    [InlineData(CurveInterpolation.Constant, 2f, 20f)]
    [InlineData(CurveInterpolation.Constant, 3.9f, 20f)]
    [InlineData(CurveInterpolation.Constant, 4f, 40f)]
    [InlineData(CurveInterpolation.Constant, 9f, 40f)]
    public void EvaluatesBetweenAndBeyondKeys(CurveInterpolation interpolation, float time, float expected)
    {
        var curve = new AnimationCurve(Keys, interpolation);
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void SingleKeyHoldsEverywhere()
    {
        var curve = AnimationCurve.Linear(new Keyframe(1, 7));
        Assert.Equal(7f, curve.Evaluate(-5));
        Assert.Equal(7f, curve.Evaluate(50));
    }

    [Fact]
    public void ClipWithoutLengthEndsAtItsLastKeyOrEvent()
    {
        // The last key is at 1.5 s and the event at 2 s, so the later one sets the length.
        var clip = AnimationClip.Define("Intro")
            .Alpha("", [(0, 0), (1.5f, 1)])
            .Event(2f, "OnHit")
            .Build();
        Assert.Equal(2f, clip.Length);
        Assert.False(clip.Loop);
    }

    [Fact]
    public void EventOutsideTheClipIsRejected()
    {
        // Event itself must accept the bad time; only Build throws.
        var builder = AnimationClip.Define("Intro", 1f).Event(1.5f, "OnHit");
        Assert.Throws<ArgumentException>(builder.Build);
    }
}

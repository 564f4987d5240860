/*
 * Measures the beats of a HeartbeatAnimation by stepping a headless game frame by frame. Beat
 * starts one, runs until the end callback raises _ends, and returns its length, smallest scale and
 * first scale. The animation keeps its accumulated time between beats, so the outcome of a second
 * beat depends on the one before it.
 */
using System.Numerics;
using Novaburst.Harness;
using Novaburst.Module.Effects;

namespace Novaburst.Module.Tests.Effects;

public class HeartbeatAnimationTests
{
    private const double Frame = 1.0 / 60;
    private const float Size = 2f;

    private readonly HeadlessGame _game = new();
    private readonly HeartbeatAnimation _beat;
    private int _ends;

    public HeartbeatAnimationTests()
    {
        var node = _game.Engine.Create("Level");
        node.Transform.LocalScale = new Vector3(Size);
        _beat = node.AddComponent(new HeartbeatAnimation());
        _game.RunFrames(1);
    }

    /// <summary>
    /// Dividing by the resting size makes the expected figures factors of that size, and a beat
    /// that ignored the object's own scale would show.
    /// </summary>
    private float Scale => _beat.Transform.LocalScale.X / Size;

    [Fact]
    public void TheMapsBeatLastsTwoThirdsOfASecondAndShrinksToSevenEighths()
    {
        var beat = Beat(3f, 1f);

        Assert.InRange(beat.Seconds, (2.0 / 3) - (Frame / 2), (2.0 / 3) + (2.5 * Frame));
        Assert.Equal(0.875f, beat.Smallest, 0.0005f);
        Assert.Equal(1, _ends);
        Assert.False(_beat.isEnabled);

        // The scale is compared with its own value at the end of the beat, not with exactly 1,
        // since the last frame can land slightly past the return.
        float after = Scale;
        _game.RunSeconds(1);
        Assert.Equal(after, Scale);
        Assert.Equal(1, _ends);
    }

    // The second beat picks the phase up where the first left it: at speed 2 that is already past the middle.
    [Theory]
    [InlineData(3f, 2.0 / 3, 0.9875f)]
    [InlineData(2f, 1.0 / 3, 0.925f)]
    public void ASecondBeatContinuesFromTheAccumulatedTimeAndEndsAtItsNextReturn(float speed, double seconds, float firstScale)
    {
        Beat(3f, 1f);

        var second = Beat(speed, 1f);

        // The figures fit a dip of 0.125 times a triangle wave over time × speed. About 0.7 s has
        // accumulated by this first frame: at speed 3 the phase is 2.1, giving 1 - 0.1 × 0.125 =
        // 0.9875; at speed 2 it is 1.4, giving 1 - 0.6 × 0.125 = 0.925.
        Assert.Equal(firstScale, second.First, 0.002f);
        Assert.InRange(second.Seconds, seconds - (Frame / 2), seconds + (2.5 * Frame));
        Assert.Equal(2, _ends);
    }

    [Fact]
    public void ACallbackThatStartsTheNextBeatKeepsItRunning()
    {
        _beat.Animate(3f, 1f, () =>
        {
            _ends++;
            if (_ends == 1)
            {
                _beat.Animate(3f, 1f, () => _ends++);
            }
        });

        // A beat takes about 0.67 s, so 0.75 s lies inside the second beat and 1.5 s lies beyond
        // its end.
        _game.RunSeconds(0.75);
        Assert.Equal(1, _ends);
        Assert.True(_beat.isEnabled);
        _game.RunSeconds(0.75);
        Assert.Equal(2, _ends);
        Assert.False(_beat.isEnabled);
    }

    [Fact]
    public void ABeatWithoutACallbackStillEnds()
    {
        _beat.Animate(3f, 1f, null);
        _game.RunSeconds(1);
        Assert.False(_beat.isEnabled);
    }

    private (double Seconds, float Smallest, float First) Beat(float speed, float range)
    {
        int ends = _ends;
        double start = _game.Time;
        float smallest = float.MaxValue;
        float first = float.NaN;
        _beat.Animate(speed, range, () => _ends++);
        // The cap of 600 frames, ten seconds, stops a beat that never ends from hanging the test;
        // the assertion after the loop then fails.
        for (int i = 0; i < 600 && _ends == ends; i++)
        {
            _game.RunFrames(1);
            // NaN marks that no frame has been sampled yet, so the scale of the first frame is
            // kept.
            first = float.IsNaN(first) ? Scale : first;
            smallest = MathF.Min(smallest, Scale);
        }
        Assert.Equal(ends + 1, _ends);
        return (_game.Time - start, smallest, first);
    }
}

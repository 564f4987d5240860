/*
 * Follows the floating motion of PingPongAnimation and checks the random speed and range it picks
 * at start. Gift builds an object with a given direction type and roll. The motion test lets the
 * first frame make the random draw, replaces the result with fixed values and then samples four
 * seconds of movement.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Harness;
using Novaburst.Module.Effects;

namespace Novaburst.Module.Tests.Effects;

public class PingPongAnimationTests
{
    private readonly HeadlessGame _game = new();

    // Speed and range 1: the velocity runs a 4 s triangle from -1 up to 1 and back, so the float dips half a unit
    // in the first second, is back at 2 s, half a unit the other way at 3 s and home at 4 s.
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void UpDipsFirstAndDownMirrorsItAlongTheirOwnUpAxes(float roll)
    {
        var up = Gift(PinPongType.Up, roll);
        var down = Gift(PinPongType.Down, roll);
        // The frame has to run before the values are set, because the draw at start would
        // overwrite them. It may also move the gifts, so their positions are put back to zero.
        _game.RunFrames(1);
        foreach (var gift in new[] { up, down })
        {
            var animation = gift.GetComponent<PingPongAnimation>()!;
            animation.animationSpeed = 1f;
            animation.animationRange = 1f;
            gift.Transform.LocalPosition = Vector3.Zero;
        }
        // With a roll of 90 degrees this axis lies sideways in the world, so movement along the
        // world's up axis would fail the drift check.
        var axis = up.Transform.Up;

        var path = new List<float>();
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            _game.RunFrames(1);
            var offset = up.Transform.Position;
            float along = Vector3.Dot(offset, axis);
            // Taking away the part along the axis leaves the sideways drift, which must be nearly
            // zero.
            Assert.Equal(0f, (offset - (along * axis)).Length(), 1e-4f);
            Assert.Equal(-offset, down.Transform.Position);
            path.Add(along);
        }

        // Index 59 is the sample after 60 frames, or one second. For the first two seconds the
        // offset is -t + t²/2, which gives -0.5 at 1 s and 0 at 2 s.
        Assert.Equal(-0.5f, path[59], 0.05f);
        Assert.Equal(0f, path[119], 0.05f);
        Assert.Equal(0.5f, path[179], 0.05f);
        Assert.Equal(0f, path[^1], 0.05f);
        Assert.Equal(-0.5f, path.Min(), 0.05f);
        Assert.Equal(0.5f, path.Max(), 0.05f);
    }

    [Fact]
    public void SpeedAndRangeAreDrawnAtStartAndASeedRepeatsThem()
    {
        var drawn = new List<PingPongAnimation>();
        for (int i = 0; i < 4; i++)
        {
            var gift = _game.Engine.Create("Gift" + i);
            // The first two share seed 7 and must draw the same pair; the other two have no seed
            // and must differ.
            drawn.Add(gift.AddComponent(new PingPongAnimation { RandomSeed = i < 2 ? 7 : null }));
        }
        _game.RunFrames(1);

        foreach (var a in drawn)
        {
            Assert.InRange(a.animationSpeed, 0.8f, 1.2f);
            Assert.InRange(a.animationRange, 0.8f, 1.2f);
            // Unequal values show that speed and range come from separate draws, even with a seed.
            Assert.NotEqual(a.animationSpeed, a.animationRange);
        }
        Assert.Equal((drawn[0].animationSpeed, drawn[0].animationRange), (drawn[1].animationSpeed, drawn[1].animationRange));
        Assert.NotEqual(drawn[2].animationSpeed, drawn[3].animationSpeed);
    }

    private SceneObject Gift(PinPongType type, float roll)
    {
        var gift = _game.Engine.Create("Gift" + type);
        gift.Transform.LocalRotation = Rotation.FromEuler(0, 0, roll);
        gift.AddComponent(new PingPongAnimation { animationType = type });
        return gift;
    }
}

/*
 * Compares two spinning components on a tilted object: RotateAnimation turns about the world's
 * forward axis in game time, SelfRotate about the object's own up axis by frame count. Each test
 * adds its component, sets the time scale, runs the game and passes the expected rotation to
 * AssertRotation.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Harness;
using Novaburst.Module.Effects;

namespace Novaburst.Module.Tests.Effects;

public class SpinAnimationTests
{
    // Tilted, so that turning about the wrong axis (own rather than world, or the reverse) shows.
    private static readonly Quaternion Tilt = Rotation.FromEuler(40f, 25f, 0f);

    private readonly HeadlessGame _game = new();
    private readonly SceneObject _object;

    public SpinAnimationTests()
    {
        _object = _game.Engine.Create("Spinner");
        _object.Transform.LocalRotation = Tilt;
    }

    [Theory]
    [InlineData(1.0, 30f)]
    [InlineData(0.5, 15f)]
    [InlineData(0.0, 0f)]
    public void RotateAnimationTurnsThirtyDegreesASecondOfGameTimeAboutTheWorldZAxis(double timeScale, float degrees)
    {
        _object.AddComponent(new RotateAnimation());
        _game.Engine.Time.TimeScale = timeScale;
        _game.RunSeconds(1);

        // With System.Numerics the right-hand factor applies first, so putting the turn on the
        // left applies it in world space after the tilt.
        AssertRotation(Quaternion.CreateFromAxisAngle(Axes.Forward, degrees * Rotation.DegToRad) * Tilt);
    }

    [Theory]
    [InlineData(1.0, 90)]
    [InlineData(0.2, 30)]
    [InlineData(0.0, 45)]
    public void SelfRotateTurnsOneDegreeAFrameAboutItsOwnUpAxisWhateverTheTimeScale(double timeScale, int frames)
    {
        _object.AddComponent(new SelfRotate());
        _game.Engine.Time.TimeScale = timeScale;
        _game.RunFrames(frames);

        // Here the turn is on the right, so it happens in the object's own space. At time scale 0
        // it must still reach 45 degrees after 45 frames.
        AssertRotation(Tilt * Quaternion.CreateFromAxisAngle(Axes.Up, frames * Rotation.DegToRad));
    }

    private void AssertRotation(Quaternion expected)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), _object.Transform.Rotation));
        // Rounding can push the dot product just above 1, where Acos would return NaN, so it is
        // capped first.
        float degreesApart = 2f * MathF.Acos(MathF.Min(dot, 1f)) * Rotation.RadToDeg;
        Assert.InRange(degreesApart, 0f, 0.1f);
    }
}

/*
 * Compares animated transforms, colours and active flags with values computed from the curves.
 * ShowRig builds a small tree that matches the paths in the Show clip, and its AssertPose
 * recomputes the whole pose from a normalised time. Other tests cover the properties a clip leaves
 * alone and the way layers combine. Vectors are compared within a tolerance and rotations by
 * quaternion, since different Euler angles can describe one rotation.
 */
using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Tests.Animation;

public class AnimatorPoseTests
{
    /// <summary>
    /// Paths are relative to the animated root, with an empty path for the root itself. The Active
    /// track switches at 1 s, which is normalised 0.5, so 0.49 and 0.5 test both sides of the
    /// switch.
    /// </summary>
    private static readonly AnimationClip Show = AnimationClip.Define("Show", 2f)
        .Position("", [(0, Vector3.Zero), (2, new Vector3(2, 4, 6))])
        .Curve("Ring", AnimatedProperty.RotationX, [(0, 0), (2, 180)])
        .Scale("Ring/Glow", [(0, Vector3.One), (2, new Vector3(3))])
        .Alpha("Ring/Glow", [(0, 1), (2, 0)])
        .Active("Ring/Badge", [(0, false), (1, true)])
        .Build();

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.49f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void PlayAppliesThePoseSampledAtItsTime(float n)
    {
        var show = new ShowRig();

        show.Animator.Play("Show", 0, n);

        show.AssertPose(n);
        Assert.Equal(n, show.Animator.GetCurrentState().NormalizedTime, 5);
    }

    [Fact]
    public void SteppedPlaybackMatchesTheCurvesFrameByFrame()
    {
        var show = new ShowRig();
        // Rotation x climbs past 90 degrees, where Euler angles read back from the pose would flip the unanimated y.
        for (int frame = 1; frame <= 150; frame++)
        {
            show.Rig.Engine.Step();
            // The 2 s clip lasts 120 frames; the last 30 iterations check that the final pose
            // holds.
            show.AssertPose(Math.Min(frame / 120f, 1f));
        }
        Assert.False(show.Animator.IsPlaying("Show"));
        Assert.Equal(1f, show.Animator.GetCurrentState().NormalizedTime);
    }

    [Fact]
    public void CurvesLeaveUnanimatedAxesAndChannelsAlone()
    {
        var rig = new AnimationRig();
        // Non-zero starting values reveal any write to an axis or channel without a curve.
        rig.Root.Transform.LocalPosition = new Vector3(7, 8, 9);
        rig.Root.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var tint = rig.Root.AddComponent(new Tint { Color = new ColorRgba(0.2f, 0.4f, 0.6f, 1f) });
        var clip = AnimationClip.Define("Rise", 1f)
            .Curve("", AnimatedProperty.PositionY, [(0, 0), (1, 10)])
            .Curve("", AnimatedProperty.RotationX, [(0, 0), (1, 120)])
            .Alpha("", [(0, 1), (1, 0)])
            .Build();
        var animator = rig.AddAnimator(clip);

        // At 0.75 the curves give y = 7.5, x rotation = 90 and alpha = 0.25.
        animator.Play("Rise", 0, 0.75f);

        Assert.Equal(new Vector3(7, 7.5f, 9), rig.Root.Transform.LocalPosition);
        AssertRotation(new Vector3(90, 30, 0), rig.Root.Transform.LocalRotation);
        Assert.Equal(new ColorRgba(0.2f, 0.4f, 0.6f, 0.25f), tint.Color);

        // Runs to the clip's end at 120 degrees, past the 90 degree point where Euler angles
        // become ambiguous.
        rig.Engine.Step(60);

        AssertRotation(new Vector3(120, 30, 0), rig.Root.Transform.LocalRotation);
    }

    [Fact]
    public void LaterLayerOverridesTheSamePropertyAndLayersAdvanceIndependently()
    {
        var rig = new AnimationRig();
        // States defined before the first Layer call belong to layer 0; those after it belong to
        // the new layer.
        var controller = AnimatorController.Define("Stacked")
            .State("Drift", AnimationClip.Define("Drift", 1f).Looping().Curve("", AnimatedProperty.PositionX, [(0, 0), (1, 1)]).Build())
            .Layer("Override")
            .State("Idle", AnimationClip.Define("Idle", 4f).Curve("", AnimatedProperty.PositionX, [(0, 100), (4, 200)]).Build())
            .Build();
        var animator = rig.AddAnimator(controller);

        rig.Engine.Step(90);

        Assert.Equal(2, animator.LayerCount);
        var drift = animator.GetCurrentState(0);
        Assert.Equal(("Drift", true, 1f), (drift.Name, drift.IsLooping, drift.Length));
        Assert.Equal(1.5f, drift.NormalizedTime, 4);
        var idle = animator.GetCurrentState(1);
        Assert.Equal(("Idle", false, 4f), (idle.Name, idle.IsLooping, idle.Length));
        Assert.Equal(0.375f, idle.NormalizedTime, 4);
        // After 1.5 s Drift alone would give 0.5. Idle, at 1.5 / 4 = 0.375 of the way from 100 to
        // 200, gives 137.5 and replaces that value rather than adding to it.
        Assert.Equal(137.5f, rig.Root.Transform.LocalPosition.X, 3);
        // Index 2 is past the last layer and yields None instead of throwing.
        Assert.Equal(AnimatorStateInfo.None, animator.GetCurrentState(2));
    }

    private static void AssertRotation(Vector3 expectedEuler, Quaternion actual)
    {
        var expected = Rotation.FromEuler(expectedEuler);
        // q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expectedEuler}, got {Rotation.ToEuler(actual)}");
    }

    private sealed class ShowRig
    {
        public ShowRig()
        {
            Ring = Rig.Engine.Create("Ring", Rig.Root);
            // The y angle has no curve, so it must stay 30 while x turns.
            Ring.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
            Glow = Rig.Engine.Create("Glow", Ring);
            Badge = Rig.Engine.Create("Badge", Ring);
            Tint = Glow.AddComponent(new Tint());
            Animator = Rig.AddAnimator(Show);
        }

        public AnimationRig Rig { get; } = new();

        public SceneObject Ring { get; }

        public SceneObject Glow { get; }

        public SceneObject Badge { get; }

        public Tint Tint { get; }

        public Animator Animator { get; }

        /// <summary>
        /// Takes normalised time from 0 to 1; the factors repeat the ranges in Show, so a change
        /// there must be made here too. For n = 0.25 it expects x rotation 45, scale 1.5 and alpha
        /// 0.75.
        /// </summary>
        public void AssertPose(float n)
        {
            var position = Rig.Root.Transform.LocalPosition;
            Assert.Equal(new Vector3(2, 4, 6) * n, position, new Vector3Comparer(1e-4f));
            AssertRotation(new Vector3(180 * n, 30, 0), Ring.Transform.LocalRotation);
            Assert.Equal(new Vector3(1 + (2 * n)), Glow.Transform.LocalScale, new Vector3Comparer(1e-4f));
            Assert.Equal((1f, 0f, 0f), (Tint.Color.R, Tint.Color.G, Tint.Color.B));
            Assert.Equal(1 - n, Tint.Color.A, 4);
            Assert.Equal(n >= 0.5f, Badge.ActiveSelf);
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal within the tolerance must share a hash code, and a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}

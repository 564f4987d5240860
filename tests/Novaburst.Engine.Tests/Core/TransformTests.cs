/*
 * Pins down the transform conventions: a left-handed world, Euler angles in degrees, and the way a
 * child's pose is composed from its parent's. Most tests create objects, set a pose and compare
 * the result with a value worked out by hand, using AssertNear to absorb float rounding. The last
 * test leaves poses aside and covers paths, sibling order and the refusal of cycles. No frame is
 * stepped here, so the tests also require changes to be readable straight after they are set.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;
    private readonly GameEngine _engine = new();

    /// <summary>
    /// The two-angle rows fix the order in which the turns apply. For (90, 90, 0), pitch first
    /// takes Z to down and yaw then leaves it there; yaw first would take Z to X, which pitch could
    /// not move. Likewise (0, 90, 90) needs roll before yaw.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerRotations => new()
    {
        // Euler degrees, a local direction, where it points in the left-handed world.
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Axes.Up },
        { new Vector3(0, 0, 90), Vector3.UnitX, Axes.Up },
        { new Vector3(90, 90, 0), Vector3.UnitZ, -Axes.Up },
        { new Vector3(0, 90, 90), Vector3.UnitX, Axes.Up },
    };

    [Theory]
    [MemberData(nameof(EulerRotations))]
    public void EulerAnglesRotateInTheLeftHandedWorld(Vector3 euler, Vector3 local, Vector3 expected)
    {
        var obj = _engine.Create("Arrow");
        obj.Transform.EulerAngles = euler;
        AssertNear(expected, obj.Transform.TransformDirection(local));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var obj = _engine.Create("Arrow");
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        // Angles must come back in the 0 to 360 form they were given in, so 270 may not return as
        // -90 nor 350 as -10. The tolerance is looser because it is in degrees, after a trip
        // through the stored rotation.
        AssertNear(new Vector3(x, y, z), obj.Transform.EulerAngles, 1e-2f);
    }

    [Fact]
    public void ChildWorldPoseComposesParentPositionRotationAndScale()
    {
        var parent = _engine.Create("Orbit");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = _engine.Create("Planet", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), the 90 degree yaw
        // turns it to (2, 0, 0), and the parent's position makes it (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
        // The inverse undoes all three steps, scale included, and so returns the local position.
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void ReparentingKeepsWorldPoseOrLocalLayoutAsAsked()
    {
        var holder = _engine.Create("Holder");
        holder.Transform.Position = new Vector3(5, 5, 5);
        var a = _engine.Create("A");
        a.Transform.Position = new Vector3(1, 2, 3);
        var b = _engine.Create("B");
        b.Transform.Position = new Vector3(1, 2, 3);

        a.SetParent(holder, keepWorldPose: true);
        b.SetParent(holder, keepWorldPose: false);

        AssertNear(new Vector3(1, 2, 3), a.Transform.Position);
        // Keeping the world pose rewrites the local position: (1, 2, 3) - (5, 5, 5) = (-4, -3,
        // -2). For b the local values stay, and the world position moves to (6, 7, 8).
        AssertNear(new Vector3(-4, -3, -2), a.Transform.LocalPosition);
        AssertNear(new Vector3(6, 7, 8), b.Transform.Position);
    }

    [Fact]
    public void RotateAroundMovesAndTurnsTheObject()
    {
        var moon = _engine.Create("Moon");
        moon.Transform.Position = new Vector3(0, 0, 5);
        // The turn applies to the offset from the pivot and to the object's own rotation, so the
        // moon's forward goes from Z to X along with its position.
        moon.Transform.RotateAround(Vector3.Zero, Axes.Up, 90);
        AssertNear(new Vector3(5, 0, 0), moon.Transform.Position);
        AssertNear(Vector3.UnitX, moon.Transform.Forward);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var cam = _engine.Create("Camera");
        cam.Transform.Position = new Vector3(0, 10, 0);
        // The target is at the same height, so the direction is exactly -Z and up must remain the
        // world's up.
        cam.Transform.LookAt(new Vector3(0, 10, -10));
        AssertNear(-Vector3.UnitZ, cam.Transform.Forward);
        AssertNear(Axes.Up, cam.Transform.Up);
    }

    [Fact]
    public void TranslateUsesOwnOrWorldAxes()
    {
        var ship = _engine.Create("Ship");
        ship.Transform.EulerAngles = new Vector3(0, 90, 0);
        // With no space given, the step runs along the ship's own axes: its Z points along world X
        // after the yaw. The second call names the world and ignores the rotation.
        ship.Transform.Translate(Vector3.UnitZ);
        AssertNear(Vector3.UnitX, ship.Transform.Position);
        ship.Transform.Translate(Vector3.UnitZ, Space.World);
        AssertNear(new Vector3(1, 0, 1), ship.Transform.Position);
    }

    [Fact]
    public void HierarchyPathsSiblingOrderAndCycles()
    {
        var tripod = _engine.Create("Tripod");
        var camera = _engine.Create("Camera", tripod);
        var light = _engine.Create("Light", tripod);
        Assert.Equal("Tripod/Camera", camera.Path);
        Assert.Same(camera, _engine.Find("Tripod/Camera"));
        // A path may start with the scene name or with the root object; both lead to the same
        // object.
        Assert.Same(camera, _engine.Find("Boot/Tripod/Camera"));
        Assert.Null(_engine.Find("Tripod/Missing"));

        // Moving light to the front pushes camera from index 0 to 1.
        light.SetAsFirstSibling();
        Assert.Equal(0, light.SiblingIndex);
        Assert.Equal(1, camera.SiblingIndex);

        // Camera is a child of tripod, so this would close a loop in the hierarchy; it must be
        // refused with an exception.
        Assert.Throws<InvalidOperationException>(() => tripod.SetParent(camera));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}

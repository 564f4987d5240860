/*
 * Checks the camera's mapping between world, viewport, screen and clip space, its frustum planes,
 * and how the engine picks its main camera. Expected values are worked out by hand from a
 * 60-degree vertical field of view on a 1080 x 1920 screen, or come from mapping a point out and
 * back. The test runner builds a new instance for each case, so changes to the screen or the scene
 * stay within one case. Tests get their cameras from NewCamera, unrotated at the origin, or
 * PosedCamera, moved and turned.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Rendering;

namespace Novaburst.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Tangent of half the 60-degree vertical field of view. At depth d the view reaches d * Tan30
    /// above and below the axis, and that times 1080 / 1920 to either side: at depth 10, about 5.77
    /// and 3.25.
    /// </summary>
    private static readonly float Tan30 = MathF.Tan(MathF.PI / 6f);

    private readonly GameEngine _engine = new(); // 1080 x 1920

    /// <summary>
    /// Until it is set, the aspect follows the live screen size. A set value survives a resize, and
    /// ResetAspect returns to the screen as it is by then: 500 wide and still 1080 high.
    /// </summary>
    [Fact]
    public void DefaultsAndAspectFromTheScreenUnlessSet()
    {
        var camera = NewCamera();
        Assert.Equal((60f, 0.3f, 1000f, -1), (camera.FieldOfView, camera.NearClip, camera.FarClip, camera.CullingMask));
        Assert.Equal(1080f / 1920f, camera.Aspect);
        _engine.Screen.Width = 1920;
        _engine.Screen.Height = 1080;
        Assert.Equal(1920f / 1080f, camera.Aspect);
        camera.Aspect = 2f;
        _engine.Screen.Width = 500;
        Assert.Equal(2f, camera.Aspect);
        camera.ResetAspect();
        Assert.Equal(500f / 1080f, camera.Aspect);
    }

    /// <summary>
    /// Pairs of world point and expected screen point, where z is the depth and y grows upwards
    /// from 0 at the bottom edge. The last row lies halfway to the left and top edges, so x is 540
    /// - 270 = 270 and y is 960 + 480 = 1440.
    /// </summary>
    public static TheoryData<Vector3, Vector3> UnrotatedCameraPoints => new()
    {
        { new Vector3(0, 0, 10), new Vector3(540, 960, 10) },
        { new Vector3(0, 10 * Tan30, 10), new Vector3(540, 1920, 10) },
        { new Vector3(0, -20 * Tan30, 20), new Vector3(540, 0, 20) },
        { new Vector3(10 * Tan30 * 1080 / 1920, 0, 10), new Vector3(1080, 960, 10) },
        { new Vector3(-5 * Tan30 * 1080 / 1920 / 2, 5 * Tan30 / 2, 5), new Vector3(270, 1440, 5) },
    };

    [Theory]
    [MemberData(nameof(UnrotatedCameraPoints))]
    public void WorldToScreenForACameraAtTheOriginLookingForward(Vector3 world, Vector3 screen)
    {
        var camera = NewCamera();
        VectorAssert.Near(screen, camera.WorldToScreenPoint(world));
    }

    /// <summary>
    /// Depth is signed distance along the camera's forward axis, so callers can tell a point behind
    /// the camera by its negative Z.
    /// </summary>
    [Fact]
    public void PointsBehindTheCameraHaveNegativeDepth()
    {
        var camera = NewCamera();
        Assert.Equal(-5f, camera.WorldToScreenPoint(new Vector3(1, 2, -5)).Z, 1e-4f);
    }

    public static TheoryData<Vector3, Vector3, Vector3, Vector3> RotatedCameraPoints => new()
    {
        // Looking straight down from 10 up: world +z is screen up, world +x is screen right.
        { new Vector3(0, 10, 0), new Vector3(90, 0, 0), new Vector3(0, 0, 0), new Vector3(540, 960, 10) },
        { new Vector3(0, 10, 0), new Vector3(90, 0, 0), new Vector3(0, 0, 10 * Tan30), new Vector3(540, 1920, 10) },
        { new Vector3(0, 10, 0), new Vector3(90, 0, 0), new Vector3(10 * Tan30 * 1080 / 1920, 0, 0), new Vector3(1080, 960, 10) },
        // Turned right by 90 degrees: it looks along +x, and -z is to its right.
        { new Vector3(1, 0, 0), new Vector3(0, 90, 0), new Vector3(11, 0, 0), new Vector3(540, 960, 10) },
        { new Vector3(1, 0, 0), new Vector3(0, 90, 0), new Vector3(11, 0, -10 * Tan30 * 1080 / 1920), new Vector3(1080, 960, 10) },
        // Rolled 90 degrees about its forward: its up is world -x.
        { Vector3.Zero, new Vector3(0, 0, 90), new Vector3(-10 * Tan30, 0, 10), new Vector3(540, 1920, 10) },
    };

    [Theory]
    [MemberData(nameof(RotatedCameraPoints))]
    public void WorldToScreenForAPosedCamera(Vector3 position, Vector3 euler, Vector3 world, Vector3 screen)
    {
        var camera = NewCamera();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        // The tolerance is in pixels: small rounding errors from the rotation grow when scaled up
        // to a screen 1920 high.
        VectorAssert.Near(screen, camera.WorldToScreenPoint(world), 0.05f);
    }

    public static TheoryData<Vector3> WorldPoints => new()
    {
        new Vector3(0, 0, 10),
        new Vector3(3, -2, 7),
        new Vector3(-40, 25, 90),
        new Vector3(0.2f, 0.1f, 1f),
    };

    /// <summary>
    /// Goes from world to screen and back as a ray. Depth is lost on the way, so the check is that
    /// the ray passes through the point, not that it ends there.
    /// </summary>
    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void ScreenPointToRayPassesThroughThePointThatMapsThere(Vector3 local)
    {
        var camera = PosedCamera();
        // The sample points are in camera space with positive z, which keeps them in front of the
        // camera whatever its pose.
        var world = camera.Transform.TransformPoint(local);
        var screen = camera.WorldToScreenPoint(world);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        var toPoint = world - ray.Origin;
        // Distance along the ray to the place nearest the point; this relies on a ray direction of
        // unit length.
        float along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True(along > 0f);
        VectorAssert.Near(world, ray.GetPoint(along), 1e-3f * toPoint.Length());
        // The ray starts on the near plane, not at the camera's position, so its origin lies
        // NearClip ahead along the forward axis.
        Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 1e-4f);
    }

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void ViewportAndScreenPointsMapBackToTheWorld(Vector3 local)
    {
        var camera = PosedCamera();
        var world = camera.Transform.TransformPoint(local);

        var viewport = camera.WorldToViewportPoint(world);
        // The viewport point keeps its depth in Z, and without it the way back to one world point
        // would be ambiguous. The tolerance grows with distance, as float error does.
        VectorAssert.Near(world, camera.ViewportToWorldPoint(viewport), 1e-4f * local.Length());
        VectorAssert.Near(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)), 1e-4f * local.Length());
        Assert.Equal(local.Z, viewport.Z, 1e-3f);
    }

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void ViewAndProjectionMatricesAgreeWithTheViewport(Vector3 local)
    {
        var camera = PosedCamera();
        var world = camera.Transform.TransformPoint(local);

        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewProjectionMatrix);
        var viewport = camera.WorldToViewportPoint(world);

        // After the perspective projection W holds the view depth, which is why dividing by it
        // below gives the perspective.
        Assert.Equal(local.Z, clip.W, 1e-3f);
        // Dividing by W gives -1 to 1 across the view; halving and adding 0.5 turns that into the
        // viewport's 0 to 1, so the centre goes from 0 to 0.5.
        VectorAssert.Near(new Vector2(viewport.X, viewport.Y), (new Vector2(clip.X, clip.Y) / clip.W * 0.5f) + new Vector2(0.5f), 1e-4f);
    }

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(1000f, 1f)]
    public void ProjectionMapsNearAndFarToZeroAndOne(float depth, float expected)
    {
        var camera = NewCamera();
        var clip = Vector4.Transform(new Vector4(0, 0, depth, 1), camera.ProjectionMatrix);
        Assert.Equal(expected, clip.Z / clip.W, 1e-4f);
    }

    /// <summary>
    /// Points in camera space with the one side they lie outside, or null when inside. The factors
    /// 9.5 and 10.5 at depth 10 put a point 5 percent within or past an edge.
    /// </summary>
    public static TheoryData<string, Vector3, FrustumSide?> FrustumPoints => new()
    {
        { "centre", new Vector3(0, 0, 10), null },
        { "near the top-right corner", new Vector3(9.5f * Tan30 * 1080 / 1920, 9.5f * Tan30, 10), null },
        { "left", new Vector3(-10.5f * Tan30 * 1080 / 1920, 0, 10), FrustumSide.Left },
        { "right", new Vector3(10.5f * Tan30 * 1080 / 1920, 0, 10), FrustumSide.Right },
        { "below", new Vector3(0, -10.5f * Tan30, 10), FrustumSide.Bottom },
        { "above", new Vector3(0, 10.5f * Tan30, 10), FrustumSide.Top },
        { "before the near plane", new Vector3(0, 0, 0.2f), FrustumSide.Near },
        { "beyond the far plane", new Vector3(0, 0, 1001f), FrustumSide.Far },
    };

    [Theory]
    [MemberData(nameof(FrustumPoints))]
    public void FrustumPlanesAreNegativeOnlyOnTheSideAPointIsOutside(string name, Vector3 local, FrustumSide? outside)
    {
        _ = name;
        var camera = PosedCamera();
        var world = camera.Transform.TransformPoint(local);
        Span<FrustumPlane> planes = stackalloc FrustumPlane[Camera.FrustumPlaneCount];

        camera.GetFrustumPlanes(planes);

        for (int i = 0; i < planes.Length; i++)
        {
            float d = planes[i].GetSignedDistance(world);
            // Planes are indexed by FrustumSide and face inwards. With a null outside the
            // comparison is false for all sides, so every distance must be positive.
            Assert.True((FrustumSide)i == outside ? d < 0f : d > 0f, $"{(FrustumSide)i}: {d}");
        }
    }

    [Fact]
    public void FrustumPlaneDistancesAreInWorldUnits()
    {
        var camera = PosedCamera();
        Span<FrustumPlane> planes = stackalloc FrustumPlane[Camera.FrustumPlaneCount];
        camera.GetFrustumPlanes(planes);
        var world = camera.Transform.TransformPoint(new Vector3(0, 0, 10));

        // The point is 10 ahead, with the near plane at 0.3 and the far plane at 1000, leaving 9.7
        // and 990.
        Assert.Equal(9.7f, planes[(int)FrustumSide.Near].GetSignedDistance(world), 1e-3f);
        Assert.Equal(990f, planes[(int)FrustumSide.Far].GetSignedDistance(world), 1e-2f);
        // 10 ahead on the axis, the top plane is tilted 30 degrees from it.
        Assert.Equal(10f * MathF.Sin(MathF.PI / 6f), planes[(int)FrustumSide.Top].GetSignedDistance(world), 1e-3f);
        // A buffer with five places is too short for the six sides and must be refused.
        Assert.Throws<ArgumentException>(() => camera.GetFrustumPlanes(new FrustumPlane[5]));
    }

    [Fact]
    public void MainCameraIsTheLowestDepthEnabledTaggedCamera()
    {
        Assert.Null(_engine.MainCamera);
        var untagged = _engine.Create("Untagged").AddComponent<Camera>();
        Assert.Null(_engine.MainCamera);

        var a = NewCamera("A", depth: 5);
        var b = NewCamera("B", depth: 1);
        Assert.Same(b, _engine.MainCamera);

        // Disabling the behaviour and deactivating its object each rule a camera out, so the
        // choice falls back to the one with depth 5.
        b.Enabled = false;
        Assert.Same(a, _engine.MainCamera);
        b.Enabled = true;
        b.SceneObject.SetActive(false);
        Assert.Same(a, _engine.MainCamera);

        a.Depth = 10;
        // Tagging a camera that already exists is enough to make it a candidate; its untouched
        // default depth is below 10.
        untagged.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(untagged, _engine.MainCamera);

        untagged.SceneObject.Destroy();
        a.SceneObject.Destroy();
        // Destruction is deferred, so a step must pass before the cameras are gone.
        _engine.Step();
        Assert.Null(_engine.MainCamera);
    }

    /// <summary>
    /// Tags the object as a main camera, so cameras made here compete for MainCamera by depth.
    /// </summary>
    private Camera NewCamera(string name = "Camera", float depth = 0f)
    {
        var obj = _engine.Create(name);
        obj.Tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// Turns about all three axes and moves off the origin, so a mistake in rotation order or
    /// translation can't cancel out.
    /// </summary>
    private Camera PosedCamera()
    {
        var camera = NewCamera();
        camera.Transform.Position = new Vector3(4, -3, 12);
        camera.Transform.EulerAngles = new Vector3(20, 130, 10);
        return camera;
    }
}

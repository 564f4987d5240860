/*
 * Checks ray hits against single colliders, against the whole physics world and against plain
 * bounds. Collider tests place one shape and call its own Raycast, with distances worked out by
 * hand from size, scale and position. World tests add spheres through the Sphere helper and query
 * the engine's Physics, which also filters by distance, layer and enabled state. No frame has to
 * run before a query; only destruction needs a step.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Physics;

namespace Novaburst.Engine.Tests.Physics;

public class RaycastTests
{
    private const float Tolerance = 1e-4f;

    private readonly GameEngine _engine = new();

    [Theory]
    // Unrotated box 4 x 1 x 1: a ray along +x at z = 1.5 passes beside it.
    [InlineData(0f, 1f, 1.5f, float.NaN)]
    // Turned 90 degrees about y the long side runs along z, so the same ray meets the face at x = -0.5.
    [InlineData(90f, 1f, 1.5f, 9.5f)]
    // Doubling the scale doubles the half-width.
    [InlineData(90f, 2f, 1.5f, 9f)]
    [InlineData(45f, 1f, 0f, 9.29289f)] // corner of the 1 x 1 cross-section, half a diagonal out
    public void BoxFollowsTheObjectsRotationAndScale(float yaw, float scale, float rayZ, float expected)
    {
        var box = _engine.Create("Box").AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 1, 1);
        box.Transform.EulerAngles = new Vector3(0, yaw, 0);
        box.Transform.LocalScale = new Vector3(scale);

        bool hit = box.Raycast(new Ray(new Vector3(-10, 0, rayZ), Vector3.UnitX), 100f, out var h);

        // NaN in the data stands for a miss, since it equals no distance and cannot be confused
        // with one.
        Assert.Equal(!float.IsNaN(expected), hit);
        if (hit)
        {
            // The ray starts at x = -10, so the distance is 10 minus the reach of the box towards
            // it. At 90 degrees that is 0.5, or 1 at double scale. At 45 degrees the slanted long
            // side is met at 0.5 / cos 45 = 0.7071, giving 9.2929.
            Assert.Equal(expected, h.Distance, Tolerance);
            VectorAssert.Near(new Vector3(-10 + expected, 0, rayZ), h.Point);
            Assert.True(Vector3.Dot(h.Normal, Vector3.UnitX) < 0f, "the normal faces the ray");
            Assert.Equal(1f, h.Normal.Length(), Tolerance);
        }
    }

    [Fact]
    public void BoxUnderAScaledParentHasItsWorldSize()
    {
        var parent = _engine.Create("Parent");
        parent.Transform.LocalScale = new Vector3(1, 1, 4);
        parent.Transform.Position = new Vector3(0, 0, 20);
        var child = _engine.Create("Child", parent);
        var box = child.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0, -1);

        // Local z from -1.5 to -0.5, times 4 plus 20: world z from 14 to 18.
        Assert.True(box.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, out var h));
        Assert.Equal(14f, h.Distance, Tolerance);
        Assert.Equal(new Vector3(0, 0, -1), h.Normal);
        var bounds = box.Bounds;
        Assert.Equal(new Vector3(0, 0, 16), bounds.Center);
        // The half-size of 0.5 is stretched only along z, where the parent's scale makes it 2.
        Assert.Equal(new Vector3(0.5f, 0.5f, 2f), bounds.Extents);
    }

    [Fact]
    public void SphereRadiusFollowsTheLargestScaleAxis()
    {
        var sphere = _engine.Create("Ball").AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.Center = new Vector3(0, 0, 1);
        sphere.Transform.LocalScale = new Vector3(1, -3, 2);

        // A sphere stays round under uneven scale: the radius takes the largest axis by absolute
        // value, 3 * 0.5 = 1.5. The centre is scaled per axis, so its z is 1 * 2 = 2.
        Assert.Equal(1.5f, sphere.WorldRadius);
        Assert.Equal(new Vector3(0, 0, 2), sphere.Bounds.Center);
        Assert.True(sphere.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), 100f, out var h));
        // The near side is at 2 - 1.5 = 0.5, which is 10.5 from the start at -10.
        Assert.Equal(10.5f, h.Distance, Tolerance);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
    }

    [Fact]
    public void RaysStartingInsideAColliderDoNotHitIt()
    {
        var sphere = _engine.Create("Ball").AddComponent<SphereCollider>();
        var box = _engine.Create("Box").AddComponent<BoxCollider>();
        // The origin is inside both shapes. The ray does leave through their far sides, but
        // leaving does not count as a hit.
        var inside = new Ray(new Vector3(0, 0, 0.1f), Vector3.UnitZ);

        Assert.False(sphere.Raycast(inside, 100f, out _));
        Assert.False(box.Raycast(inside, 100f, out _));
        // The bounds are a volume: a ray inside touches them at once.
        Assert.True(box.Bounds.Intersects(inside, out float d));
        Assert.Equal(0f, d);
    }

    [Fact]
    public void WorldRaycastFindsTheNearestWithinDistanceAndMask()
    {
        var near = Sphere("Near", z: 5, layer: 3);
        var far = Sphere("Far", z: 10, layer: 0);
        // The direction is 2 long on purpose: distances must still come out in world units, 5 -
        // 0.5 = 4.5, and not halved.
        var ray = new Ray(Vector3.Zero, new Vector3(0, 0, 2));

        Assert.True(_engine.Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, Tolerance);

        Assert.True(_engine.Physics.Raycast(ray, 100f, ~Layers.Mask(3), out hit));
        Assert.Same(far, hit.Collider);

        // The near surface is at 4.5, just past the limit of 4.
        Assert.False(_engine.Physics.Raycast(ray, 4f, Layers.All, out _));
        Assert.False(_engine.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirstReplacingTheList()
    {
        Sphere("C", z: 30);
        Sphere("A", z: 10);
        Sphere("B", z: 20);
        Sphere("Masked", z: 15, layer: 5);
        // The stale entry must be gone afterwards, which shows that the list is cleared and not
        // appended to.
        var results = new List<RaycastHit> { default };

        // C's surface at 29.5 is past the limit of 25 and "Masked" is on the excluded layer,
        // leaving two. They were not added in order of distance, except for A before B.
        int count = _engine.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), results, 25f, ~Layers.Mask(5));

        Assert.Equal(2, count);
        Assert.Equal(["A", "B"], results.Select(h => h.SceneObject.Name));
    }

    /// <summary>
    /// Enabling, disabling and activating take effect on the very next query, without a step.
    /// </summary>
    [Fact]
    public void OnlyEnabledCollidersOnActiveObjectsAreInTheWorld()
    {
        var a = Sphere("A", z: 5);
        var b = Sphere("B", z: 10);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        a.Enabled = false;
        Assert.Same(b, Nearest(ray));
        b.SceneObject.SetActive(false);
        Assert.Null(Nearest(ray));
        a.Enabled = true;
        Assert.Same(a, Nearest(ray));
        a.SceneObject.Destroy();
        b.SceneObject.SetActive(true);
        // Destruction waits for the frame to run. After it only b, active again, is left, which
        // the count of 1 confirms.
        _engine.Step();
        Assert.Same(b, Nearest(ray));
        Assert.Equal(1, _engine.Physics.ColliderCount);
    }

    [Fact]
    public void BoundsContainAndMeetRays()
    {
        var bounds = Bounds.FromMinMax(new Vector3(-1, 0, 2), new Vector3(1, 2, 4));
        Assert.Equal(new Vector3(0, 1, 3), bounds.Center);
        Assert.Equal(new Vector3(2, 2, 2), bounds.Size);
        // A point exactly on the maximum corner counts as inside.
        Assert.True(bounds.Contains(new Vector3(1, 2, 4)));
        Assert.False(bounds.Contains(new Vector3(0, -0.01f, 3)));

        Assert.True(bounds.Intersects(new Ray(new Vector3(0, 1, -5), Vector3.UnitZ), out float d));
        // From z = -5 to the near face at z = 2. The two rays after it miss by pointing away and
        // by passing at x = 3, beyond the face's edge at 1.
        Assert.Equal(7f, d, Tolerance);
        Assert.False(bounds.Intersects(new Ray(new Vector3(0, 1, -5), -Vector3.UnitZ)));
        Assert.False(bounds.Intersects(new Ray(new Vector3(3, 1, -5), Vector3.UnitZ)));
    }

    [Fact]
    public void RayDirectionIsNormalised()
    {
        var ray = new Ray(new Vector3(1, 0, 0), new Vector3(0, 3, 4));
        // (0, 3, 4) has length 5, so it becomes (0, 0.6, 0.8), and going 5 units along it lands 3
        // up and 4 forward.
        Assert.Equal(new Vector3(0, 0.6f, 0.8f), ray.Direction);
        Assert.Equal(new Vector3(1, 3, 4), ray.GetPoint(5));
    }

    /// <summary>
    /// The radius keeps its default of 0.5, so the surface facing a ray from the origin is at z -
    /// 0.5.
    /// </summary>
    private SphereCollider Sphere(string name, float z, int layer = 0)
    {
        var obj = _engine.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(0, 0, z);
        return obj.AddComponent<SphereCollider>();
    }

    /// <summary>
    /// Null means a miss, which lets the tests compare the outcome in one assertion.
    /// </summary>
    private Collider? Nearest(Ray ray) => _engine.Physics.Raycast(ray, out var hit) ? hit.Collider : null;
}

using System.Numerics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Physics;

namespace Novaburst.Engine.Rendering;

/// <summary>
/// The renderers and lights enabled on active objects (<c>engine.Rendering</c>), the ambient colour, and the
/// per-camera query that a backend draws from each frame.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Light> _lights = [];
    private DrawKey[] _keys = new DrawKey[64];
    private long _nextSerial;

    /// <summary>Light that reaches every lit surface from everywhere.</summary>
    public ColorRgba AmbientColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>Enabled renderers on active objects, in no particular order.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Enabled lights on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>
    /// Replaces the contents of <paramref name="results"/> with the renderers <paramref name="camera"/> draws, in draw
    /// order, and returns how many. A renderer is drawn when it is enabled on an active object, has content, its
    /// object's layer is in the camera's culling mask and (with <paramref name="frustumCulling"/>) its world bounds
    /// reach into the view. Opaque ones come first, front to back; then the transparent and additive ones, back to
    /// front. Within each group a lower <see cref="Renderer.SortingOrder"/> comes first whatever the depth; depth is
    /// measured along the camera's forward to the centre of the bounds; equal keys keep the order of enabling.
    /// Allocates nothing once the list has grown to size.
    /// </summary>
    public int GetVisibleRenderers(Camera camera, List<Renderer> results, bool frustumCulling = true)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Span<FrustumPlane> planes = stackalloc FrustumPlane[Camera.FrustumPlaneCount];
        camera.GetFrustumPlanes(planes);
        var origin = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        int mask = camera.CullingMask;
        if (_keys.Length < _renderers.Count)
        {
            _keys = new DrawKey[Math.Max(_renderers.Count, _keys.Length * 2)];
        }
        int count = 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!Layers.Includes(mask, r.SceneObject.Layer) || !r.HasContent)
            {
                continue;
            }
            var bounds = r.WorldBounds;
            if (frustumCulling && !BoundsMath.Overlaps(planes, bounds))
            {
                continue;
            }
            float depth = Vector3.Dot(bounds.Center - origin, forward);
            bool transparent = r.IsTransparent;
            _keys[count++] = new DrawKey(transparent ? 1 : 0, r.SortingOrder, transparent ? -depth : depth, r.Serial, r);
        }
        // Sorting plain keys rather than the renderers keeps the comparisons in cache and free of delegate calls.
        var keys = _keys.AsSpan(0, count);
        keys.Sort();
        for (int i = 0; i < keys.Length; i++)
        {
            results.Add(keys[i].Renderer);
            keys[i] = default;
        }
        return results.Count;
    }

    /// <summary>Ambient plus every enabled light at a world point with a unit normal; see <see cref="Lighting"/>.</summary>
    public ColorRgba EvaluateLighting(Vector3 point, Vector3 normal) => Lighting.Evaluate(point, normal, _lights, AmbientColor);

    internal void Add(Renderer renderer)
    {
        if (renderer.RenderSlot >= 0)
        {
            return;
        }
        renderer.RenderSlot = _renderers.Count;
        renderer.Serial = _nextSerial++;
        _renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        int slot = renderer.RenderSlot;
        if (slot < 0)
        {
            return;
        }
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[slot] = moved;
        moved.RenderSlot = slot;
        _renderers.RemoveAt(last);
        renderer.RenderSlot = -1;
    }

    internal void AddLight(Light light)
    {
        if (!_lights.Contains(light))
        {
            _lights.Add(light);
        }
    }

    internal void RemoveLight(Light light) => _lights.Remove(light);

    /// <summary>Group (opaque, then blended), sorting order, depth (negated for blended, so far comes first), enabling order.</summary>
    private readonly record struct DrawKey(int Group, int Order, float Depth, long Serial, Renderer Renderer) : IComparable<DrawKey>
    {
        public int CompareTo(DrawKey other)
        {
            int c = Group.CompareTo(other.Group);
            if (c != 0)
            {
                return c;
            }
            c = Order.CompareTo(other.Order);
            if (c != 0)
            {
                return c;
            }
            c = Depth.CompareTo(other.Depth);
            return c != 0 ? c : Serial.CompareTo(other.Serial);
        }
    }
}

/*
 * Answers ray queries by scanning a flat list of colliders, filtering by layer and leaving the
 * shape test to each collider. Colliders join and leave through Add and Remove as they are enabled
 * and disabled. Each one stores its own list index in PhysicsSlot, which must match its place in
 * the list so that Remove needs no search.
 */
namespace Novaburst.Engine.Physics;

/// <summary>Ray queries over the colliders that are enabled on active objects (<c>engine.Physics</c>).</summary>
public sealed class PhysicsWorld
{
    private static readonly HitDistanceComparer ByDistance = new();

    private readonly List<Collider> _colliders = [];

    /// <summary>Colliders that rays can hit now.</summary>
    public int ColliderCount => _colliders.Count;

    public bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, Layers.All, out hit);

    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) => Raycast(ray, maxDistance, Layers.All, out hit);

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on a collider whose object's layer is in <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        // Shrinks with each hit, so later colliders are only asked about closer ones: after a hit
        // at 3, one at 5 is out of range.
        float nearest = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // The first hit may lie exactly at maxDistance; after that only a strictly nearer one
            // replaces it, so on a tie the earlier collider in the list stays.
            if (Layers.Includes(layerMask, c.SceneObject.Layer) && c.Raycast(ray, nearest, out var h) && (!found || h.Distance < nearest))
            {
                hit = h;
                nearest = h.Distance;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Replaces the contents of <paramref name="results"/> with every hit, nearest first; returns how many.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        results.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Layers.Includes(layerMask, c.SceneObject.Layer) && c.Raycast(ray, maxDistance, out var h))
            {
                results.Add(h);
            }
        }
        // List.Sort is not stable, so hits at equal distances come in no set order.
        results.Sort(ByDistance);
        return results.Count;
    }

    internal void Add(Collider collider)
    {
        if (collider.PhysicsSlot >= 0)
        {
            return;
        }
        collider.PhysicsSlot = _colliders.Count;
        _colliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        int slot = collider.PhysicsSlot;
        if (slot < 0)
        {
            return;
        }
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        // Fills the gap with the last collider instead of shifting the rest, so list order is not
        // kept. When the removed collider is itself the last, moved is the same object, which is
        // why its slot is set to -1 only at the end.
        _colliders[slot] = moved;
        moved.PhysicsSlot = slot;
        _colliders.RemoveAt(last);
        collider.PhysicsSlot = -1;
    }

    private sealed class HitDistanceComparer : IComparer<RaycastHit>
    {
        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}

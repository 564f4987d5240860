using Novaburst.Engine.Core;

namespace Novaburst.Module.Map;

/// <summary>
/// Keeps only the map's nodes near the view active: a map of a thousand levels then costs a frame what a screenful
/// costs. Nodes outside the band from <see cref="bandBottom"/> to <see cref="bandTop"/> (world y) are deactivated,
/// and come back as the view scrolls them near; a node's look is set when it is first seen.
/// </summary>
public sealed class MapNodeCulling : Behaviour
{
    private readonly List<SceneObject> _nodes = [];
    private SceneObject? _parent;
    private float _parentY;

    public float bandBottom = -40f;
    public float bandTop = 110f;

    public int ActiveCount { get; private set; }

    public IReadOnlyList<SceneObject> Nodes => _nodes;

    /// <summary>Takes a node in and shows or hides it at once, so nodes far off never start.</summary>
    public void Track(SceneObject node)
    {
        ArgumentNullException.ThrowIfNull(node);
        _nodes.Add(node);
        _parent = null;
        Place(node);
    }

    public void Clear() => _nodes.Clear();

    /// <summary>Shows exactly the nodes inside the band now.</summary>
    public void Refresh()
    {
        _parent = null;
        int active = 0;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var node = _nodes[i];
            if (!node.Exists)
            {
                _nodes.RemoveAt(i);
                continue;
            }
            active += Place(node) ? 1 : 0;
        }
        ActiveCount = active;
    }

    protected override void OnAfterFrame() => Refresh();

    private bool Place(SceneObject node)
    {
        // The nodes share their parent, which only moves (no turn or scale): one world height serves them all.
        var parent = node.Parent;
        if (parent != _parent)
        {
            _parent = parent;
            _parentY = parent?.Transform.Position.Y ?? 0f;
        }
        float y = parent is null ? node.Transform.Position.Y : _parentY + node.Transform.LocalPosition.Y;
        bool inside = y >= bandBottom && y <= bandTop;
        if (node.ActiveSelf != inside)
        {
            node.SetActive(inside);
        }
        return inside;
    }
}

using System.Buffers;
using Novaburst.Engine.Scenes;

namespace Novaburst.Engine.Core;

/// <summary>
/// Every object of the loaded scenes, depth first in sibling order, scene by scene: the one routine behind the
/// engine's lookups, the bridge's listings and the automation query. Destroyed objects are skipped with their
/// subtrees; so are inactive ones unless asked for. Objects whose destruction is only requested are still visited.
/// Walking allocates nothing once warm (the path is kept in a pooled array, returned when the loop ends).
/// Objects added or moved during a walk may or may not be visited.
/// </summary>
public readonly struct SceneObjectWalk
{
    private readonly GameEngine _engine;
    private readonly bool _includeInactive;
    private readonly bool _activeSceneFirst;

    internal SceneObjectWalk(GameEngine engine, bool includeInactive, bool activeSceneFirst)
    {
        _engine = engine;
        _includeInactive = includeInactive;
        _activeSceneFirst = activeSceneFirst;
    }

    public Enumerator GetEnumerator() => new(_engine.Scenes, _includeInactive, _activeSceneFirst);

    /// <summary>Walks the scenes keeping a stack of the objects whose children are still to be visited.</summary>
    public struct Enumerator : IDisposable
    {
        private const int InitialDepth = 16;

        private readonly SceneManager _scenes;
        private readonly bool _includeInactive;
        private readonly bool _activeSceneFirst;
        private Frame[]? _stack;
        private int _depth;
        private int _sceneIndex;
        private int _rootIndex;
        private Scene? _scene;

        internal Enumerator(SceneManager scenes, bool includeInactive, bool activeSceneFirst)
        {
            _scenes = scenes;
            _includeInactive = includeInactive;
            _activeSceneFirst = activeSceneFirst;
            _stack = null;
            _depth = 0;
            _sceneIndex = -1;
            _rootIndex = 0;
            _scene = null;
            Current = null!;
        }

        public SceneObject Current { get; private set; }

        public bool MoveNext()
        {
            while (true)
            {
                SceneObject candidate;
                bool isRoot;
                if (_depth > 0)
                {
                    ref var top = ref _stack![_depth - 1];
                    var children = top.Node.Children;
                    if (top.Next >= children.Count)
                    {
                        top = default;
                        _depth--;
                        continue;
                    }
                    candidate = children[top.Next++];
                    isRoot = false;
                }
                else if (NextRoot() is { } root)
                {
                    candidate = root;
                    isRoot = true;
                }
                else
                {
                    return false;
                }

                if (candidate.IsDestroyed)
                {
                    continue;
                }
                // Below an active parent only the object's own flag can make it inactive.
                if (!_includeInactive && !(isRoot ? candidate.ActiveInHierarchy : candidate.ActiveSelf))
                {
                    continue;
                }
                Push(candidate);
                Current = candidate;
                return true;
            }
        }

        public void Dispose()
        {
            if (_stack is not null)
            {
                Array.Clear(_stack, 0, _depth);
                ArrayPool<Frame>.Shared.Return(_stack);
                _stack = null;
            }
            _depth = 0;
        }

        private SceneObject? NextRoot()
        {
            while (true)
            {
                if (_scene is not null && _scene.IsLoaded && _rootIndex < _scene.RootObjects.Count)
                {
                    return _scene.RootObjects[_rootIndex++];
                }
                if (!AdvanceScene())
                {
                    return null;
                }
            }
        }

        // The active scene first when asked (index -1), then the loaded scenes in load order.
        private bool AdvanceScene()
        {
            var active = _scenes.ActiveScene;
            var loaded = _scenes.LoadedScenes;
            _rootIndex = 0;
            if (_scene is null && _sceneIndex == -1 && _activeSceneFirst)
            {
                _scene = active;
                _sceneIndex = 0;
                return true;
            }
            if (_sceneIndex == -1)
            {
                _sceneIndex = 0;
            }
            while (_sceneIndex < loaded.Count)
            {
                var next = loaded[_sceneIndex++];
                if (!_activeSceneFirst || next != active)
                {
                    _scene = next;
                    return true;
                }
            }
            _scene = null;
            return false;
        }

        private void Push(SceneObject node)
        {
            if (node.ChildCount == 0)
            {
                return;
            }
            _stack ??= ArrayPool<Frame>.Shared.Rent(InitialDepth);
            if (_depth == _stack.Length)
            {
                var larger = ArrayPool<Frame>.Shared.Rent(_stack.Length * 2);
                Array.Copy(_stack, larger, _depth);
                Array.Clear(_stack, 0, _depth);
                ArrayPool<Frame>.Shared.Return(_stack);
                _stack = larger;
            }
            _stack[_depth++] = new Frame(node);
        }
    }

    private struct Frame(SceneObject node)
    {
        public readonly SceneObject Node = node;
        public int Next;
    }
}

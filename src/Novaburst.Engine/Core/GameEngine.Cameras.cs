using Novaburst.Engine.Rendering;

namespace Novaburst.Engine.Core;

public sealed partial class GameEngine
{
    private readonly List<Camera> _cameras = [];

    /// <summary>
    /// The enabled camera on an active object tagged "MainCamera"; the lowest depth wins, then the one enabled first.
    /// Null when there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c.SceneObject.Tag == Camera.MainCameraTag && (best is null || c.Depth < best.Depth))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    /// <summary>Cameras enabled on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);
}

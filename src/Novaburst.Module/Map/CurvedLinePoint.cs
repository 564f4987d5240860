using Novaburst.Engine.Core;

namespace Novaburst.Module.Map;

/// <summary>Marks its object as a point that the <see cref="CurvedLineRenderer"/> of its parent draws the path through.</summary>
public sealed class CurvedLinePoint : Component
{
    protected override void OnDestroyed()
    {
        if (SceneObject.Parent?.GetComponent<CurvedLineRenderer>() is { Exists: true } line)
        {
            line.MarkChanged();
        }
    }
}

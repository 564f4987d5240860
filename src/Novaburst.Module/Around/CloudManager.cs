using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Tweening;

namespace Novaburst.Module.Around;

/// <summary>World 1's clouds; one per scene. Clearing them shrinks each away.</summary>
public sealed class CloudManager : SingleInstanceBehaviour<CloudManager>
{
    public List<SceneObject> clouds = [];

    public bool Cleared { get; private set; }

    public void ClearAllClouds()
    {
        Cleared = true;
        foreach (var cloud in clouds)
        {
            if (cloud.Exists)
            {
                cloud.Transform.ScaleTo(Vector3.Zero, 1.2).Ease(Ease.InBack);
            }
        }
    }
}

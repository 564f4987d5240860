using Novaburst.Engine.Core;
using Novaburst.Engine.Sequencing;

namespace Novaburst.Module.Assets;

/// <summary>
/// Fetches level graphics by level code from the content server. Each fetch is a timed sequence that the caller
/// starts and may wait on; results land in the resource manager.
/// </summary>
public class FetchAssetManager : Behaviour
{
    /// <summary>Fetches one background picture of a level.</summary>
    public virtual IEnumerator<Wait> LoadImage(string levelCode, ImageType imageType, string baseURL)
    {
        yield break;
    }

    /// <summary>Fetches the 3D object of a map level.</summary>
    public virtual IEnumerator<Wait> Load3dObject(string levelCode, string baseURL)
    {
        yield break;
    }

    /// <summary>Empties the persistent download cache; archives already in memory stay.</summary>
    public virtual void InvalidateCache()
    {
    }
}

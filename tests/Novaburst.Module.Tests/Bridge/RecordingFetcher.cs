using Novaburst.Engine.Sequencing;
using Novaburst.Module.Assets;

namespace Novaburst.Module.Tests.Bridge;

/// <summary>An asset fetcher that records what it is asked for and takes a few frames per fetch.</summary>
internal sealed class RecordingFetcher : FetchAssetManager
{
    public List<string> Requests { get; } = [];

    public int CacheInvalidations { get; private set; }

    public int InFlight { get; private set; }

    /// <summary>
    /// High-water mark of InFlight; it never falls.
    /// </summary>
    public int MostInFlight { get; private set; }

    public override IEnumerator<Wait> LoadImage(string levelCode, ImageType imageType, string baseURL) =>
        Fetch($"{baseURL}{levelCode}:{imageType}");

    public override IEnumerator<Wait> Load3dObject(string levelCode, string baseURL) => Fetch($"{baseURL}{levelCode}:object");

    public override void InvalidateCache() => CacheInvalidations++;

    /// <summary>
    /// An iterator, so nothing is recorded until the sequence takes its first step, and InFlight
    /// drops only after the last wait.
    /// </summary>
    private IEnumerator<Wait> Fetch(string what)
    {
        Requests.Add(what);
        InFlight++;
        MostInFlight = Math.Max(MostInFlight, InFlight);
        for (int i = 0; i < 3; i++)
        {
            yield return Wait.NextFrame;
        }
        InFlight--;
    }
}

using Novaburst.Engine.Core;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Map;

/// <summary>The map scene's manager; one per scene.</summary>
public class MapManagerScript : Behaviour
{
    private static MapManagerScript? _instance;

    public static MapManagerScript? Instance => _instance is { Exists: true } ? _instance : null;

    public GlaimMapGiftResultDTO? LastClaimResult { get; private set; }

    public virtual void UpdateClaimGiftResultData(GlaimMapGiftResultDTO claimGiftData) => LastClaimResult = claimGiftData;

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        _instance = this;
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    internal static void ForgetInstance() => _instance = null;
}

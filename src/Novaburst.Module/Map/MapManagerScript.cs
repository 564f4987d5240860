using Novaburst.Engine.Core;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Map;

/// <summary>The map scene's manager; one per scene.</summary>
public class MapManagerScript : SingleInstanceBehaviour<MapManagerScript>
{
    public GlaimMapGiftResultDTO? LastClaimResult { get; private set; }

    public virtual void UpdateClaimGiftResultData(GlaimMapGiftResultDTO claimGiftData) => LastClaimResult = claimGiftData;
}

/*
 * Carries two camera positions, a duration and a planet list; absent numbers stay 0 and an absent
 * list stays null.
 */
namespace Novaburst.Module.Payloads;

/// <summary>Optional test placement of the cameras.</summary>
public sealed record EngineNonGyroGameViewModel
{
    public float cameraZposition { get; set; }

    public float arCameraZposition { get; set; }

    public float gameplayDuration { get; set; }

    public List<PlanetParams>? planetArrayInit { get; set; }
}

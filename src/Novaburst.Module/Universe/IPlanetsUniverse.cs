using Novaburst.Module.Payloads;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Universe;

/// <summary>What the bridge and the HUD ask of a universe controller.</summary>
public interface IPlanetsUniverse
{
    void Setup(LoadGameData gameData);

    void BindEventsToCanvasController(CanvasController canvasController);

    void ResetGame();
}

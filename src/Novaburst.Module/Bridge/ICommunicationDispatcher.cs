/*
 * Declares the outbound calls that IEngineDispatcher and INativeDispatcher both inherit, so a
 * member added or changed here must be carried through the implementers of both the bridge side
 * and the platform side.
 */
namespace Novaburst.Module.Bridge;

/// <summary>The module's outbound events, in the host's order.</summary>
public interface ICommunicationDispatcher
{
    void StartClicked(string? sessionId);

    void VexoAroundGameStarted(string? sessionId);

    void GameStarted(string? sessionId);

    void GameFinished(string model);

    void VexoAroundGameFinished(string model);

    void PlayAgain(int levelId);

    void GoToShop();

    void GoToHome();

    void BackPressed();

    void BackFromMapPressed();

    void SwitchToCameraFinished();

    void StartGameFromMap(int levelId);

    void ClaimMapGift(int levelId);
}

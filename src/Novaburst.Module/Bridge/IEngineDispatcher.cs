namespace Novaburst.Module.Bridge;

/// <summary>The bridge as the platform dispatchers see it: the outbound events and the inbound operations.</summary>
public interface IEngineDispatcher : ICommunicationDispatcher
{
    void LoadMap(string json);

    void LoadGame(string json);

    void StartCompleted(string json);

    void ResetGame();

    void SetLoading(string loading);

    void EnableGameOverButtons();

    void MapGiftClaimResult(string json);
}

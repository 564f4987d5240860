using Novaburst.Engine.Core;
using Novaburst.Module.Payloads;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Universe;

/// <summary>The Universe scene's controller on its root object: it binds the scene to the bridge and runs the game.</summary>
public class UniverseController : Behaviour
{
    public string? GameSessionId { get; protected set; }

    public LoadGameData? GameData { get; protected set; }

    public virtual void ResetGame()
    {
    }

    /// <summary>Called by the bridge once the scene is loaded and active; tells the bridge the scene is ready.</summary>
    public virtual void OnSceneLoad() => Bridge.CommunicationDispatcher.Instance.Initialize();

    public virtual void Setup(LoadGameData gameData)
    {
        GameData = gameData;
        GameSessionId = gameData.gameDto?.sessionId;
    }

    public virtual void BindEventsToCanvasController(CanvasController canvasController)
    {
    }

    public virtual void UpdateUserData(UserDetailsData userDetailsData)
    {
    }

    /// <summary>The host's loading hint; the game shows nothing for it.</summary>
    public virtual void SetLoading(bool loading)
    {
    }
}

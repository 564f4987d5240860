using Novaburst.Engine.Core;
using Novaburst.Engine.Logging;

namespace Novaburst.Module.Bridge;

/// <summary>
/// The desktop stand-in for the host: logs each event and answers with canned documents, so the module runs on
/// its own. It starts straight in the game of level 1.
/// </summary>
public sealed class EditorDispatcher(GameEngine engine, string mapBaseUrl) : INativeDispatcher
{
    public const string DebuggerTemplatePath = "Prefabs/OrbitraPrefabs/DebuggerElement";
    private const string Prefix = "EditorDispatcher: ";

    private readonly Log _log = engine.Log;

    public IEngineDispatcher? engineEditorDispatcher { get; private set; }

    /// <summary>The assembled map document; kept, not sent.</summary>
    public string? MapDocument { get; private set; }

    /// <summary>What the desktop run starts with; <see cref="Awake"/> plays it. Null plays nothing.</summary>
    public Action<EditorDispatcher>? StartOverride { get; init; }

    public void Awake(IEngineDispatcher engineDispatcher)
    {
        engineEditorDispatcher = engineDispatcher;
        MapDocument = EditorDocuments.Map(mapBaseUrl);
        if (StartOverride is { } start)
        {
            start(this);
        }
        else
        {
            afterMapPressed(1);
        }
    }

    public void Initialize(IEngineDispatcher engineDispatcher)
    {
        var canvas = engine.FindWithTag("CanvasText");
        var panel = engine.Instantiate(DebuggerTemplatePath, canvas);
        if (panel is not null)
        {
            panel.Name = "Debugger";
        }
    }

    /// <summary>The level tap: sends the LoadGame document of that level to the bridge.</summary>
    public void afterMapPressed(int levelId) => engineEditorDispatcher?.LoadGame(EditorDocuments.LoadGame(levelId));

    /// <summary>Sends the assembled map document through LoadMap.</summary>
    public void SendMap()
    {
        MapDocument ??= EditorDocuments.Map(mapBaseUrl);
        engineEditorDispatcher?.LoadMap(MapDocument);
    }

    public void StartClicked(string? sessionId) => Write(nameof(StartClicked));

    public void VexoAroundGameStarted(string? sessionId) => Write(nameof(VexoAroundGameStarted));

    public void GameStarted(string? sessionId) => Write(nameof(GameStarted));

    public void GameFinished(string model) => Write(nameof(GameFinished));

    public void VexoAroundGameFinished(string model) => Write(nameof(VexoAroundGameFinished));

    public void PlayAgain(int levelId) => Write(nameof(PlayAgain));

    public void GoToShop() => Write(nameof(GoToShop));

    public void GoToHome() => Write(nameof(GoToHome));

    public void BackPressed() => Write(nameof(BackPressed));

    public void BackFromMapPressed() => Write(nameof(BackFromMapPressed));

    public void SwitchToCameraFinished() => Write(nameof(SwitchToCameraFinished));

    public void StartGameFromMap(int levelId)
    {
        Write(nameof(StartGameFromMap));
        afterMapPressed(levelId);
    }

    public void ClaimMapGift(int levelId)
    {
        Write(nameof(ClaimMapGift));
        engineEditorDispatcher?.MapGiftClaimResult(EditorDocuments.GiftClaimSuccess);
    }

    private void Write(string operation) => _log.Line(Prefix + operation);
}

/*
 * Wraps the platform dispatcher so that calls to the host leave a trace in the log.
 * CommunicationDispatcher builds it in OnCreated and sends its outbound events through it. The
 * logging methods write their line first and forward second, so the line is there even if the
 * wrapped call throws, and it precedes anything that call logs. Arguments go on as received, and
 * exceptions pass through to the caller.
 */
using Novaburst.Engine.Logging;

namespace Novaburst.Module.Bridge;

/// <summary>Writes one log line per call, then forwards it unchanged to the wrapped dispatcher.</summary>
public sealed class CommunicationDispatcherDecorator(INativeDispatcher dispatcher, Log log) : INativeDispatcher
{
    private const string Prefix = "CommunicationDispatcherDecorator: ";

    private readonly INativeDispatcher _dispatcher = dispatcher;

    public INativeDispatcher Inner => _dispatcher;

    /// <summary>
    /// The desktop dispatcher can send LoadGame from within its Awake, so the log lines of that
    /// load follow this one.
    /// </summary>
    public void Awake(IEngineDispatcher engineDispatcher)
    {
        Write(nameof(Awake));
        _dispatcher.Awake(engineDispatcher);
    }

    public void Initialize(IEngineDispatcher engineDispatcher)
    {
        Write(nameof(Initialize));
        _dispatcher.Initialize(engineDispatcher);
    }

    public void StartClicked(string? sessionId)
    {
        Write(nameof(StartClicked));
        _dispatcher.StartClicked(sessionId);
    }

    public void VexoAroundGameStarted(string? sessionId)
    {
        Write(nameof(VexoAroundGameStarted));
        _dispatcher.VexoAroundGameStarted(sessionId);
    }

    public void GameStarted(string? sessionId)
    {
        Write(nameof(GameStarted));
        _dispatcher.GameStarted(sessionId);
    }

    /// <summary>
    /// The model text is forwarded but not logged; session ids and the level id of PlayAgain are
    /// likewise left out of their lines.
    /// </summary>
    public void GameFinished(string model)
    {
        Write(nameof(GameFinished));
        _dispatcher.GameFinished(model);
    }

    public void VexoAroundGameFinished(string model)
    {
        Write(nameof(VexoAroundGameFinished));
        _dispatcher.VexoAroundGameFinished(model);
    }

    public void PlayAgain(int levelId)
    {
        Write(nameof(PlayAgain));
        _dispatcher.PlayAgain(levelId);
    }

    public void GoToShop()
    {
        Write(nameof(GoToShop));
        _dispatcher.GoToShop();
    }

    public void GoToHome()
    {
        Write(nameof(GoToHome));
        _dispatcher.GoToHome();
    }

    public void BackPressed()
    {
        Write(nameof(BackPressed));
        _dispatcher.BackPressed();
    }

    // The host's back-from-map event is forwarded without a line of its own.
    public void BackFromMapPressed() => _dispatcher.BackFromMapPressed();

    public void SwitchToCameraFinished()
    {
        Write(nameof(SwitchToCameraFinished));
        _dispatcher.SwitchToCameraFinished();
    }

    public void StartGameFromMap(int levelId)
    {
        // Includes the id, formatted independently of the device culture: level 3 gives
        // "StartGameFromMap. LevelId= 3" after the prefix.
        Write(FormattableString.Invariant($"StartGameFromMap. LevelId= {levelId}"));
        _dispatcher.StartGameFromMap(levelId);
    }

    public void ClaimMapGift(int levelId)
    {
        Write(FormattableString.Invariant($"ClaimMapGift. LevelId= {levelId}"));
        _dispatcher.ClaimMapGift(levelId);
    }

    private void Write(string text) => log.Line(Prefix + text);
}

/*
 * Forwards each game event to a static method of the host's handler class, by name. The
 * constructor binds the class once, and every event method goes through Call, which does nothing
 * when there is no handler.
 */
using Novaburst.Engine.Logging;

namespace Novaburst.Module.Bridge;

/// <summary>Calls the host's handler class; with no handle every call is dropped after one logged error.</summary>
public sealed class AndroidDispatcher : INativeDispatcher
{
    /// <summary>
    /// Set only in the constructor, so a failed binding is not retried during this dispatcher's
    /// lifetime.
    /// </summary>
    private readonly IHostHandlerClass? _handler;

    public AndroidDispatcher(Log log)
    {
        try
        {
            _handler = HostClassBinder.Bind(HostClassBinder.HandlerClassName);
        }
        catch (Exception ex)
        {
            log.Error(ex.Message);
        }
    }

    /// <summary>True when the host's handler class can be bound.</summary>
    public static bool IsCurrentlyActive
    {
        // Tries a fresh binding on each read, independent of any instance; a failure simply means
        // false and is not logged.
        get
        {
            try
            {
                return HostClassBinder.Bind(HostClassBinder.HandlerClassName) is not null;
            }
            catch
            {
                return false;
            }
        }
    }

    public void Awake(IEngineDispatcher engineDispatcher)
    {
    }

    public void Initialize(IEngineDispatcher engineDispatcher)
    {
    }

    /// <summary>
    /// The string is what the host is called by, so it must match the handler's method exactly; it
    /// need not follow the C# name.
    /// </summary>
    public void StartClicked(string? sessionId) => Call("OnStartCicked", sessionId);

    public void VexoAroundGameStarted(string? sessionId) => Call("OnVexoAroundGameStarted", sessionId);

    public void GameStarted(string? sessionId) => Call("OnGameStarted", sessionId);

    public void GameFinished(string model) => Call("OnGameFinished", model);

    public void VexoAroundGameFinished(string model) => Call("OnVexoAroundGameFinished", model);

    public void PlayAgain(int levelId) => Call("PlayAgain", levelId);

    public void GoToShop() => Call("OnGoToShop");

    public void GoToHome() => Call("OnGoToHome");

    public void BackPressed() => Call("OnBackPressed");

    public void BackFromMapPressed() => Call("OnBackFromMapPressed");

    public void SwitchToCameraFinished() => Call("SwitchToCameraFinished");

    public void StartGameFromMap(int levelId) => Call("StartGameFromMap", levelId);

    public void ClaimMapGift(int levelId) => Call("ClaimMapGift", levelId);

    /// <summary>
    /// A null session id still arrives as one null argument, because a string is wrapped in the
    /// params array; calls without arguments pass an empty array.
    /// </summary>
    private void Call(string method, params object?[] args) => _handler?.CallStatic(method, args);
}

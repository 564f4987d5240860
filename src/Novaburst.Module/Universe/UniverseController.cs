/*
 * Connects one Universe scene's three sides: the bridge, which calls in with scene load and
 * payloads; the HUD, whose events are turned into bridge calls; and the gameplay controller, which
 * supplies planets, score and planet states. OnSceneLoad has to run before Setup, because
 * SetupCanvas fills only a HUD already stored in _canvasController. Setup keeps the session id and
 * the music flag, which the HUD handlers read later, when the game starts and ends. The static
 * gate PlanetBase.TapEnabled opens in the game-started handler and closes in ResetGame.
 */
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Device;
using Novaburst.Engine.Input;
using Novaburst.Module.Bridge;
using Novaburst.Module.Effects;
using Novaburst.Module.Payloads;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Universe;

/// <summary>
/// The Universe scene's controller on its root object: applies a LoadGame payload in a fixed order, forwards the
/// HUD's events to the host through the bridge, passes harvests to the score and sends the result at the end.
/// </summary>
public class UniverseController : Behaviour, IPlanetsUniverse
{
    public SceneObject? _basePlanet;
    public CanvasController? _canvasController;
    public bool hasMusic;

    /// <summary>
    /// Cache behind _gameplay. Read it through that property, which looks the component up again,
    /// or creates one, when the cached controller is null or no longer exists.
    /// </summary>
    private GameplayController? _gameplayController;

    /// <summary>
    /// Null until Setup copies it from the payload; the start handlers then send an empty string,
    /// while the final result carries the null as it is.
    /// </summary>
    public string? GameSessionId { get; protected set; }

    /// <summary>The gameplay controller on this object, created on first read.</summary>
    public GameplayController _gameplay => _gameplayController is { Exists: true }
        ? _gameplayController
        : _gameplayController = GetComponent<GameplayController>() ?? InitializeGamePlayController();

    /// <summary>Disables planet taps and reloads the active scene by its name.</summary>
    public virtual void ResetGame()
    {
        // The gate is static and so outlives the scene. It is closed by hand here, which keeps
        // planets in the reloaded scene deaf to taps until the next game-started event.
        PlanetBase.TapEnabled = false;
        var scenes = Engine.Scenes;
        string name = scenes.ActiveScene.Name;
        scenes.UnloadAsync(name);
        scenes.LoadAdditiveAsync(name);
    }

    /// <summary>Called by the bridge once the scene is loaded and active: binds the HUD, then tells the bridge.</summary>
    public virtual void OnSceneLoad()
    {
        try
        {
            _canvasController = SceneObjects.CanvasController;
            if (_canvasController is not null)
            {
                BindEventsToCanvasController(_canvasController);
            }
        }
        catch (InvalidOperationException)
        {
            // The gyro variant plays on without a HUD.
        }
        // Reached with a HUD, without one, and after the caught exception, so the bridge is told
        // in each of these cases.
        CommunicationDispatcher.Instance.Initialize();
    }

    /// <summary>
    /// Called by _gameplay only when the object has no GameplayController yet; an override decides
    /// which kind the scene gets.
    /// </summary>
    public virtual GameplayController InitializeGamePlayController() => SceneObject.AddComponent(new GameplayController());

    public virtual void BindEventsToCanvasController(CanvasController canvasController)
    {
        ArgumentNullException.ThrowIfNull(canvasController);
        canvasController.OnStartGameClicked.Add(CanvasController_OnStartGameClicked);
        canvasController.OnPlayClicked.Add(CanvasController_OnPlayClicked);
        canvasController.OnGameStarted.Add(CanvasController_OnGameStarted);
        canvasController.OnGameFinished.Add(CanvasController_OnGameFinished);
        canvasController.OnGoToShopClicked.Add(CanvasController_OnGoToShopClicked);
        canvasController.OnGoToHomeClicked.Add(CanvasController_OnGoToHomeClicked);
        canvasController.OnmusicFadeOut.Add(CanvasController_OnMusicFadeOut);
    }

    public virtual void OnCrystalsAcquired(int crystalsAcquired) => _canvasController?.IncrementScore(crystalsAcquired);

    /// <summary>
    /// Resources are set first and SetupGame runs last, once the camera mode, session id and HUD
    /// data are in place. Missing game options count as music off and AR off. The music flag is
    /// only stored here; playback waits for the game-started event.
    /// </summary>
    public virtual void Setup(LoadGameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        Engine.Log.Line("Setup called from Communication Dispatcher");
        ResourceManager.Instance.SetResources(gameData.resources);
        hasMusic = gameData.gameOptions?.music ?? false;
        ApplyARMode(gameData.gameOptions?.isAugmentedReality ?? false);
        GameSessionId = gameData.gameDto?.sessionId;
        SetupCanvas(gameData);
        _gameplay.SetupGame(gameData);
    }

    public virtual void SetupCanvas(LoadGameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        if (_canvasController is not { } hud)
        {
            return;
        }
        hud.GameData = gameData.gameDto;
        hud.UserDetails = gameData.userDetailsData;
        hud.GameOptions = gameData.gameOptions;
    }

    public virtual PlanetDefault[] GetPlanets() => _gameplay.GetPlanets();

    /// <summary>
    /// AR is initialised before the camera switch is asked for the AR camera. With no camera switch
    /// in the scene the method still initialises AR but leaves the cameras as they are. Both modes
    /// ask for gyro control.
    /// </summary>
    public virtual void ApplyARMode(bool isAR)
    {
        if (isAR)
        {
            Engine.Ar.Initialize();
        }
        if (CameraSwitch() is { } cameraSwitch)
        {
            cameraSwitch.setCamera(CameraSwitched, isAR ? eCameraType.arCamera : eCameraType.mainCamera, useGyro: true);
        }
    }

    /// <summary>
    /// Replaces only the HUD's user details, leaving game data and options alone; without a HUD the
    /// update is dropped.
    /// </summary>
    public virtual void UpdateUserData(UserDetailsData userDetailsData)
    {
        if (_canvasController is not null)
        {
            _canvasController.UserDetails = userDetailsData;
        }
    }

    /// <summary>The host's loading hint; the game shows nothing for it.</summary>
    public virtual void SetLoading(bool loading)
    {
    }

    protected override void OnCreated()
    {
        _basePlanet = Engine.Create(SceneObjects.PlanetsObjectKey, SceneObject);
    }

    /// <summary>The back key (Escape on the desktop, which stands in for the phone) reaches the host in every state.</summary>
    protected override void OnFrame()
    {
        var platform = Engine.Device.Platform;
        // The "or" belongs to the pattern, so the key test applies to both platforms: it reads as
        // (Android or Desktop) and Escape released. Testing the release gives one call per key
        // press rather than one per frame held.
        if (platform is DevicePlatform.Android or DevicePlatform.Desktop && Engine.Input.GetKeyUp(Key.Escape))
        {
            CommunicationDispatcher.Instance.BackPressed();
        }
    }

    protected void CameraSwitched() => Engine.Log.Line("Changed Camera!");

    /// <summary>
    /// Inactive objects are searched too, so a switched-off rig is still found. Null when no object
    /// has the tag or the tagged one lacks the component, so callers must check.
    /// </summary>
    protected CameraSwitch? CameraSwitch() => Engine.FindWithTag(Content.Scenes.CameraRig.TripodTag, includeInactive: true)?.GetComponent<CameraSwitch>();

    protected AudioSource? MusicSource() => GetComponent<AudioSource>();

    private void CanvasController_OnStartGameClicked() => CommunicationDispatcher.Instance.StartClicked(GameSessionId ?? "");

    /// <summary>
    /// The level comes from the load data held by ResourceManager, not from a field here; 0 is sent
    /// when any link in that chain is missing.
    /// </summary>
    private void CanvasController_OnPlayClicked() =>
        CommunicationDispatcher.Instance.PlayAgain(ResourceManager.Instance.GetLoadGameData()?.gameDto?.LevelId ?? 0);

    /// <summary>
    /// Uses the session id and music flag left by Setup, so a payload must be applied before the
    /// game starts.
    /// </summary>
    private void CanvasController_OnGameStarted()
    {
        CommunicationDispatcher.Instance.GameStarted(GameSessionId ?? "");
        PlanetBase.TapEnabled = true;
        ApplyMusic(hasMusic);
    }

    /// <summary>
    /// The score and planet states are read before _basePlanet is destroyed, and the host hears
    /// last, with the result as JSON. Keep that order when adding fields taken from the gameplay
    /// controller.
    /// </summary>
    private void CanvasController_OnGameFinished(int gameDuration)
    {
        var gameplay = _gameplay;
        _canvasController?.ShowGameOver(gameplay.CurrentScore);
        var result = new GameCompleteDto
        {
            duration = gameDuration,
            sessionId = GameSessionId,
            planetStates = gameplay.PlanetStates,
        };
        _basePlanet?.Destroy();
        CommunicationDispatcher.Instance.GameFinished(PayloadJson.Write(result));
    }

    private void CanvasController_OnGoToShopClicked() => CommunicationDispatcher.Instance.GoToShop();

    private void CanvasController_OnGoToHomeClicked() => CommunicationDispatcher.Instance.GoToHome();

    /// <summary>
    /// The event's duration argument is not used; the handler needs it only to match the event's
    /// signature. Without an AudioSource on this object nothing fades.
    /// </summary>
    private void CanvasController_OnMusicFadeOut(int gameDuration)
    {
        _ = gameDuration;
        if (MusicSource() is { } music)
        {
            StartSequence(AudioController.FadeOut(music, 1f));
        }
    }

    /// <summary>
    /// Music needs an AudioSource on this same object; without one the call does nothing, whatever
    /// the flag says.
    /// </summary>
    private void ApplyMusic(bool enable)
    {
        if (MusicSource() is not { } music)
        {
            return;
        }
        if (enable)
        {
            music.PlayDelayed(1.0);
        }
        else
        {
            music.Stop();
        }
    }
}

/*
 * Host messages arrive as method calls, most carrying a JSON string; each body runs inside Handle,
 * which turns an exception into an error log line. LoadGame and LoadMap parse and check their
 * document, store it in the resource manager and start a start-up sequence, while the other
 * messages go straight to a scene object. The last game JSON and the scene-loaded flag are shared
 * state: LoadGame sets one, Initialize the other, and both then call SyncPayloadAndScene. Events
 * going out pass through Wrapper, which throws until OnCreated has built the platform dispatcher.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Scenes;
using Novaburst.Module.Around;
using Novaburst.Module.Assets;
using Novaburst.Module.Map;
using Novaburst.Module.Payloads;
using Novaburst.Module.Universe;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Bridge;

/// <summary>
/// The single place where host messages arrive and module events leave. It parses the payloads, stores them in the
/// resource manager, runs the start-up sequences, hands payloads to the loaded scene and forwards every event of the
/// scenes to the host through the platform dispatcher. A failing message logs its error and keeps what was stored.
/// </summary>
public sealed partial class CommunicationDispatcher : Behaviour, IEngineDispatcher
{
    public const string ObjectName = "CommunicationDispatcher";
    private const string Asterisks = "********************************";

    /// <summary>
    /// Set in OnCreated and cleared by OnDestroyed or ForgetInstance. The accessors also test
    /// IsDestroyed, so a destroyed component counts as absent even while it is still referenced
    /// here.
    /// </summary>
    private static CommunicationDispatcher? _instance;

    /// <summary>The asset fetcher of the boot scene; set by the scene, not by code.</summary>
    public FetchAssetManager? fetchAssetManager;

    /// <summary>The production content server, used when no map payload supplied one.</summary>
    public string ZELTRA_PROD_BASE_URL = ModuleSettings.DefaultProductionBaseUrl;

    private INativeDispatcher? _platformDispatcherWrapper;

    /// <summary>The pending additive scene load.</summary>
    public SceneOperation? async;

    /// <summary>The Universe scene's HUD controller, once a scene has been handed over.</summary>
    public CanvasController? canvas;

    /// <summary>
    /// Raw text of the game document, kept unparsed so that SyncPayloadAndScene can build a fresh
    /// LoadGameData for each Setup call.
    /// </summary>
    private string? _jsonData;

    /// <summary>
    /// Becomes true in Initialize; while it is false, LoadGame stores its payload but the Universe
    /// game is not set up.
    /// </summary>
    private bool didLoadScene;

    /// <summary>
    /// Device models compared exactly, including letter case, with device.Model in the device
    /// report.
    /// </summary>
    public readonly List<string> nonGyroDevices = [];

    /// <summary>The one instance; a bare "CommunicationDispatcher" object is made when none exists yet.</summary>
    public static CommunicationDispatcher Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false })
            {
                return _instance;
            }
            var obj = ModuleRuntime.Engine.Create(ObjectName);
            // The field is not assigned here, because OnCreated registers the new component in
            // _instance.
            return obj.AddComponent(new CommunicationDispatcher());
        }
    }

    /// <summary>The stored instance, or null; never creates one.</summary>
    public static CommunicationDispatcher? CurrentInstance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>Where every outbound call goes: the platform dispatcher inside its logging decorator.</summary>
    public INativeDispatcher? PlatformDispatcher => _platformDispatcherWrapper;

    public string? JsonData => _jsonData;

    public bool DidLoadScene => didLoadScene;

    /// <summary>The Universe controller the bridge drives; throws when the Universe scene is not there.</summary>
    private static UniverseNonGyroController runningUniverse =>
        SceneObjects.UniverseNonGyroController ?? throw new InvalidOperationException("The Universe scene has no UniverseNonGyroController.");

    /// <summary>
    /// The order matters: the wrapper, _instance and the base URL must all be in place before the
    /// last step, the wrapper's Awake, which may call back into this object.
    /// </summary>
    protected override void OnCreated()
    {
        var log = Engine.Log;
        log.Line(Asterisks);
        log.Line("Awake");
        log.Line(Asterisks);
        nonGyroDevices.Add("HUAWEI PRA-LX1");
        _platformDispatcherWrapper = new CommunicationDispatcherDecorator(CreatePlatformDispatcher(), log);
        _instance = this;
        ZELTRA_PROD_BASE_URL = ModuleRuntime.Settings.ProductionBaseUrl;
        WriteDeviceReport();
        // On the desktop, with no start override, this call sends a LoadGame for level 1 before it
        // returns. Anything LoadGame needs therefore has to be set above this line.
        _platformDispatcherWrapper.Awake(this);
    }

    protected override void OnDestroyed()
    {
        // Clears the field only when it points to this component, so destroying an older one does
        // not unregister the instance that replaced it.
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>
    /// Drops the reference without destroying the component; the next read of Instance then creates
    /// a new object.
    /// </summary>
    internal static void ForgetInstance() => _instance = null;

    // ---- Inbound messages -------------------------------------------------------------------------------------

    public void LoadGame(string json) => Handle(nameof(LoadGame), () =>
    {
        var loadGameData = Parse<LoadGameData>(json);
        // Checked before anything is stored: a document that fails changes nothing.
        if (loadGameData.gameId == 1)
        {
            // Only game 1 needs these two parts, because its branch below dereferences them
            // without a null check. A document for game 2 passes without them.
            _ = loadGameData.gameDto ?? throw new InvalidOperationException("the Universe game has no gameDto");
            _ = loadGameData.gameOptions ?? throw new InvalidOperationException("the Universe game has no gameOptions");
        }
        ResourceManager.Instance.SetLoadGameData(loadGameData);
        // Id 2 loads the Around scene and id 1 starts the Universe tasks. Any other id starts no
        // sequence, yet its payload stays stored and its JSON is still kept below.
        switch (loadGameData.gameId)
        {
            case 2:
                StartSequence(LoadLevel(SceneNames.Around, false));
                break;
            case 1:
                {
                    string? mapUrl = ResourceManager.Instance.GetMapData()?.VexoBaseUrl;
                    // A non-empty URL from the stored map wins; with no map, or a null or empty
                    // URL, the production server is used. A LoadMap handled earlier can thus
                    // change where this game downloads from.
                    string baseUrl = string.IsNullOrEmpty(mapUrl) ? ZELTRA_PROD_BASE_URL : mapUrl;
                    StartSequence(StartAsynctasks(loadGameData.gameDto!.levelCode ?? "", loadGameData.gameOptions!.isAugmentedReality, baseUrl));
                    break;
                }
            default:
                break;
        }
        WriteActiveObjectListing();
        Engine.Log.Line("What do we have here = " + json);
        // Reached only if nothing above threw, so a failed message leaves the previous JSON in
        // place. If the scene has already called Initialize, the next call runs Setup at once.
        _jsonData = json;
        SyncPayloadAndScene();
    });

    public void LoadMap(string json) => Handle(nameof(LoadMap), () =>
    {
        Engine.Log.Line("Load map -> " + json);
        var mapData = Parse<MapDto>(json);
        // Checked before anything is stored: a document that fails changes nothing.
        _ = mapData.MapLevels ?? throw new InvalidOperationException("the map has no MapLevels list");
        // Tested ahead of the storing steps: a map that asks for an emptied cache while there is
        // no fetcher is rejected whole, and the previously stored map remains.
        var fetcher = fetchAssetManager;
        if (mapData.InvalidateCache && fetcher is null)
        {
            throw new InvalidOperationException("there is no asset fetcher to empty the cache");
        }
        // Runs before SetMapData, so the resource manager receives the map with this step already
        // done.
        MapDataMapper.SetEnumStates(mapData);
        ResourceManager.Instance.SetMapData(mapData);
        if (mapData.InvalidateCache)
        {
            // Must precede StartMapAsyncTasks, so that the sequence does not start on the cache
            // this map asked to drop. The check above guarantees that fetcher is not null here.
            fetcher!.InvalidateCache();
        }
        StartSequence(StartMapAsyncTasks(mapData));
    });

    public void StartCompleted(string json) => Handle(nameof(StartCompleted), () =>
    {
        Engine.Log.Line("StartCompleted");
        var userDetails = Parse<UserDetailsData>(json);
        // Throws when the Universe scene has no controller; Handle logs that, and the user details
        // are not kept for later.
        runningUniverse.UpdateUserData(userDetails);
    });

    public void VexoAroundGameCompleted(string json) => Handle(nameof(VexoAroundGameCompleted), () =>
    {
        Engine.Log.Line("VexoAroundGameCompleted");
        var result = Parse<GameResultDTO>(json);
        var manager = GameManagerScript.Instance ?? throw new InvalidOperationException("there is no Around game manager");
        manager.UpdateGameResultData(result);
    });

    public void MapGiftClaimResult(string json) => Handle(nameof(MapGiftClaimResult), () =>
    {
        Engine.Log.Line("MapGiftClaimResult data -> " + json);
        var result = Parse<GlaimMapGiftResultDTO>(json);
        var manager = MapManagerScript.Instance ?? throw new InvalidOperationException("there is no map manager");
        manager.UpdateClaimGiftResultData(result);
    });

    public void EnableGameOverButtons() => Handle(nameof(EnableGameOverButtons), () =>
    {
        // A controller whose Exists is false is treated like a missing one, giving a clear log
        // message instead of a call on it.
        var hud = canvas is { Exists: true } ? canvas : throw new InvalidOperationException("there is no Universe HUD");
        hud.EnableGameOverButtons();
    });

    /// <summary>The host's loading hint; its argument is ignored and the game shows nothing for it.</summary>
    public void SetLoading(string loading) => Handle(nameof(SetLoading), () => runningUniverse.SetLoading(false));

    public void ResetGame() => Handle(nameof(ResetGame), () => StartSequence(LoadAndReset(null)));

    /// <summary>
    /// The two cameras are handled independently, and an inactive one is skipped silently. An
    /// active one without a Gyrometer throws, which ends the message with a log line.
    /// </summary>
    public void IOSPauseGyroIfNeeded() => Handle(nameof(IOSPauseGyroIfNeeded), () =>
    {
        if (Engine.MainCamera is { IsActiveAndEnabled: true } main)
        {
            RequireGyro(main.SceneObject).DetachGyro();
        }
        if (FindIncludingInactive("ArCamera") is { ActiveSelf: true } arCamera)
        {
            RequireGyro(arCamera).DetachGyro();
        }
    });

    /// <summary>
    /// The ArCamera is looked up only when the main camera is active and enabled, and it is
    /// reattached even if it is inactive itself.
    /// </summary>
    public void IOSResumeGyroIfNeeded() => Handle(nameof(IOSResumeGyroIfNeeded), () =>
    {
        if (Engine.MainCamera is { IsActiveAndEnabled: true } main)
        {
            RequireGyro(main.SceneObject).ReattachGyro();
            if (FindIncludingInactive("ArCamera") is { } arCamera)
            {
                RequireGyro(arCamera).ReattachGyro();
            }
        }
    });

    /// <summary>Called by the Universe scene once it is loaded: initialises the platform side and sets the game up.</summary>
    public void Initialize()
    {
        _platformDispatcherWrapper?.Initialize(this);
        // Has to be set before SyncPayloadAndScene, which otherwise returns without calling Setup.
        didLoadScene = true;
        SyncPayloadAndScene();
    }

    // ---- Outbound events: forwarded unchanged ------------------------------------------------------------------

    public void StartClicked(string? sessionId) => Wrapper.StartClicked(sessionId);

    public void VexoAroundGameStarted(string? sessionId) => Wrapper.VexoAroundGameStarted(sessionId);

    public void GameStarted(string? sessionId) => Wrapper.GameStarted(sessionId);

    public void GameFinished(string model) => Wrapper.GameFinished(model);

    public void VexoAroundGameFinished(string model) => Wrapper.VexoAroundGameFinished(model);

    public void PlayAgain(int levelId) => Wrapper.PlayAgain(levelId);

    public void GoToShop() => Wrapper.GoToShop();

    public void GoToHome() => Wrapper.GoToHome();

    public void BackPressed() => Wrapper.BackPressed();

    public void BackFromMapPressed() => Wrapper.BackFromMapPressed();

    public void SwitchToCameraFinished() => Wrapper.SwitchToCameraFinished();

    /// <summary>
    /// On the desktop the dispatcher answers with LoadGame before this call returns, so callers
    /// must be ready for a new load to start inside it.
    /// </summary>
    public void StartGameFromMap(int levelId)
    {
        Engine.Log.Line("EngineMap: CommunicationDispatcher StartGameFromMap was called");
        Wrapper.StartGameFromMap(levelId);
    }

    /// <summary>
    /// On the desktop the success answer arrives through MapGiftClaimResult before this call
    /// returns, so the map manager must already exist.
    /// </summary>
    public void ClaimMapGift(int levelId)
    {
        Engine.Log.Line("EngineMap: CommunicationDispatcher ClaimMapGift was called");
        Wrapper.ClaimMapGift(levelId);
    }

    // ---- Helpers ------------------------------------------------------------------------------------------------

    private INativeDispatcher Wrapper => _platformDispatcherWrapper ?? throw new InvalidOperationException("The bridge has not been created yet.");

    /// <summary>
    /// Picks the host once, at creation: the Android dispatcher when it reports itself active,
    /// otherwise the desktop one. A null DesktopStart makes the latter begin with level 1.
    /// </summary>
    private INativeDispatcher CreatePlatformDispatcher()
    {
        if (AndroidDispatcher.IsCurrentlyActive)
        {
            return new AndroidDispatcher(Engine.Log);
        }
        return new EditorDispatcher(Engine, ModuleRuntime.Settings.ProductionBaseUrl) { StartOverride = ModuleRuntime.Settings.DesktopStart };
    }

    /// <summary>
    /// Called after OnCreated has filled nonGyroDevices, since the last line looks the current
    /// model up in that list.
    /// </summary>
    private void WriteDeviceReport()
    {
        var device = Engine.Device;
        var log = Engine.Log;
        log.Line("DEVICE deviceModel= " + device.Model);
        log.Line("DEVICE deviceName= " + device.Name);
        log.Line("DEVICE systemMemorySize= " + device.MemoryMb.ToString(System.Globalization.CultureInfo.InvariantCulture));
        log.Line("DEVICE graphicsDeviceVendor= " + device.GraphicsVendor);
        log.Line("DEVICE supportsGyroscope= " + (device.SupportsGyroscope ? "True" : "False"));
        log.Line("nonGyroDevices = " + nonGyroDevices);
        log.Line("nonGyroDevices contains this= " + (nonGyroDevices.Contains(device.Model) ? "True" : "False"));
    }

    /// <summary>
    /// Each walked object gets a line, followed by one for each of its direct children.
    /// </summary>
    private void WriteActiveObjectListing()
    {
        var log = Engine.Log;
        foreach (var obj in Engine.WalkObjects())
        {
            log.Line(obj + " is an active object");
            foreach (var child in obj.Children)
            {
                log.Line(child + " is an active child");
            }
        }
    }

    /// <summary>The payload and the loaded Universe scene arrive in either order; the second of them sets the game up.</summary>
    private void SyncPayloadAndScene()
    {
        // If LoadGame comes first, the flag is false and this returns, so Initialize triggers
        // Setup. If Initialize comes first, the JSON is still null and LoadGame triggers it. Each
        // later LoadGame that gets this far calls Setup again.
        if (string.IsNullOrEmpty(_jsonData) || !didLoadScene)
        {
            return;
        }
        var gameData = Parse<LoadGameData>(_jsonData);
        runningUniverse.Setup(gameData);
    }

    /// <summary>
    /// Catches whatever the body throws, so the caller gets no exception and steps already done are
    /// not rolled back. A map without levels logs "LoadMap: the map has no MapLevels list".
    /// </summary>
    private void Handle(string message, Action body)
    {
        try
        {
            body();
        }
        catch (Exception ex)
        {
            Engine.Log.Error($"{message}: {ex.Message}");
        }
    }

    /// <summary>
    /// Never returns null: malformed text throws with the parser's error, and a document that
    /// parses to null throws with the type's name. Handlers call it first, so neither case changes
    /// any state.
    /// </summary>
    private static T Parse<T>(string json)
        where T : class
    {
        if (!PayloadJson.TryParse<T>(json, out var value, out string error))
        {
            throw new InvalidOperationException(error);
        }
        return value ?? throw new InvalidOperationException($"the {typeof(T).Name} document is null");
    }

    /// <summary>
    /// Names the object in the exception, so the log tells which camera lacks the component.
    /// </summary>
    private static Gyrometer RequireGyro(SceneObject obj) =>
        obj.GetComponent<Gyrometer>() ?? throw new InvalidOperationException($"'{obj.Name}' has no Gyrometer");

    /// <summary>
    /// Inactive objects are found too, so a caller that wants only an active one must test
    /// ActiveSelf itself.
    /// </summary>
    private SceneObject? FindIncludingInactive(string tag) => Engine.FindWithTag(tag, includeInactive: true);
}

/*
 * Runs one Around game from start to result. OnStarted pre-loads a hidden world, MarkerFound
 * starts the tutorial or setUpTimer on the first find, and the countdown then passes from
 * RiddlePreviewEnd to PlayEnd as its finish callbacks. A right answer leads through Win to a
 * delayed GameWin, a timeout or StopTimerAndLoose to GameLoose, and both send an Outcome over the
 * bridge. UpdateGameResultData puts the answer on screen. isGameEnd is the shared flag that holds
 * back later losses and supervision, while the tap, zoom, rotation and exit switches gate the
 * player's input.
 */
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Device;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Input;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Sequencing;
using Novaburst.Engine.Ui;
using Novaburst.Module.Bridge;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Around;

/// <summary>
/// The Around game's controller, one per scene: pre-loads the partner's world, reacts to the logo being found and
/// lost, places the world, runs the riddle preview and the play countdown, decides the outcome, tells the host and
/// shows its answer. Scanning supervision, the prompts and camera-free mode are in the other part of this class.
/// </summary>
public sealed partial class GameManagerScript : SingleInstanceBehaviour<GameManagerScript>
{
    public const string WORLD_1 = "SDV";
    public const string WORLD_2 = "4X4";
    /// <summary>
    /// Accepted by SpawnWorld only; preBakeLevel throws for it.
    /// </summary>
    public const string TUTORIAL = "tut";

    public const string World1Path = "Prefabs/VEXOAROUNDWORLDS/World1";
    public const string World2Path = "Prefabs/VEXOAROUNDWORLDS/World2";
    public const string TutorialWorldPath = "Prefabs/VEXOAROUNDWORLDS/TutorialWorld";
    public const string CountdownPath = "Prefabs/VEXOAROUNDWORLDS/CountdownElementVexoArround";
    public const string QuitDialogPath = "Prefabs/VEXOAROUNDWORLDS/QuitDialog";
    public const string MadPointsPath = "Prefabs/SharedPrefabs/MadPointsElement";

    // Scene references.
    public SceneObject canvas = null!;
    public SceneObject vexoAroundSuccessElementObject = null!;
    public VexoAroundSuccessElement vexoAroundSuccessElement = null!;
    public SceneObject worldParent = null!;
    public SceneObject vrsphere = null!;
    public SceneObject ARCamera = null!;
    public Camera ARCameraCamera = null!;
    public SceneObject noMarkerUi = null!;
    public SceneObject noClickPlane = null!;
    public SceneObject closeBtnUi = null!;
    public Light mainLight = null!;
    public ParticleSystem ps = null!;
    public UiImage openFlashImage = null!;
    public Sprite? flashOff;
    public Sprite? flashOn;
    public UiImage pinImage = null!;
    public Sprite? pinOff;
    public Sprite? pinOn;
    public UiText scanLogoText = null!;
    public UiText debugText = null!;
    public SceneObject noArDialogFull = null!;
    public SceneObject noArDialogPopUp = null!;
    public SceneObject mapObject = null!;
    public ToastMessage toast = null!;

    // Run-time state.
    public bool _hasMarkerFound;
    /// <summary>
    /// Set by the first MarkerFound and kept, so the tutorial or setUpTimer is started once.
    /// </summary>
    public bool firstTimeFound;
    public bool disabledExitBtn;
    public bool disabledTapsBool;
    public bool allowRotation = true;
    public bool isGameEnd;
    public bool isMissionCompleted;
    /// <summary>
    /// Set from the world in setWorld and from its riddle in setUpTimer; MissionComplete compares
    /// an answer with whichever came last.
    /// </summary>
    public int missionID = -1;
    public string missionMsg = "";
    public Current_World current_world = Current_World.WORLD_1;
    public WorldScript? worldScript;
    /// <summary>
    /// The world made ahead of play. SpawnWorld moves it under worldParent and back out, but does
    /// not destroy it.
    /// </summary>
    public SceneObject? prebakedLeveL;
    public CountdownElementVexoArround? Countdown;
    public SceneObject? CountdownObject;
    public SceneObject? Dialog;
    public QuitDialogScript? QuitDialogScript;
    public Animator? mapAnimator;
    public UiImage? noMarkerUiImage;
    public StateManagerScript? stateManager;
    public ResourceManager? resourceManager;

    private readonly List<Renderer> _renderers = [];
    private readonly List<Engine.Physics.Collider> _colliders = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<Light> _lights = [];

    /// <summary>Whether the outcome goes to a desktop stand-in for the host (no device), which shows a canned result.</summary>
    public static bool IsDevelopmentEnvironment =>
        CommunicationDispatcher.CurrentInstance?.PlatformDispatcher is CommunicationDispatcherDecorator { Inner: EditorDispatcher };

    private static CommunicationDispatcher Bridge => CommunicationDispatcher.Instance;

    /// <summary>
    /// Looked up anew on every use, and null while there is no load data, hence the fallbacks where
    /// it is read.
    /// </summary>
    private GameDto? GameDto => ResourceManager.Instance.GetLoadGameData()?.gameDto;

    protected override void OnCreated()
    {
        ps.EmissionEnabled = false;
        Engine.Haptics.Initialise();
        base.OnCreated();
    }

    protected override void OnDisabled() => Engine.Haptics.Release();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // A reset from the host while the quit dialog holds time still must not leave the next game frozen.
        if (Dialog is not null)
        {
            // CloseGame sets the scale to 0 and ForgetDialog clears Dialog, so a Dialog still set
            // here means time is still stopped.
            Engine.Time.TimeScale = 1;
            Dialog = null;
        }
    }

    protected override void OnStarted()
    {
        stateManager = StateManagerScript.Instance;
        resourceManager = ResourceManager.Instance;
        try
        {
            // A missing payload, an unknown code and a missing template all end in the catch,
            // which loads World 2 instead. A failure of that second load is not caught and ends
            // OnStarted.
            preBakeLevel(GameDto?.vexoAroundWorld?.code ?? throw new InvalidOperationException("the game has no partner world"));
        }
        catch (Exception)
        {
            preBakeLevel(WORLD_2);
        }
        try
        {
            var world = GameDto?.vexoAroundWorld ?? throw new InvalidOperationException("the game has no partner world");
            // Reading all three into locals first means a failure on the way changes none of the
            // fields. They become the seconds before the no-logo dialog, the number of tolerated
            // losses and the seconds of steep holding.
            int noLogo = world.noLogoPrompt;
            int lostFocus = world.lostFocusPrompt;
            int vertical = world.verticalScanPrompt;
            noMarkerFoundTimer = noLogo;
            lostMarkerCountLimit = lostFocus;
            verticalPlayTimerLimit = vertical;
        }
        catch (Exception)
        {
            // The three prompt settings keep their defaults together.
        }
        noMarkerUiImage = noMarkerUi.FindChild("nomarkeruiImage")?.GetComponent<UiImage>();
        mapAnimator = mapObject.GetComponent<Animator>();
        Bridge.SwitchToCameraFinished();
        Bridge.VexoAroundGameStarted(GameDto?.sessionId ?? "");
        // The code is lower-cased for the text key but kept as it is for the image path: "AbC"
        // gives "scan_logo_abc" and "LOGOS/AbC".
        string partnerCode = GameDto?.vexoAroundWorld?.partnerCode ?? "";
        scanLogoText.Text = ResourceManager.Instance["scan_logo_" + partnerCode.ToLowerInvariant()];
        if (noMarkerUiImage is not null)
        {
            noMarkerUiImage.Sprite = Engine.Resources.Load<Sprite>("LOGOS/" + partnerCode);
        }
    }

    protected override void OnFrame()
    {
        if (Engine.Input.GetKeyUp(Key.Escape) && IsBackKeyPlatform)
        {
            CloseGame();
        }
        Supervise();
    }

    /// <summary>The device's back key: Escape released counts as it on the desktop too, where the player stands in for the phone.</summary>
    private bool IsBackKeyPlatform => Engine.Device.Platform is DevicePlatform.Android or DevicePlatform.Desktop;

    /// <summary>
    /// The argument is ignored, so the torch goes out whichever value is passed.
    /// </summary>
    protected override void OnApplicationPause(bool paused) => TorchOff();

    // ---- Worlds ---------------------------------------------------------------------------------------------

    public void preBakeLevel(string code)
    {
        // An earlier world is removed before the code is checked, so after a throw prebakedLeveL
        // is null.
        if (prebakedLeveL is { Exists: true } previous)
        {
            previous.Destroy();
        }
        prebakedLeveL = null;
        string path;
        switch (code)
        {
            case WORLD_1:
                path = World1Path;
                current_world = Current_World.WORLD_1;
                break;
            case WORLD_2:
                path = World2Path;
                current_world = Current_World.WORLD_2;
                break;
            default:
                throw new InvalidOperationException($"there is no world of code \"{code}\"");
        }
        // Under the manager, so the world belongs to this scene: before the hand-over the boot scene is the active one,
        // and a world made at the root would outlive the game there.
        var world = Engine.Instantiate(path, SceneObject) ?? throw new InvalidOperationException($"the template \"{path}\" is missing");
        prebakedLeveL = world;
        // Hidden from the start, since the logo has not been found yet. Lights are not among the
        // lists passed here, so the loop below darkens them by setting their range to 0.
        ArWorldParent.SetShown(world, false, _renderers, _colliders, _canvases);
        _lights.Clear();
        world.GetComponentsInChildren(_lights, includeInactive: true);
        foreach (var light in _lights)
        {
            light.Range = 0f;
        }
    }

    /// <summary>
    /// Replaces what stands under worldParent by the world of the given code, and returns false
    /// when the code is unknown or no world could be had. By then the old children have already
    /// been removed.
    /// </summary>
    public bool SpawnWorld(string code)
    {
        // Counting down keeps the remaining indices valid while children leave the parent.
        for (int i = worldParent.ChildCount - 1; i >= 0; i--)
        {
            if (worldParent.GetChild(i) is { } child && child.Name != "ShadowCaster")
            {
                if (child == prebakedLeveL)
                {
                    // Only detached, because the same instance is put back when the real game
                    // follows the tutorial.
                    child.SetParent(null, keepWorldPose: false);
                }
                else
                {
                    child.Destroy();
                }
            }
        }
        SceneObject? world;
        switch (code)
        {
            case TUTORIAL:
                world = Engine.Instantiate(TutorialWorldPath, SceneObject);
                break;
            // Both codes give the one pre-loaded world; the code is not compared with
            // current_world.
            case WORLD_1:
            case WORLD_2:
                world = prebakedLeveL;
                break;
            default:
                return false;
        }
        if (world is null)
        {
            return false;
        }
        world.SetParent(worldParent, keepWorldPose: false);
        world.GetComponent<WorldScript>()?.InitWorld();
        VexoAroundWorldSoundManager.Instance?.WorldChanged();
        return true;
    }

    public void setWorld(WorldScript world)
    {
        missionID = world.MissionID();
        worldScript = world;
    }

    public System.Numerics.Vector3 getWorldParentScale() => worldParent.Transform.LocalScale;

    public WorldScript? getCurrentWorldScript() => worldScript;

    public SceneObject? getCurrentWorld() => worldScript?.SceneObject;

    public Camera GetArCameraCamera() => ARCameraCamera;

    public bool getDisabledTaps() => disabledTapsBool;

    // ---- Finding the logo and setting the game up -----------------------------------------------------------

    public void MarkerFound()
    {
        // Without a tutorial, setUpTimer runs right here, so the countdown it makes already exists
        // when the lines below start it. With one, it is handed over as a callback and Countdown
        // may still be null there.
        if (!firstTimeFound)
        {
            hideTutorialBtns();
            firstTimeFound = true;
            var tutorial = TutorialManager.Instance;
            if (tutorial is not null)
            {
                tutorial.StartTutorial(setUpTimer);
            }
            else
            {
                setUpTimer();
            }
        }
        _hasMarkerFound = true;
        // Gives back the full grace time that Supervise takes away while the logo is out of sight.
        _timeThresh = TimeThresh;
        noMarkerUi.SetActive(false);
        TutorialManager.Instance?.MarkerFound();
        pinImage.SceneObject.SetActive(true);
        if (isGameEnd)
        {
            return;
        }
        // Resumes what MarkerLostTotally stopped. The Exists test matters because the countdown's
        // object is destroyed at the end of play while the field keeps its reference.
        if (Countdown is { Exists: true })
        {
            Countdown.StartTimer();
            Countdown.Show();
        }
        if (VexoAroundWorldSoundManager.Instance is { } sounds)
        {
            if (sounds.musicOn)
            {
                sounds.startMusic();
                sounds.isPlayingMusic = true;
            }
            sounds.WorldShownSounds();
            sounds.StopUiSound();
        }
    }

    public void setUpTimer()
    {
        string code = GameDto?.vexoAroundWorld?.code ?? "";
        // An empty or unknown code makes SpawnWorld return false, and World 2 is tried instead.
        if (!SpawnWorld(code))
        {
            SpawnWorld(WORLD_2);
        }
        if (worldScript?.GetRiddleDTO() is { } riddle)
        {
            missionID = riddle.missionID;
            missionMsg = riddle.missionMsg ?? "";
        }
        showTutorialBtns();
        var parent = worldParent.GetComponent<ArWorldParent>();
        parent?.Hide();
        parent?.Found();
        // Taps stay blocked through the riddle preview; RiddlePreviewEnd opens them.
        disableTaps();
        var element = Engine.Instantiate(CountdownPath, canvas) ?? throw new InvalidOperationException($"the template \"{CountdownPath}\" is missing");
        element.SetSiblingIndex(2);
        element.Name = "CountdownElement";
        CountdownObject = element;
        Countdown = element.GetComponent<CountdownElementVexoArround>();
        if (Countdown is null)
        {
            return;
        }
        // The countdown runs twice with different finish callbacks: first this short preview, then
        // the real play time.
        Countdown.AddTimerFinished(RiddlePreviewEnd);
        Countdown.isRoundIndicatorVisible = false;
        Countdown.StartCountdown(2, 2f, false, missionMsg, false);
    }

    private IEnumerator<Wait> RiddlePreviewEnd()
    {
        var countdown = Countdown!;
        // The callback must take itself off before the second run, or the end of play would start
        // the preview's ending again.
        countdown.RemoveTimerFinished(RiddlePreviewEnd);
        countdown.animator?.Play(CountdownElementVexoArround.ClosedState, 0);
        countdown.showButton();
        countdown.AddTimerFinished(PlayEnd);
        yield return Wait.Seconds(1);
        countdown.isRoundIndicatorVisible = true;
        bool sound = ResourceManager.Instance.GetLoadGameData()?.gameOptions?.sound ?? false;
        countdown.StartCountdown(GameDto?.duration ?? 0, 1f, true, missionMsg, sound);
        enableTaps();
    }

    /// <summary>
    /// Time running out is a loss only if the outcome is still open; during the car's final run
    /// nothing is reported here and the countdown is just removed. It is destroyed last, after
    /// GameLoose has read its final time for the outcome.
    /// </summary>
    private IEnumerator<Wait> PlayEnd()
    {
        Engine.Ar.Tracker.StopObjectTracking();
        if (!isGameEnd)
        {
            if (CarOnItsFinalRun)
            {
                yield return Wait.NextFrame;
            }
            else
            {
                GameLoose();
            }
        }
        CountdownObject?.Destroy();
    }

    // ---- Answers, outcome and result ------------------------------------------------------------------------

    public void MissionComplete(int id)
    {
        // A wrong answer here gives the decoy message; MissionCompleteWorld2 ignores it silently.
        if (id != missionID)
        {
            showDecoy("decoy_msg");
            return;
        }
        Win();
    }

    public void MissionCompleteWorld2(int id)
    {
        if (id == missionID)
        {
            Win();
        }
    }

    private void Win()
    {
        // Both calls are scheduled by method name and take no arguments. With an end animation of
        // 8 seconds the particles start at 1 and the result is sent at 8; without a world the
        // result comes after 5.
        ScheduleCall(nameof(enabledEffect), 1);
        ScheduleCall(nameof(GameWin), worldScript?.GetEndAnimationDuration() ?? 5);
        // Set now and not only in GameWin, so that no timeout or lost logo can turn the win into a
        // loss while the end animation plays.
        isGameEnd = true;
        CountdownObject?.Destroy();
        Countdown?.StopTimer();
        disableTaps();
        DisableZoom();
        allowRotation = false;
        Engine.Ar.Tracker.StopObjectTracking();
        worldScript?.StartEndAnimation();
    }

    private void enabledEffect()
    {
        ps.EmissionEnabled = true;
        ps.Play();
    }

    /// <summary>
    /// Waits a second before the sound and the message, whereas showDecoyMessageAndSound answers at
    /// once with the source's own sound.
    /// </summary>
    public void showDecoy(string key) => StartSequence(Decoy(key));

    private IEnumerator<Wait> Decoy(string key)
    {
        yield return Wait.Seconds(1);
        VexoAroundWorldSoundManager.Instance?.PlayUiSound("Unsolved", false);
        toast.Show(ResourceManager.Instance[key]);
    }

    public void showDecoyMessageAndSound(string key, SceneObject source)
    {
        VexoAroundWorldSoundManager.Instance?.playSound(source);
        toast.Show(ResourceManager.Instance[key]);
    }

    /// <summary>
    /// Stops play early under the same two exceptions as PlayEnd: an outcome already decided, or
    /// the car on its final run, is not turned into a loss.
    /// </summary>
    public void StopTimerAndLoose()
    {
        CountdownObject?.Destroy();
        Countdown?.StopTimer();
        Engine.Ar.Tracker.StopObjectTracking();
        if (!isGameEnd && !CarOnItsFinalRun)
        {
            GameLoose();
        }
    }

    /// <summary>
    /// The car puzzle's state outlives the scene, so a refuelled car of an earlier World 2 game must not spare a
    /// World 1 game: only World 2's own car counts.
    /// </summary>
    private bool CarOnItsFinalRun => current_world == Current_World.WORLD_2 && stateManager?.currentState == VexoAroundStates.END_STATE;

    private void GameWin()
    {
        isGameEnd = true;
        // Needed before UpdateGameResultData, which passes it on for the gift-screen sound.
        isMissionCompleted = true;
        Countdown?.StopTimer();
        disableTaps();
        var dto = Outcome(true);
        if (IsDevelopmentEnvironment)
        {
            UpdateGameResultData(CannedResults.Win());
        }
        Bridge.VexoAroundGameFinished(PayloadJson.Write(dto));
    }

    private void GameLoose()
    {
        isGameEnd = true;
        isMissionCompleted = false;
        disableTaps();
        Bridge.VexoAroundGameFinished(PayloadJson.Write(Outcome(false)));
        if (IsDevelopmentEnvironment)
        {
            // The desktop stand-in never answers, so it shows a canned answer to a loss as well.
            UpdateGameResultData(CannedResults.Loss());
        }
    }

    /// <summary>
    /// Built from the game's load data, where each missing part becomes null or 0. The time comes
    /// from the Countdown reference, which is kept even after its object is destroyed.
    /// </summary>
    private GameVexoAroundCompleteDto Outcome(bool completed) => new()
    {
        sessionId = GameDto?.sessionId,
        duration = Countdown?.GetFinalTime() ?? 0,
        vexoAroundComplete = new VexoAroundComplete
        {
            missionCompleted = completed,
            partnerId = GameDto?.vexoAroundWorld?.partnerId ?? 0,
            vexoAroundWorldCode = GameDto?.vexoAroundWorld?.code,
        },
    };

    /// <summary>
    /// Clears the playing field and hands the answer to the result card. In the development
    /// environment GameWin and GameLoose call it themselves with canned data.
    /// </summary>
    public void UpdateGameResultData(GameResultDTO gameResultData)
    {
        Engine.Ar.Tracker.StopObjectTracking();
        worldParent.GetComponent<ArWorldParent>()?.Hide();
        pinImage.SceneObject.SetActive(false);
        openFlashImage.SceneObject.SetActive(false);
        closeBtnUi.SetActive(false);
        noMarkerUi.SetActive(false);
        vexoAroundSuccessElementObject.SetActive(true);
        vexoAroundSuccessElement.current_world = current_world;
        vexoAroundSuccessElement.Result = gameResultData;
        VexoAroundWorldSoundManager.Instance?.PlayGiftScreenSound(isMissionCompleted, current_world);
    }

    // ---- Input gates, quitting and leaving ------------------------------------------------------------------

    public void enableTaps()
    {
        noClickPlane.SetActive(false);
        openFlashImage.SceneObject.SetActive(true);
    }

    public void disableTaps()
    {
        noClickPlane.SetActive(true);
        openFlashImage.SceneObject.SetActive(false);
    }

    public void EnableZoom() => SetZoom(true);

    public void DisableZoom() => SetZoom(false);

    private void SetZoom(bool on)
    {
        if (worldParent.GetComponent<PinchToZoomScaler>() is { } zoom)
        {
            zoom.Enabled = on;
        }
    }

    public void EnableRotation() => allowRotation = true;

    public void DisableRotation() => allowRotation = false;

    public void showTutorialBtns() => SetButtonImages(true);

    public void hideTutorialBtns() => SetButtonImages(false);

    /// <summary>
    /// Switches the image components and not their objects, so this hiding is independent of the
    /// SetActive calls elsewhere: showing the buttons does not bring back a torch button that
    /// disableTaps has deactivated.
    /// </summary>
    private void SetButtonImages(bool on)
    {
        pinImage.Enabled = on;
        openFlashImage.Enabled = on;
        if (closeBtnUi.GetComponent<UiImage>() is { } close)
        {
            close.Enabled = on;
        }
    }

    public void CloseGame()
    {
        if (disabledExitBtn)
        {
            return;
        }
        disabledTapsBool = true;
        // A second press while the dialog is open ends here, so there is one dialog and its
        // handlers are added once.
        if (Dialog is { Exists: true })
        {
            return;
        }
        var dialog = Engine.Instantiate(QuitDialogPath, canvas) ?? throw new InvalidOperationException($"the template \"{QuitDialogPath}\" is missing");
        Dialog = dialog;
        QuitDialogScript = dialog.GetComponent<QuitDialogScript>();
        if (QuitDialogScript is not null)
        {
            QuitDialogScript.OnYesClicked.Add(QuitYes);
            QuitDialogScript.OnNoClicked.Add(QuitNo);
        }
        // Time stands still until an answer; QuitYes, QuitNo or OnDestroyed must set it back to 1.
        Engine.Time.TimeScale = 0;
        disableTaps();
        DisableZoom();
        allowRotation = false;
    }

    private void QuitYes()
    {
        Engine.Time.TimeScale = 1;
        ForgetDialog();
        GotoHome();
    }

    /// <summary>
    /// Undoes each gate that CloseGame closed: the taps flag, time, the click plane, zoom and
    /// rotation.
    /// </summary>
    private void QuitNo()
    {
        disabledTapsBool = false;
        Engine.Time.TimeScale = 1;
        ForgetDialog();
        enableTaps();
        EnableZoom();
        allowRotation = true;
    }

    /// <summary>
    /// Clearing Dialog also tells OnDestroyed that time runs again, so both callers restore the
    /// scale first.
    /// </summary>
    private void ForgetDialog()
    {
        Dialog?.Destroy();
        Dialog = null;
        QuitDialogScript = null;
    }

    public void GotoHome()
    {
        TorchOff();
        // The reset is sent before the change of screen, and GotoShop keeps the same order.
        Bridge.ResetGame();
        Bridge.GoToHome();
    }

    public void GotoShop()
    {
        TorchOff();
        Bridge.ResetGame();
        Bridge.GoToShop();
    }

    /// <summary>
    /// Returns null when the template is missing, where the countdown and the quit dialog throw.
    /// </summary>
    public SceneObject? GetMadPointElement()
    {
        var element = Engine.Instantiate(MadPointsPath, canvas);
        if (element is not null)
        {
            element.Name = "MadPointsElement";
            // The shared element sits under the result card here, higher than on the game-over screen.
            if (element.GetComponent<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = new System.Numerics.Vector2(0, -170);
            }
        }
        return element;
    }
}

/*
 * Runs the map scene around MapLevelsScript: it shows the canvases, hands the stored payload to
 * canvasRoot and sends the player back through CommunicationDispatcher. Claim results arrive in
 * UpdateClaimGiftResultData, which either opens the info dialog or shows the success object and
 * passes the level id on to MapLevelsScript. Dismissing a dialog raises enableLevelBtn, which
 * MapLevelsScript listens to in order to release its tap lock.
 */
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Events;
using Novaburst.Engine.Input;
using Novaburst.Engine.Sequencing;
using Novaburst.Module.Bridge;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Map;

/// <summary>
/// The map scene's top component: opens the map with the stored map payload, leaves it by the back button or the
/// back key, answers the host's gift-claim results and owns the one info dialog.
/// </summary>
public class MapManagerScript : SingleInstanceBehaviour<MapManagerScript>
{
    public const string InfoDialogPath = "Prefabs/MapPrefabs/InfoDialog";
    public const string PageOutSoundPath = "Sounds/Map/page_out";
    public const double BackDelaySeconds = 0.7;

    public CanvasRootController canvasRoot = null!;
    public SceneObject canvasBG = null!;
    public SceneObject canvasHeader = null!;
    public SceneObject claimGiftSuccess = null!;
    public ClaimGiftSuccessElement claimGiftSuccessElementObj = null!;
    public SceneObject infoPopUp = null!;
    public MapLevelsScript mapLevelsScript = null!;
    public SceneObject eventSystem = null!;

    /// <summary>Raised with true when a dialog is dismissed, so that levels take taps again.</summary>
    public GameEvent<bool> enableLevelBtn { get; } = new();

    public GlaimMapGiftResultDTO? LastClaimResult { get; private set; }

    public void EnableMapCanvas(bool enabled)
    {
        canvasBG.SetActive(enabled);
        canvasHeader.SetActive(enabled);
        eventSystem.SetActive(enabled);
    }

    /// <summary>
    /// Needs both canvases, so the back key does nothing while a started game has the map hidden.
    /// </summary>
    public bool IsMapActive() => canvasBG.ActiveSelf && canvasHeader.ActiveSelf;

    public virtual void UpdateClaimGiftResultData(GlaimMapGiftResultDTO? claimGiftData)
    {
        LastClaimResult = claimGiftData;
        // A null result counts as a failure, and a failure without a message of its own gets the
        // general error text.
        if (claimGiftData is null || !claimGiftData.Success)
        {
            Engine.Log.Line("MapManagerScript OnError");
            string? message = claimGiftData?.Error?.Message;
            ShowInfoDialog(message ?? ResourceManager.Instance["map_unexpected_error"]);
            return;
        }
        Engine.Log.Line("MapManagerScript OnSuccess");
        claimGiftSuccess.SetActive(true);
        claimGiftSuccessElementObj.Result = claimGiftData;
        mapLevelsScript.OnGiftClaimed(claimGiftData.Id);
    }

    public void ShowInfoDialog(string message)
    {
        // The active state of infoPopUp marks an open dialog, so a message that comes while one is
        // showing is dropped.
        if (infoPopUp.ActiveSelf)
        {
            return;
        }
        infoPopUp.SetActive(true);
        var dialog = Engine.Instantiate(InfoDialogPath, infoPopUp);
        if (dialog?.GetComponent<InfoDialogScript>() is not { } script)
        {
            Engine.Log.Error("MapManagerScript: the info dialog template is missing");
            // Hidden again because an active infoPopUp would block every later dialog.
            infoPopUp.SetActive(false);
            return;
        }
        script.SetUpTexts(message, ResourceManager.Instance["info_dialog_dismiss_btn"]);
        script.OnOkClicked = () => OkClicked(dialog);
    }

    /// <summary>
    /// Runs for any info dialog, a failed claim's included, so level taps are released whichever
    /// message was shown.
    /// </summary>
    public void OkClicked(SceneObject infoDialog)
    {
        enableLevelBtn.Raise(true);
        infoDialog.Destroy();
        infoPopUp.SetActive(false);
    }

    public void CanvasController_OnBackButtonTapped(bool hasSound)
    {
        // The page sound shares the music's source, so the music is stopped first. Without sound
        // the map is left at once; with it, the wait of 0.7 seconds applies even if the clip or
        // source is missing.
        var source = mapLevelsScript.GetComponent<AudioSource>();
        if (source is { IsPlaying: true })
        {
            source.Stop();
        }
        if (!hasSound)
        {
            CommunicationDispatcher.Instance.BackFromMapPressed();
            return;
        }
        if (Engine.Resources.Load<AudioClip>(PageOutSoundPath) is { } pageOut && source is not null)
        {
            source.PlayOneShot(pageOut);
        }
        StartSequence(GoBackWithDelay(BackDelaySeconds));
    }

    public static IEnumerator<Wait> GoBackWithDelay(double delay)
    {
        yield return Wait.Seconds(delay);
        CommunicationDispatcher.Instance.BackFromMapPressed();
    }

    protected override void OnStarted()
    {
        // A duplicate stops here, so it neither sets the map data again nor adds a second
        // back-button handler.
        if (!IsTheInstance)
        {
            return;
        }
        EnableMapCanvas(true);
        canvasRoot.SetMapdata(ResourceManager.Instance.GetMapData());
        canvasRoot.OnBackButtonTapped.Add(CanvasController_OnBackButtonTapped);
    }

    protected override void OnFrame()
    {
        // The desktop player stands in for the device, so its Escape is the device's back key too.
        if (IsMapActive() && Engine.Input.GetKeyUp(Key.Escape))
        {
            CommunicationDispatcher.Instance.BackFromMapPressed();
        }
    }
}

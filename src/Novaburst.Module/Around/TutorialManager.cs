/*
 * Runs the gesture tutorial as a chain of scheduled steps. StartTutorial spawns the small world
 * with the gestures locked, the start button opens the zoom step, and LastScale, LastRotation and
 * Tap each recognise one gesture and schedule what follows. shouldShowTutorial, read from the game
 * data at creation and cleared at the end, decides whether those reports count. The callback given
 * to StartTutorial is run at once when no tutorial is wanted, otherwise after the closing delay
 * that the tap starts.
 */
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Ui;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Around;

/// <summary>
/// Before the first game, when the payload asks for it: a small world on the logo and three gestures in order
/// (pinch, swipe, tap), each confirmed by a tick; then the game's set-up runs.
/// </summary>
public sealed class TutorialManager : SingleInstanceBehaviour<TutorialManager>
{
    public const float ZoomStep = 0.15f;
    public const float TurnStep = 20f;
    /// <summary>
    /// Marks a start value not yet taken; comparing floats exactly works because the fields are set
    /// from this same constant.
    /// </summary>
    public const float NoValue = -100f;

    public SceneObject tutui = null!;
    public Animator slideInBox = null!;
    public UiText tuttext = null!;
    public UiImage tutimage = null!;
    public Animator tick = null!;
    public UiText tutCompletetext = null!;

    public bool shouldShowTutorial;
    public bool hasTutStart;
    public float startScale = NoValue;
    public float startRotation = NoValue;
    public bool hasZoomed;
    public bool hasRotated;
    public SceneObject? tutObj;
    public Action? tutoriaEnd;

    /// <summary>
    /// shouldShowTutorial stays true for the 8 seconds after the tap, so this flag is what keeps
    /// further taps from scheduling the ending again.
    /// </summary>
    private bool _tapped;

    private static GameManagerScript? Manager => GameManagerScript.Instance;

    protected override void OnCreated()
    {
        base.OnCreated();
        try
        {
            shouldShowTutorial = ResourceManager.Instance.GetLoadGameData()?.gameDto?.vexoAroundWorld?.showTutorial ?? false;
        }
        catch (Exception)
        {
            // A payload that cannot be read counts as no tutorial, like one with a missing part,
            // so the game can still start.
            shouldShowTutorial = false;
        }
    }

    public bool isTutorial() => shouldShowTutorial;

    public void setTutObj(SceneObject obj) => tutObj = obj;

    public void StartTutorial(Action end)
    {
        tutoriaEnd = end;
        if (!shouldShowTutorial)
        {
            end();
            Manager?.disableTaps();
            return;
        }
        Manager?.SpawnWorld(GameManagerScript.TUTORIAL);
        tutui.SetActive(true);
        slideInBox.Play("slideIn", 0);
        Manager?.DisableZoom();
        Manager?.DisableRotation();
        // Reaches the tap object's collider only if TutorialWorldScript.InitWorld has already
        // passed the object to setTutObj; before that, only the manager's taps are switched off.
        DisableTap();
        tuttext.SceneObject.SetActive(false);
        tutimage.SceneObject.SetActive(false);
    }

    /// <summary>The introduction panel's start button.</summary>
    public void startBtnPressed()
    {
        // A second press would replay the slide-out and schedule the zoom step twice.
        if (hasTutStart)
        {
            return;
        }
        hasTutStart = true;
        slideInBox.Play("slideout", 0);
        Schedule(ShowZoomStep, 1.0);
    }

    private void ShowZoomStep()
    {
        Manager?.DisableRotation();
        DisableTap();
        Manager?.EnableZoom();
        ShowStep("tutorial_zoom_step", "zoomGestureAni");
    }

    private void ShowSwipeStep()
    {
        // Zoom is not switched off here, so the pinch learnt in the previous step stays available.
        Manager?.EnableRotation();
        DisableTap();
        ShowStep("tutorial_swipe_step", "rotateAni");
    }

    private void ShowTapStep()
    {
        Manager?.EnableRotation();
        EnableTap();
        ShowStep("tutorial_tap_step", "tapAni");
    }

    private void ShowStep(string key, string gesture)
    {
        tuttext.SceneObject.SetActive(true);
        tutimage.SceneObject.SetActive(true);
        tuttext.Text = ResourceManager.Instance[key];
        tutimage.GetComponent<Animator>()?.Play(gesture, 0);
    }

    /// <summary>The world parent's scale, every frame: a pinch of more than 0.15 from the first scale is the zoom step.</summary>
    public void LastScale(float x)
    {
        if (!shouldShowTutorial)
        {
            return;
        }
        // The first reading becomes the fixed baseline, so a slow pinch adds up over many frames,
        // in either direction: from 1.0, a scale of 1.1 is not enough but 1.2 is.
        if (startScale == NoValue)
        {
            startScale = x;
        }
        else if (MathF.Abs(x - startScale) > ZoomStep && !hasZoomed)
        {
            // Set before the next step is scheduled, because scales keep arriving and would
            // otherwise complete the step again.
            hasZoomed = true;
            StepDone(ShowSwipeStep);
        }
    }

    /// <summary>The world's turn in degrees at each horizontal drag, measured against the first drag's.</summary>
    public void LastRotation(float y)
    {
        if (!shouldShowTutorial)
        {
            return;
        }
        if (startRotation == NoValue)
        {
            startRotation = y;
        }
        else if (MathF.Abs(TurnBetween(startRotation, y)) > TurnStep && !hasRotated)
        {
            hasRotated = true;
            StepDone(ShowTapStep);
        }
    }

    /// <summary>The shortest turn from one angle to another, so a small turn across 0 degrees stays small.</summary>
    public static float TurnBetween(float from, float to)
    {
        // The remainder keeps its sign and lies between -360 and 360, so one correction is enough:
        // 350 to 10 gives -340, then 20; 10 to 350 gives 340, then -20.
        float d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }
        return d;
    }

    private void StepDone(Action next)
    {
        // The next step waits a second, leaving time for the tick to be seen over the finished
        // one.
        Schedule(next, 1.0);
        tick.Play("showTick", 0);
        tutCompletetext.Text = "";
        VexoAroundWorldSoundManager.Instance?.PlayUiSound("Tick", false);
    }

    /// <summary>The tutorial object was tapped: the first tap closes the tutorial, 8 s later.</summary>
    public void Tap()
    {
        if (!shouldShowTutorial || _tapped)
        {
            return;
        }
        _tapped = true;
        tutCompletetext.Text = "";
        Schedule(EndTick, 3.0);
        // Both delays count from the tap, so the closing text set by EndTick stays up for 5
        // seconds.
        Schedule(EndTutorial, 8.0);
    }

    private void EndTick()
    {
        tutimage.SceneObject.SetActive(false);
        tuttext.Text = "";
        tick.Play("showTickEnd", 0);
        tutCompletetext.Text = ResourceManager.Instance["tutorial_end"];
        VexoAroundWorldSoundManager.Instance?.PlayUiSound("TickCompletion", false);
    }

    private void EndTutorial()
    {
        tutui.SetActive(false);
        // Cleared before the callback runs, so scale, rotation and marker reports caused by the
        // game's set-up no longer reach the tutorial.
        shouldShowTutorial = false;
        tutoriaEnd?.Invoke();
        Manager?.disableTaps();
    }

    public void MarkerFound()
    {
        if (!shouldShowTutorial)
        {
            return;
        }
        tutui.SetActive(true);
        // Once the start button has been pressed the introduction box must stay away, so finding
        // the marker again only brings the panel back.
        if (!hasTutStart)
        {
            slideInBox.Play("slideIn", 0);
        }
    }

    public void MarkerLost() => tutui.SetActive(false);

    private void EnableTap()
    {
        SetTapCollider(true);
        Manager?.enableTaps();
    }

    private void DisableTap()
    {
        SetTapCollider(false);
        Manager?.disableTaps();
    }

    private void SetTapCollider(bool on)
    {
        if (tutObj?.GetComponent<BoxCollider>() is { } collider)
        {
            collider.Enabled = on;
        }
    }
}

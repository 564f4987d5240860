/*
 * Watches in Supervise, frame by frame, whether the logo is in view and how steeply the camera is
 * pitched, and opens prompts when either goes on too long. MarkerFound refills _timeThresh and
 * MarkerLost only clears a flag, so the world is hidden once that time has run out. ForceArMode
 * closes the prompts and switches to camera-free mode, where the world hangs from the camera and
 * OnCanvasDrag can tilt it as well as turn it. The torch and map methods stand apart from this
 * flow.
 */
using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Around;

/// <summary>Scanning supervision, the prompts, camera-free mode, drag rotation, the torch and the map overlay.</summary>
public sealed partial class GameManagerScript
{
    public const float SteepPitch = 60f;

    // Settings.
    public float TimeThresh = 3f;
    public bool ARMode = true;
    public float rotSpeed = 1f;
    public bool RotateHorizontal = true;
    public bool RotateVertical;
    public float noMarkerFoundTimer = 20f;
    public int lostMarkerCountLimit = 2;
    public float verticalPlayTimerLimit = 15f;

    // Supervision state.
    public float _timeThresh;
    public int lostMarkerCount;
    public float verticalPlayTimer;
    public bool noMarkerFoundcheck = true;
    public bool notArPopUpShown;
    public float totalDragY;
    public bool isFlashOn;
    public SceneObject? notArbgplane;

    private void Supervise()
    {
        if (!ARMode)
        {
            return;
        }
        float dt = Engine.Time.DeltaTime;
        if (_hasMarkerFound)
        {
            float pitch = Rotation.Wrap(ARCamera.Transform.EulerAngles.X);
            // A negative angle is moved up by a full turn, so -10 becomes 350 and passes the
            // SteepPitch comparison just as 75 does.
            if (pitch < 0f)
            {
                pitch += 360f;
            }
            if (pitch > SteepPitch && !isGameEnd)
            {
                verticalPlayTimer += dt;
                if (verticalPlayTimer > verticalPlayTimerLimit)
                {
                    verticalPlayTimer = verticalPlayTimerLimit;
                    ShowNotArModePopUp();
                }
            }
            else
            {
                // Holding the phone flatter pays the time back at the same rate: 10 steep seconds
                // followed by 4 others leave 6.
                verticalPlayTimer = Math.Max(0f, verticalPlayTimer - dt);
            }
        }
        else
        {
            _timeThresh -= dt;
            verticalPlayTimer = 0f;
        }
        if (_timeThresh < 0f && !isGameEnd)
        {
            MarkerLostTotally();
        }
        if (!firstTimeFound && noMarkerFoundcheck)
        {
            noMarkerFoundTimer -= dt;
            if (noMarkerFoundTimer < 0f)
            {
                ShowNotArModeFull(true);
                noMarkerFoundcheck = false;
            }
        }
    }

    /// <summary>
    /// Leaves everything on screen: with TimeThresh at 3, a logo that returns after 2 seconds
    /// refills the time and nothing is hidden. Once the game has ended the flag stays as it was.
    /// </summary>
    public void MarkerLost()
    {
        if (!isGameEnd)
        {
            _hasMarkerFound = false;
        }
    }

    public bool IsLostTotally() => _timeThresh < 0f && !isGameEnd;

    private void MarkerLostTotally()
    {
        // Supervise calls this on each frame of a long loss. An active scanner prompt marks a loss
        // already counted, so those frames add one loss and not many. With a limit of 2 the third
        // loss opens the full dialog.
        if (!noMarkerUi.ActiveSelf)
        {
            lostMarkerCount++;
            if (lostMarkerCount > lostMarkerCountLimit)
            {
                ShowNotArModeFull(false);
            }
        }
        noMarkerUi.SetActive(true);
        var sounds = VexoAroundWorldSoundManager.Instance;
        sounds?.PlayUiSound("Scanner", true);
        pinImage.SceneObject.SetActive(false);
        if (Countdown is { Exists: true })
        {
            Countdown.StopTimer();
            Countdown.HideAll();
        }
        worldParent.GetComponent<ArWorldParent>()?.Hide();
        TutorialManager.Instance?.MarkerLost();
        sounds?.WorldHide();
    }

    /// <summary>
    /// The steep-angle pop-up gives way to this dialog, so the exit it had blocked is released too.
    /// </summary>
    public void ShowNotArModeFull(bool isNoLogo)
    {
        Engine.Ar.Tracker.StopObjectTracking();
        noArDialogFull.SetActive(true);
        if (noArDialogFull.GetComponent<MarkerLessGameDialogFullscreenScript>() is { } full)
        {
            if (isNoLogo)
            {
                full.IsNologo();
            }
            else
            {
                full.IsLostlogo();
            }
        }
        noArDialogPopUp.SetActive(false);
        disabledExitBtn = false;
    }

    public void HideNotArModeFull()
    {
        Engine.Ar.Tracker.StartObjectTracking();
        noArDialogFull.SetActive(false);
    }

    /// <summary>
    /// Opens at most once, as no method of this class clears notArPopUpShown. While disabledExitBtn
    /// is set, CloseGame returns early.
    /// </summary>
    public void ShowNotArModePopUp()
    {
        if (notArPopUpShown)
        {
            return;
        }
        noArDialogPopUp.SetActive(true);
        disabledExitBtn = true;
        notArPopUpShown = true;
    }

    public void HideNotArModePopup()
    {
        noArDialogPopUp.SetActive(false);
        disabledExitBtn = false;
    }

    public void ToggleArMode()
    {
        notArbgplane = ARCamera.FindChild("Canvas");
        bool wasAr = ARMode;
        ARMode = !ARMode;
        // Takes the old mode, so tilting is allowed only after leaving the camera view.
        RotateVertical = wasAr;
        var background = ARCamera.FindChild("BackgroundPlane");
        var shadow = worldParent.FindChild("ShadowCaster");
        if (wasAr)
        {
            pinImage.Sprite = pinOff;
            worldParent.GetComponent<ArWorldParent>()?.Found();
            worldParent.SetParent(ARCamera, keepWorldPose: false);
            // The world now hangs 4 units in front of the camera, and its pose must be set before
            // the sphere copies its world rotation below.
            worldParent.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
            worldParent.Transform.LocalRotation = Rotation.FromEuler(-25f, 0f, 0f);
            vrsphere.Transform.LocalRotation = worldParent.Transform.Rotation;
            vrsphere.Transform.Position = ARCamera.Transform.Position;
            totalDragY = 0f;
            Engine.Ar.Tracker.StopObjectTracking();
            background?.SetActive(false);
            shadow?.SetActive(false);
            vrsphere.SetActive(true);
            return;
        }
        Engine.Ar.Tracker.StartObjectTracking();
        pinImage.Sprite = pinOn;
        worldParent.SetParent(null, keepWorldPose: false);
        worldParent.Transform.LocalPosition = Vector3.Zero;
        worldParent.Transform.LocalRotation = Quaternion.Identity;
        vrsphere.Transform.LocalRotation = Quaternion.Identity;
        if (notArbgplane is not null)
        {
            notArbgplane.SetActive(false);
            background?.SetActive(true);
            shadow?.SetActive(true);
        }
    }

    /// <summary>
    /// Ends in camera-free mode: ARMode is set first so that the toggle can only switch it off.
    /// MarkerFound stands in for a real find, which starts the tutorial or the game even if the
    /// logo was not seen.
    /// </summary>
    public void ForceArMode()
    {
        noArDialogFull.SetActive(false);
        noArDialogPopUp.SetActive(false);
        disabledExitBtn = false;
        MarkerFound();
        ARMode = true;
        ToggleArMode();
    }

    public void OnCanvasDrag(Vector2 drag)
    {
        if (!allowRotation)
        {
            return;
        }
        // The factor turns degrees into radians, and the division by 3 favours turning over
        // tilting. A drag of (10, 20) at speed 1 gives h 0.175 and v 0.116, so the world turns by
        // about -0.7; a tilt needs more than three times as much vertical as horizontal movement.
        float h = drag.X * rotSpeed * 0.017453292f;
        float v = drag.Y * rotSpeed * 0.017453292f / 3f;
        if (RotateHorizontal && MathF.Abs(h) > MathF.Abs(v))
        {
            worldParent.Transform.Rotate(Axes.Up, -4f * h);
            vrsphere.Transform.Rotate(Axes.Up, -4f * h);
            TutorialManager.Instance?.LastRotation(worldParent.Transform.EulerAngles.Y);
        }
        if (RotateVertical && MathF.Abs(h) < MathF.Abs(v))
        {
            v = v > 0f ? 0.02f : -0.02f;
            debugText.Text = "roty " + v.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n total "
                + totalDragY.ToString(System.Globalization.CultureInfo.InvariantCulture);
            totalDragY += v;
            // A step beyond the range turns nothing, and the clamp below drops the excess: 0.04
            // plus 0.02 gives 0.06, is skipped and stored as 0.05, so the next opposite step takes
            // effect at once.
            if (totalDragY < 0.05f && totalDragY > -0.9f)
            {
                worldParent.Transform.Rotate(Vector3.UnitX, v * Rotation.RadToDeg);
                vrsphere.Transform.Rotate(Vector3.UnitX, v * Rotation.RadToDeg);
            }
            totalDragY = Math.Clamp(totalDragY, -0.9f, 0.05f);
        }
    }

    public void openFlash()
    {
        if (isFlashOn)
        {
            TorchOff();
            return;
        }
        isFlashOn = true;
        Engine.Ar.SetTorch(true);
        openFlashImage.Sprite = flashOn;
        mainLight.Intensity = 3f;
    }

    /// <summary>
    /// Also called on leaving the game and from the pause callback, so it may run with the torch
    /// already off.
    /// </summary>
    private void TorchOff()
    {
        isFlashOn = false;
        Engine.Ar.SetTorch(false);
        openFlashImage.Sprite = flashOff;
        mainLight.Intensity = 1f;
    }

    public void showMap()
    {
        mapObject.SetActive(true);
        mapAnimator?.Play("MapShowAnimator", 0);
    }

    public void CloseMapImage()
    {
        mapAnimator?.Play("MapDissapearAnimator", 0);
        ScheduleCall(nameof(SetInActiveMapObect), 1);
    }

    private void SetInActiveMapObect() => mapObject.SetActive(false);
}

/*
 * Shows one of two cameras by activating its scene object and deactivating the other, and enables
 * the AudioListener that belongs to it. OnCreated caches the listeners and the ArCameraBehaviour
 * from mainCamera and arCamera, so both have to be assigned before it runs. setCamera then
 * compares the request with cameraType and does the switch. The plain path invokes the callback
 * before setCamera returns, while the AR path keeps it in onCameraReady until the AR controller
 * calls OnArStarted.
 */
using Novaburst.Engine.Ar;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Device;
using Novaburst.Engine.Rendering;

namespace Novaburst.Module.Universe;

/// <summary>
/// Switches the Universe scene between its plain camera and its AR camera, moves the audio listener along and
/// tells its caller when the chosen camera is ready (at once for the plain camera, when the AR camera has started).
/// </summary>
public sealed class CameraSwitch : Behaviour
{
    public Camera? mainCamera;

    public Camera? arCamera;

    private ArCameraBehaviour? vizorBehaviour;
    private ArController? varc;
    private AudioListener? audioMainCamera;
    private AudioListener? audioARCamera;
    private Action? onCameraReady;

    public eCameraType cameraType { get; private set; } = eCameraType.mainCamera;

    public Camera? currentCamera { get; private set; }

    public void setCamera(Action onCameraReady, eCameraType cameraType, bool useGyro)
    {
        if (useGyro)
        {
            // Done before the same-camera check below, so a request for the current camera still
            // applies the gyro setting.
            SwitchGyroComponents();
        }
        // Kept in a field because OnArStarted takes no arguments and runs after setCamera has
        // returned.
        this.onCameraReady = onCameraReady;
        if (cameraType == this.cameraType)
        {
            onCameraReady();
            return;
        }
        this.cameraType = cameraType;
        if (cameraType == eCameraType.arCamera)
        {
            arCamera?.SceneObject.SetActive(true);
            mainCamera?.SceneObject.SetActive(false);
            varc?.RegisterStartedCallback(OnArStarted);
            // The old listener goes off before the new one comes on, so the switch never has both
            // enabled at once.
            SetListener(audioMainCamera, false);
            SetListener(audioARCamera, true);
            currentCamera = arCamera;
            if (vizorBehaviour is not null)
            {
                vizorBehaviour.Enabled = true;
            }
        }
        else
        {
            mainCamera?.SceneObject.SetActive(true);
            arCamera?.SceneObject.SetActive(false);
            SetListener(audioARCamera, false);
            SetListener(audioMainCamera, true);
            currentCamera = mainCamera;
            if (vizorBehaviour is not null)
            {
                vizorBehaviour.Enabled = false;
            }
            onCameraReady();
        }
    }

    protected override void OnCreated()
    {
        varc = Engine.Ar;
        cameraType = eCameraType.mainCamera;
        currentCamera = mainCamera;
        audioMainCamera = mainCamera?.GetComponent<AudioListener>();
        audioARCamera = arCamera?.GetComponent<AudioListener>();
        vizorBehaviour = arCamera?.GetComponent<ArCameraBehaviour>();
    }

    private void OnArStarted()
    {
        // Unregistering first means one registration reports one start, and a callback that
        // switches cameras again keeps any registration it makes.
        varc?.UnregisterStartedCallback(OnArStarted);
        onCameraReady?.Invoke();
    }

    /// <summary>On a phone the head-tracked and gyro components of both cameras trade places.</summary>
    private void SwitchGyroComponents()
    {
        bool android = Engine.Device.Platform == DevicePlatform.Android;
        bool iphone = Engine.Device.Platform == DevicePlatform.IPhone;
        // On other platforms the components keep the enabled state they already had.
        if (!android && !iphone)
        {
            return;
        }
        foreach (var camera in new[] { mainCamera, arCamera })
        {
            if (camera is null)
            {
                continue;
            }
            if (camera.GetComponent<vr>() is { } headTracked)
            {
                // android and iphone cannot both be true here, so a camera carrying both
                // components ends with exactly one enabled.
                headTracked.Enabled = android;
            }
            if (camera.GetComponent<Gyrometer>() is { } gyro)
            {
                gyro.Enabled = iphone;
            }
        }
    }

    private static void SetListener(AudioListener? listener, bool enabled)
    {
        if (listener is not null)
        {
            listener.Enabled = enabled;
        }
    }
}

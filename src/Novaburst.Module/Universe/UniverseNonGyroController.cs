/*
 * Specialises the scene controller for play without gyro control: it adds a
 * GameplayNonGyroController, feeds that controller's harvests to the HUD score, and switches
 * cameras with the gyro off. Setup follows the base order but picks one of two camera paths,
 * depending on whether the payload carries test parameters. The HUD event handlers and the
 * gameplay cache are inherited.
 */
using System.Numerics;
using Novaburst.Engine.Ar;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Universe;

/// <summary>The controller of the plain (non-gyro) Universe scene, the one the bridge drives.</summary>
public class UniverseNonGyroController : UniverseController
{
    /// <summary>
    /// Unlike the base version, this one catches nothing: an exception from the HUD lookup leaves
    /// the method before the bridge is initialised. A null HUD is accepted.
    /// </summary>
    public override void OnSceneLoad()
    {
        _canvasController = Bridge.SceneObjects.CanvasController;
        if (_canvasController is not null)
        {
            BindEventsToCanvasController(_canvasController);
        }
        Bridge.CommunicationDispatcher.Instance.Initialize();
    }

    public override GameplayController InitializeGamePlayController()
    {
        var gameplay = SceneObject.AddComponent(new GameplayNonGyroController());
        // Subscribed at creation, so the score is connected before SetupGame runs. A controller
        // already on the object is returned by _gameplay without passing through here.
        gameplay.OnCrystalsAcquired.Add(OnCrystalsAcquired);
        return gameplay;
    }

    public override void OnCrystalsAcquired(int crystalsAcquired) => _canvasController?.IncrementScore(crystalsAcquired);

    public override void Setup(LoadGameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        ResourceManager.Instance.SetResources(gameData.resources);
        hasMusic = gameData.gameOptions?.music ?? false;
        // Either branch applies the AR mode exactly once, since the test path calls ApplyARMode
        // itself.
        if (gameData.testParams is not null)
        {
            ApplyARandTestparams(gameData);
        }
        else
        {
            ApplyARMode(gameData.gameOptions?.isAugmentedReality ?? false);
        }
        GameSessionId = gameData.gameDto?.sessionId;
        SetupCanvas(gameData);
        _gameplay.SetupGame(gameData);
    }

    public override void SetupCanvas(LoadGameData gameData) => base.SetupCanvas(gameData);

    public override PlanetDefault[] GetPlanets() => _gameplay.GetPlanets();

    public override void ApplyARMode(bool isAR)
    {
        var cameraSwitch = CameraSwitch();
        if (isAR)
        {
            Engine.Ar.Initialize();
            if (cameraSwitch?.arCamera?.GetComponent<ArCameraBehaviour>() is { } behaviour)
            {
                behaviour.Enabled = true;
            }
            cameraSwitch?.setCamera(CameraSwitched, eCameraType.arCamera, useGyro: false);
            cameraSwitch?.arCamera?.SceneObject.SetActive(true);
            // Both objects are looked up by path or name and skipped when not found, so renaming
            // them in the scene would silently leave them active in AR mode.
            Engine.Find("Tripod/Camera")?.SetActive(false);
            Engine.Find("Root")?.SetActive(false);
        }
        else
        {
            cameraSwitch?.setCamera(CameraSwitched, eCameraType.mainCamera, useGyro: false);
            Engine.Log.Line("-----PPPPPPPPPPP");
            cameraSwitch?.mainCamera?.SceneObject.SetActive(true);
        }
    }

    public void ApplyARandTestparams(LoadGameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        bool ar = gameData.gameOptions?.isAugmentedReality ?? false;
        ApplyARMode(ar);
        // The method is public, so the test parameters are checked again here; without them, or
        // without a camera switch, only the mode is applied.
        if (CameraSwitch() is not { } cameraSwitch || gameData.testParams is not { } test)
        {
            return;
        }
        var camera = ar ? cameraSwitch.arCamera : cameraSwitch.mainCamera;
        if (camera is not null)
        {
            // Sets the world position, with x and y forced to 0. With AR on and arCameraZposition
            // at -3, the AR camera goes to (0, 0, -3) and cameraZposition is ignored.
            camera.Transform.Position = new Vector3(0f, 0f, ar ? test.arCameraZposition : test.cameraZposition);
        }
    }
}

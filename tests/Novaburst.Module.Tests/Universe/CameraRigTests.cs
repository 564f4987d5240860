/*
 * Checks the camera components on a booted desktop module: the root camera switch, the gyroscope
 * variants, the simulated AR camera and the change between plain and AR camera. Each test boots
 * its own module. Much of this takes effect only in a later frame, so tests run frames between an
 * action and its check. CameraSwitchTests builds a tripod with both cameras by hand and counts in
 * _ready how often the switch has confirmed.
 */
using System.Numerics;
using Novaburst.Engine.Ar;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Universe;

namespace Novaburst.Module.Tests.Universe;

public class CameraRigTests
{
    private readonly ModuleGame _module = ModuleGame.Boot();

    [Fact]
    public void ASecondRootCameraSwitchDestroysItsOwnObjectAndTheFirstStays()
    {
        // Booting the module has already set the instance, so the camera made below is the second
        // one.
        var first = cameraRootSwitch.Instance!;
        _module.Engine.Scenes.Define("Extra", (engine, _) =>
        {
            var camera = engine.Create("Second Root Camera");
            camera.AddComponent(new Camera());
            camera.AddComponent(new cameraRootSwitch());
        });
        // Loading additively keeps the boot scene and its camera. The frames after it let the load
        // finish and the surplus object go.
        _module.Engine.Scenes.LoadAdditiveAsync("Extra");
        _module.Game.RunFrames(3);

        Assert.Same(first, cameraRootSwitch.Instance);
        Assert.Null(_module.Engine.Find("Second Root Camera"));
    }

    [Fact]
    public void TheRootCameraSwitchTurnsItsOwnCameraOnAndOff()
    {
        var root = cameraRootSwitch.Instance!;
        root.setCamera(false);
        Assert.False(root.camera1!.Enabled);
        root.setCamera(true);
        Assert.True(root.camera1.Enabled);
    }

    [Fact]
    public void OnTheDesktopTheGyrometerWrapsItsCameraButLeavesTheGyroscopeOff()
    {
        var camera = _module.Engine.Create("Gyro Camera");
        camera.Transform.Position = new Vector3(1, 2, 3);
        var gyro = camera.AddComponent(new Gyrometer());
        _module.Game.RunFrames(2);

        Assert.NotNull(gyro.cameraContainer);
        Assert.Equal("Camera Container", camera.Parent!.Name);
        // The camera now has a parent, yet its world position is unchanged, so wrapping it does
        // not move the picture.
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);
        Assert.False(gyro.gyroEnabled);

        gyro.ReattachGyro();
        gyro.DetachGyro();
        // With the gyroscope off, each call still leaves its name in the log, in the order of the
        // calls.
        Assert.Equal(["ReattachGyro", "DetachGyro"], _module.Log.TakeLast(2));
    }

    [Fact]
    public void TheGyroVariantCamerasTakeTheirAbsentPathsOnTheDesktop()
    {
        var camera = _module.Engine.Create("Variant Camera");
        camera.AddComponent(new GyroController());
        camera.AddComponent(new vr());
        // Taken before any frame runs, to show that neither component turns the camera when its
        // device is absent.
        var before = camera.Transform.LocalRotation;
        _module.Game.RunFrames(3);

        Assert.Contains("Do not enable Gyro", _module.Log);
        Assert.Contains("XR device \"cardboard\" is not available on this device", _module.Log);
        Assert.Equal(before, camera.Transform.LocalRotation);
        Assert.False(_module.Engine.Xr.Enabled);
    }

    [Fact]
    public void TheSimulatedArCameraStartsInTheFrameAfterItIsEnabled()
    {
        int started = 0;
        _module.Engine.Ar.RegisterStartedCallback(() => started++);
        var arCamera = _module.Engine.Create("AR Camera");
        arCamera.AddComponent(new ArCameraBehaviour());
        // Adding the component starts nothing by itself, and the callback comes only with the next
        // frame.
        Assert.Equal(0, started);
        _module.Game.RunFrames(1);
        Assert.Equal(1, started);
        Assert.True(_module.Engine.Ar.IsInitialized && _module.Engine.Ar.IsStarted);
    }
}

public class CameraSwitchTests
{
    private readonly ModuleGame _module = ModuleGame.Boot();
    private readonly CameraSwitch _switch;
    private readonly Camera _plain;
    private readonly Camera _ar;
    private int _ready;

    /// <summary>
    /// Builds a tripod with an active plain camera and an AR camera whose object is inactive and
    /// whose ArCameraBehaviour is disabled. The AR runtime therefore cannot start before the switch
    /// turns that camera on. The switch is added last because it needs both cameras.
    /// </summary>
    public CameraSwitchTests()
    {
        var engine = _module.Engine;
        var tripod = engine.Create("Tripod");
        tripod.Tag = "tripod";
        var plain = engine.Create("Camera", tripod);
        _plain = plain.AddComponent(new Camera());
        plain.AddComponent(new Novaburst.Engine.Audio.AudioListener());
        var ar = engine.Create("ARCamera", tripod);
        _ar = ar.AddComponent(new Camera());
        ar.AddComponent(new Novaburst.Engine.Audio.AudioListener());
        ar.AddComponent(new Novaburst.Engine.Rendering.CameraBackground());
        ar.AddComponent(new ArCameraBehaviour { Enabled = false });
        ar.SetActive(false);
        _switch = tripod.AddComponent(new CameraSwitch { mainCamera = _plain, arCamera = _ar });
    }

    [Fact]
    public void ThePlainCameraAtStartIsConfirmedAtOnceAndNothingChanges()
    {
        // The plain camera is already in use, so the callback runs inside this call and no frame
        // is needed.
        _switch.setCamera(() => _ready++, eCameraType.mainCamera, useGyro: false);
        Assert.Equal(1, _ready);
        Assert.True(_plain.SceneObject.ActiveSelf);
        Assert.False(_ar.SceneObject.ActiveSelf);
        Assert.Same(_plain, _switch.currentCamera);
    }

    [Fact]
    public void TheArCameraIsConfirmedWhenTheArRuntimeHasStarted()
    {
        _switch.setCamera(() => _ready++, eCameraType.arCamera, useGyro: false);
        // The cameras change places at once, but the confirmation waits for the AR runtime, which
        // needs a frame to start.
        Assert.Equal(0, _ready);
        Assert.False(_plain.SceneObject.ActiveSelf);
        Assert.True(_ar.SceneObject.ActiveSelf);
        Assert.False(_plain.GetComponent<Novaburst.Engine.Audio.AudioListener>()!.Enabled);

        _module.Game.RunFrames(2);
        Assert.Equal(1, _ready);
        // The switch has removed its started callback, so a later start of the runtime cannot
        // confirm this request a second time.
        Assert.Equal(0, _module.Engine.Ar.StartedCallbackCount);
        Assert.NotNull(_ar.GetComponent<Novaburst.Engine.Rendering.CameraBackground>()!.Texture);

        // Asked again for the camera already in use: confirmed at once.
        _switch.setCamera(() => _ready++, eCameraType.arCamera, useGyro: false);
        Assert.Equal(2, _ready);
    }

    [Fact]
    public void AnArCameraWhoseRuntimeNeverStartsNeverCallsBack()
    {
        // Has to be set before the switch enables the AR camera. The cameras may change, but
        // without a started runtime the confirmation stays out, here for 30 frames.
        _module.Engine.Ar.CanStart = false;
        _switch.setCamera(() => _ready++, eCameraType.arCamera, useGyro: false);
        _module.Game.RunFrames(30);
        Assert.Equal(0, _ready);
    }
}

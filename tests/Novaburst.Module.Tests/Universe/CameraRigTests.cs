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
        var first = cameraRootSwitch.Instance!;
        _module.Engine.Scenes.Define("Extra", _ =>
        {
            var camera = _module.Engine.Create("Second Root Camera");
            camera.AddComponent(new Camera());
            camera.AddComponent(new cameraRootSwitch());
        });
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
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);
        Assert.False(gyro.gyroEnabled);

        gyro.ReattachGyro();
        gyro.DetachGyro();
        Assert.Equal(["ReattachGyro", "DetachGyro"], _module.Log.TakeLast(2));
    }

    [Fact]
    public void TheGyroVariantCamerasTakeTheirAbsentPathsOnTheDesktop()
    {
        var camera = _module.Engine.Create("Variant Camera");
        camera.AddComponent(new GyroController());
        camera.AddComponent(new vr());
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
        Assert.Equal(0, started);
        _module.Game.RunFrames(1);
        Assert.Equal(1, started);
        Assert.True(_module.Engine.Ar.IsInitialized && _module.Engine.Ar.IsStarted);
    }
}

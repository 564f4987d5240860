using System.Numerics;
using Novaburst.Engine.Ar;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Universe;

namespace Novaburst.Module.Content.Scenes;

/// <summary>The Universe scene's "tripod": a plain camera and an AR camera over the camera picture, and the switch between them.</summary>
public static class CameraRig
{
    public const string TripodTag = "tripod";
    public const string ArCameraTag = "ArCamera";

    public static SceneObject Build(GameEngine engine, float depth)
    {
        var tripod = engine.Create("Tripod");
        tripod.Tag = TripodTag;

        var plain = engine.Create("Camera", tripod);
        plain.Transform.LocalPosition = new Vector3(0, 0, depth);
        var plainCamera = plain.AddComponent(new Camera { FieldOfView = 60, Depth = 1 });
        plain.AddComponent(new AudioListener());
        AddSteering(plain);

        var ar = BuildArCamera(engine, tripod);
        ar.Transform.LocalPosition = new Vector3(0, 0, depth);
        ar.SetActive(false);

        tripod.AddComponent(new CameraSwitch { mainCamera = plainCamera, arCamera = ar.GetComponent<Camera>() });
        return tripod;
    }

    /// <summary>An AR camera: the camera picture behind, the AR behaviour off until a switch turns it on.</summary>
    public static SceneObject BuildArCamera(GameEngine engine, SceneObject? parent)
    {
        var ar = engine.Create("ARCamera", parent);
        ar.Tag = ArCameraTag;
        ar.AddComponent(new Camera { FieldOfView = 60, Depth = 1 });
        ar.AddComponent(new CameraBackground());
        ar.AddComponent(new AudioListener { Enabled = false });
        ar.AddComponent(new ArCameraBehaviour { Enabled = false });
        AddSteering(ar);
        return ar;
    }

    /// <summary>
    /// The gyro and head-tracker steering of the gyro variant, both off: the camera switch trades them on phones
    /// when asked to, and the host's gyro pause and resume messages reach the gyro component.
    /// </summary>
    private static void AddSteering(SceneObject camera)
    {
        camera.AddComponent(new Gyrometer { Enabled = false });
        camera.AddComponent(new vr { Enabled = false });
    }
}

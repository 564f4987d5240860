using Novaburst.Engine.Core;
using Novaburst.Engine.Rendering;

namespace Novaburst.Module.Universe;

/// <summary>The root camera that the bridge turns on and off around scene loads; the first one created stays.</summary>
public sealed class cameraRootSwitch : Behaviour
{
    private static cameraRootSwitch? _instance;

    public static cameraRootSwitch? Instance => _instance is { Exists: true } ? _instance : null;

    public Camera? camera1 { get; private set; }

    public void setCamera(bool isEnabled)
    {
        if (camera1 is not null)
        {
            camera1.Enabled = isEnabled;
        }
    }

    public override string ToString() => IsAttached ? SceneObject.Name + " (cameraRootSwitch)" : nameof(cameraRootSwitch);

    protected override void OnCreated()
    {
        camera1 = GetComponent<Camera>();
        if (Instance is not null && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        _instance = this;
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    internal static void ForgetInstance() => _instance = null;
}

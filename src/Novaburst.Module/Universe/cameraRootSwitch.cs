using Novaburst.Engine.Core;
using Novaburst.Engine.Rendering;

namespace Novaburst.Module.Universe;

/// <summary>The root camera that the bridge turns on and off around scene loads; the first one created stays.</summary>
public sealed class cameraRootSwitch : SingleInstanceBehaviour<cameraRootSwitch>
{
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
        base.OnCreated();
    }
}

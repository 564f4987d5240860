using Novaburst.Engine.Core;

namespace Novaburst.Module.Universe;

/// <summary>Keeps a flat glow turned to the main camera whatever its parent's spin.</summary>
public sealed class FaceCamera : Behaviour
{
    protected override void OnAfterFrame()
    {
        if (Engine.MainCamera is { } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }
    }
}

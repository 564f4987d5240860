using Novaburst.Engine.Core;
using Novaburst.Engine.Rendering;

namespace Novaburst.Engine.Ar;

/// <summary>
/// The AR platform's behaviour on the AR camera: enabled, it starts the camera and, once the camera runs, calls the
/// runtime's started callbacks. A camera background on the same object shows the (simulated) camera picture.
/// </summary>
public sealed class ArCameraBehaviour : Behaviour
{
    private int _framesUntilStart = -1;

    protected internal override void OnEnabled()
    {
        Engine.Ar.Initialize();
        _framesUntilStart = Engine.Ar.CanStart ? Math.Max(1, Engine.Ar.StartFrames) : -1;
    }

    protected internal override void OnDisabled()
    {
        _framesUntilStart = -1;
        Engine.Ar.NotifyStopped();
    }

    protected internal override void OnFrame()
    {
        if (_framesUntilStart > 0 && --_framesUntilStart == 0)
        {
            if (GetComponent<CameraBackground>() is { Texture: null } background)
            {
                background.Texture = SimulatedCameraPicture.Shared;
            }
            Engine.Ar.NotifyStarted();
        }
    }
}

using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Device;
using Novaburst.Engine.Input;
using Novaburst.Engine.Physics;

namespace Novaburst.Module.Around;

/// <summary>
/// A prop that is not the answer: tapped, it plays its animation (unless it has none), can no longer be tapped,
/// pulses and says so, with its own sound at once or as the delayed hint.
/// </summary>
public abstract class WorldDecoy : Behaviour, IPointerPressedHandler
{
    public bool noAnimation;

    protected abstract string Animation { get; }

    protected abstract string MessageKey { get; }

    /// <summary>True: the message comes at once with the prop's own sound; false: the hint a second later.</summary>
    protected abstract bool AtOnce { get; }

    protected virtual bool PlaysOwnSoundWithAnimation => false;

    public void OnPointerPressed(PointerEvent e)
    {
        if (!noAnimation)
        {
            GetComponent<Animator>()?.Play(Animation, 0);
            if (PlaysOwnSoundWithAnimation)
            {
                CarMoves.PlaySound(SceneObject);
            }
        }
        GetComponent<BoxCollider>()?.Destroy();
        CarMoves.Pulse(this, HapticKind.MediumImpact);
        var manager = GameManagerScript.Instance;
        if (AtOnce)
        {
            manager?.showDecoyMessageAndSound(MessageKey, SceneObject);
        }
        else
        {
            manager?.showDecoy(MessageKey);
        }
    }
}

using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Device;
using Novaburst.Engine.Input;

namespace Novaburst.Module.Around;

/// <summary>
/// A prop of the car's course that answers one tap: while its condition holds it plays its animation and sound
/// once, loses its collider and gives a medium pulse. A tap while the condition fails does nothing at all.
/// </summary>
public abstract class CourseProp : Behaviour, IPointerPressedHandler
{
    public SceneObject car = null!;
    public bool played;

    protected static StateManagerScript State => StateManagerScript.Instance;

    /// <summary>The animation state played on <see cref="AnimatedObject"/>.</summary>
    protected abstract string AnimationName { get; }

    protected virtual SceneObject AnimatedObject => SceneObject;

    protected virtual bool Counts() => true;

    /// <summary>What the tap changes besides the animation and the sound.</summary>
    protected virtual void AfterPlay()
    {
    }

    public void OnPointerPressed(PointerEvent e)
    {
        if (played || !Counts())
        {
            return;
        }
        played = true;
        AnimatedObject.GetComponent<Animator>()?.Play(AnimationName, 0);
        CarMoves.PlaySound(SceneObject);
        CarMoves.RemoveCollider(SceneObject);
        CarMoves.Pulse(this, HapticKind.MediumImpact);
        AfterPlay();
    }
}

using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Device;
using Novaburst.Engine.Input;
using Novaburst.Engine.Physics;

namespace Novaburst.Module.Around;

/// <summary>
/// What the worlds' tappable props share: a tap is a pointer press on their collider, they sound through the sound
/// manager by scene object, and a prop that has done its part removes its collider so it cannot be tapped again.
/// </summary>
public abstract class WorldProp : Behaviour, IPointerPressedHandler
{
    protected static VexoAroundWorldSoundManager? Sounds => VexoAroundWorldSoundManager.Instance;

    protected static GameManagerScript? Manager => GameManagerScript.Instance;

    public void OnPointerPressed(PointerEvent e) => OnTapped();

    protected abstract void OnTapped();

    protected void PlayOwnSound() => Sounds?.playSound(SceneObject);

    protected static void PlaySound(SceneObject? obj) => Sounds?.playSound(obj);

    protected void Pulse(HapticKind kind = HapticKind.MediumImpact) => Engine.Haptics.Pulse(kind);

    protected void RemoveBoxCollider() => GetComponent<BoxCollider>()?.Destroy();

    protected void RemoveSphereCollider() => GetComponent<SphereCollider>()?.Destroy();

    /// <summary>Plays a state on this object's animator, when it has one.</summary>
    protected void PlayState(string state) => PlayState(SceneObject, state);

    protected static void PlayState(SceneObject? obj, string state) => obj?.GetComponent<Animator>()?.Play(state, 0);

    protected static void PlayOneShot(SceneObject? obj) => obj?.GetComponent<ClickAndPlayAnimationScript>()?.animPlay();
}

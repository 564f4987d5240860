using Novaburst.Engine.Core;
using Novaburst.Engine.Rendering;

namespace Novaburst.Module.Around;

/// <summary>
/// One of World 1's five rain clouds. A tap stops its rain and its sound; the cloud stays tappable. The first child
/// carries the sound, the second the rain, the third the puffs with their one-shot leaving animation.
/// </summary>
public sealed class CloudsScript : WorldProp
{
    public bool cleared;

    protected override void OnTapped()
    {
        cleared = true;
        Rain?.Stop();
        CloudManager.Instance?.cloudComplete(this);
        Sounds?.stopSound(SoundObject);
    }

    /// <summary>Cleared the strong way, by the end sequence: no more taps, and the cloud drifts off.</summary>
    public void ClearForGood()
    {
        cleared = true;
        Rain?.Stop();
        GetComponent<Engine.Physics.BoxCollider>()?.Destroy();
        PlayOneShot(SceneObject.ChildCount > 2 ? SceneObject.GetChild(2) : null);
        Sounds?.stopSound(SoundObject);
    }

    public SceneObject? SoundObject => SceneObject.ChildCount > 0 ? SceneObject.GetChild(0) : null;

    private ParticleSystem? Rain => SceneObject.ChildCount > 1 ? SceneObject.GetChild(1)?.GetComponent<ParticleSystem>() : null;
}

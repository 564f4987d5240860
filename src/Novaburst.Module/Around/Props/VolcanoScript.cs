using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>The volcano: a tap lights its two fires, whose roar then keeps going with the world.</summary>
public sealed class VolcanoScript : WorldProp
{
    public SceneObject fire1 = null!;
    public SceneObject fire2 = null!;

    /// <summary>The crater's roar; the fires start inactive, so their sound lives on an object the world lists from the start.</summary>
    public SceneObject? fireSoundObject;

    protected override void OnTapped()
    {
        fire1.SetActive(true);
        fire2.SetActive(true);
        if (fireSoundObject is not null)
        {
            Sounds?.playSoundAndKeep(fireSoundObject);
        }
    }
}

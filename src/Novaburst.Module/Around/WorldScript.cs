using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Around;

/// <summary>
/// The root component of a world: tells the manager its riddle, music and end-sequence length, and plays the end
/// sequence. A world registers when first started and again when the manager places it.
/// </summary>
public class WorldScript : Behaviour
{
    protected override void OnStarted()
    {
        // A logo found in the scene's first frames places the world and draws its riddle before the world's own
        // start; registering again then would wipe the riddle and leave the game unwinnable.
        if (GameManagerScript.Instance?.getCurrentWorldScript() != this)
        {
            InitWorld();
        }
    }

    public virtual void InitWorld() => GameManagerScript.Instance?.setWorld(this);

    public virtual void StartEndAnimation()
    {
    }

    public virtual int MissionID() => -1;

    public virtual RiddleDTO? GetRiddleDTO() => null;

    public virtual int GetEndAnimationDuration() => 5;

    public virtual AudioClip? GetMainMusic() => null;

    public virtual AudioClip? GetChangedMusic() => null;

    /// <summary>The <see cref="ArWorldParent"/> of the object the world stands under, if any.</summary>
    protected ArWorldParent? WorldParent => SceneObject.Parent?.GetComponent<ArWorldParent>();

    /// <summary>Stops the AR camera from drawing the "ARWORLD" layer, so that an end camera shows the world instead.</summary>
    protected static void HideWorldFromArCamera()
    {
        if (GameManagerScript.Instance?.GetArCameraCamera() is { } camera)
        {
            camera.CullingMask &= ~Novaburst.Engine.Physics.Layers.Mask(AroundLayers.ARWORLD);
        }
    }
}

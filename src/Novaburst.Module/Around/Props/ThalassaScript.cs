using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>The sea: its waves sound whenever the world is shown.</summary>
public sealed class ThalassaScript : Behaviour
{
    public SceneObject thalassa = null!;

    protected override void OnStarted() => VexoAroundWorldSoundManager.Instance?.playSoundAndKeep(thalassa);
}

using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>The gulls over the island: their calls sound whenever the world is shown.</summary>
public sealed class birdsScript : Behaviour
{
    public SceneObject birds = null!;

    protected override void OnStarted() => VexoAroundWorldSoundManager.Instance?.playSoundAndKeep(birds);
}

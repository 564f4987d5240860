using Novaburst.Engine.Core;

namespace Novaburst.Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera: 3D sounds fade and pan relative to its object's pose.</summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnabled() => Engine.Audio.AddListener(this);

    protected internal override void OnDisabled() => Engine.Audio.RemoveListener(this);
}

using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>A book button: once, moves the map with its own sound.</summary>
public sealed class koubiVivlio : WorldProp
{
    public SceneObject? map;
    public bool played;

    protected override void OnTapped()
    {
        if (played)
        {
            return;
        }
        played = true;
        PlayState(map, "Map first move");
        PlayOwnSound();
        RemoveSphereCollider();
        Pulse();
    }
}

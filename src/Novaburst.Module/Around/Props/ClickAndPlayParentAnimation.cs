using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>Once: plays a state on its parent's animator with its own sound, then the map's animation and sound.</summary>
public sealed class ClickAndPlayParentAnimation : WorldProp
{
    public string AnimationName = "play";
    public SceneObject? map;
    public bool played;

    protected override void OnTapped()
    {
        if (played)
        {
            return;
        }
        played = true;
        PlayState(SceneObject.Parent, AnimationName);
        PlayOwnSound();
        Schedule(ShowMap, 1.3);
        RemoveBoxCollider();
        RemoveSphereCollider();
        Pulse();
    }

    private void ShowMap()
    {
        PlayState(map, "mapAnimation");
        PlaySound(map);
    }
}

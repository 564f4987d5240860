using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>The tutorial's world: no riddle and no music; it hands its tap object to the tutorial.</summary>
public sealed class TutorialWorldScript : WorldScript
{
    public SceneObject tutobj = null!;

    public override void InitWorld()
    {
        base.InitWorld();
        if (TutorialManager.Instance is { } tutorial)
        {
            tutorial.setTutObj(tutobj);
        }
    }
}

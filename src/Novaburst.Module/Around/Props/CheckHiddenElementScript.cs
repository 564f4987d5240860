using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>An object that leaves the world when the riddle in force at its start is one of the listed ones.</summary>
public sealed class CheckHiddenElementScript : Behaviour
{
    public int[] missionIdHidden = [];

    protected override void OnStarted()
    {
        if (GameManagerScript.Instance is { } manager && Array.IndexOf(missionIdHidden, manager.missionID) >= 0)
        {
            SceneObject.Destroy();
        }
    }
}

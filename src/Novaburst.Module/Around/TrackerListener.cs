using Novaburst.Engine.Ar;
using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>
/// Connects the image target's tracking status to the game: a found status places the world on the logo, a lost
/// one keeps it where it was for the grace time (or hides it once the loss is total).
/// </summary>
public sealed class TrackerListener : Behaviour
{
    public SceneObject worldParent = null!;

    public ImageTarget? mTrackableBehaviour;

    protected override void OnStarted()
    {
        worldParent.GetComponent<ArWorldParent>()?.Hide();
        mTrackableBehaviour = GetComponent<ImageTarget>();
        mTrackableBehaviour?.StatusChanged.Add(OnTrackableStateChanged);
    }

    protected override void OnDestroyed() => mTrackableBehaviour?.StatusChanged.Remove(OnTrackableStateChanged);

    public void OnTrackableStateChanged(TrackingStatus newStatus)
    {
        var manager = GameManagerScript.Instance;
        if (manager is null)
        {
            return;
        }
        var world = worldParent.GetComponent<ArWorldParent>();
        if (TrackingStatusNames.IsFound(newStatus))
        {
            manager.MarkerFound();
            if (manager.ARMode)
            {
                world?.Found();
                worldParent.SetParent(SceneObject, keepWorldPose: true);
            }
            return;
        }
        manager.MarkerLost();
        if (manager.ARMode)
        {
            if (manager.IsLostTotally())
            {
                world?.Hide();
            }
            else
            {
                worldParent.SetParent(null, keepWorldPose: true);
                world?.Found();
            }
        }
    }
}

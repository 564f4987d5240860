/*
 * Collects the cleared flags of five clouds and reports mission 3 complete once all are set. Each
 * call to cloudComplete checks all five again, so the order of clearing does not matter.
 */
using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>World 1's five clouds, one manager per scene: all five cleared answer the clouds riddle, once.</summary>
public sealed class CloudManager : SingleInstanceBehaviour<CloudManager>
{
    public CloudsScript cloud1 = null!;
    public CloudsScript cloud2 = null!;
    public CloudsScript cloud3 = null!;
    public CloudsScript cloud4 = null!;
    public CloudsScript cloud5 = null!;
    public bool finished;

    public void cloudComplete(CloudsScript cloud)
    {
        if (finished || !cloud1.cleared || !cloud2.cleared || !cloud3.cleared || !cloud4.cleared || !cloud5.cleared)
        {
            return;
        }
        // Set before the report, so a further call during or after MissionComplete returns early.
        finished = true;
        GameManagerScript.Instance?.MissionComplete(3);
    }

    public void ClearAllClouds()
    {
        cloud1.ClearForGood();
        cloud2.ClearForGood();
        cloud3.ClearForGood();
        cloud4.ClearForGood();
        cloud5.ClearForGood();
    }
}

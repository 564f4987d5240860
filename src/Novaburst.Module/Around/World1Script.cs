/*
 * Supplies World 1's riddles and music and plays its ending. StartEndAnimation waits a second and
 * then runs EndSequence, which shows the world, leaves only the plane sounding, hands over to the
 * airplane camera and finally sets the plane, character and parachute moving.
 */
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Sequencing;
using Novaburst.Engine.Tweening;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Around;

/// <summary>World 1: the island with the lighthouse, the volcano, the clouds and the plane.</summary>
public sealed class World1Script : WorldScript
{
    private static readonly string[] RiddleKeys = ["riddle_lighthouse", "riddle_ticket", "riddle_clouds"];

    public AirPlaneCamera airplaneCameraScript = null!;
    public SceneObject airPlane = null!;
    public SceneObject character = null!;
    public SceneObject parachute = null!;

    public override RiddleDTO GetRiddleDTO()
    {
        // The upper bound is exclusive, so ids run from 1 to 3 and the key sits one place lower:
        // id 2 gives riddle_ticket.
        int id = Engine.Random.Next(1, 4);
        return new RiddleDTO { missionID = id, missionMsg = ResourceManager.Instance[RiddleKeys[id - 1]] };
    }

    public override int GetEndAnimationDuration() => 10;

    public override AudioClip? GetMainMusic() => Engine.Resources.Load<AudioClip>("VexoAroundSounds/MainMusic1");

    public override void StartEndAnimation() => Schedule(() => StartSequence(EndSequence()), 1.0);

    private IEnumerator<Wait> EndSequence()
    {
        WorldParent?.Found();
        yield return Wait.Seconds(1);
        var sounds = VexoAroundWorldSoundManager.Instance;
        if (sounds is not null)
        {
            // The plane is spared here because a prop marked as stopped is what the playSound call
            // below should not meet.
            sounds.StopAllWorldsSounds(airPlane);
            sounds.stopMusic();
            sounds.playSound(airPlane);
        }
        HideWorldFromArCamera();
        airplaneCameraScript.StartAnimation();
        // Counting the delay in StartEndAnimation, the plane sets off about 4 seconds after the
        // ending is requested.
        yield return Wait.Seconds(2);
        CloudManager.Instance?.ClearAllClouds();
        airPlane.GetComponent<ClickAndPlayAnimationScript>()?.animPlay();
        character.GetComponent<ClickAndPlayAnimationScript>()?.animPlay();
        parachute.GetComponent<ClickAndPlayAnimationScript>()?.animPlay();
        // The plane's parent is its rig: the circle drifts away while the camera watches.
        if (airPlane.Parent is { } planeParent)
        {
            var local = planeParent.Transform.LocalPosition;
            // Only Z changes, to -3 over 14 seconds; X and Y keep their current values.
            planeParent.Transform.MoveLocalTo(new System.Numerics.Vector3(local.X, local.Y, -3f), 14);
        }
    }
}

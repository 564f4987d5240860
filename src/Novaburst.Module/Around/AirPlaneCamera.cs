/*
 * Starts at the AR camera, follows the plane at once and schedules the switch to the character for
 * 8 seconds later, using the inherited EndCamera steps.
 */
using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>World 1's end camera: follows the plane, then after 8 s the character.</summary>
public sealed class AirPlaneCamera : EndCamera
{
    public SceneObject AirPlane = null!;
    public SceneObject AirPlaneCameraTarget = null!;
    public SceneObject AirPlaneParent = null!;
    public SceneObject Character = null!;
    public SceneObject CharacterCameraTarget = null!;
    public SceneObject CharacterParent = null!;

    public void StartAnimation()
    {
        StartAtArCamera();
        Follow(AirPlaneParent, AirPlane, AirPlaneCameraTarget);
        Schedule(FollowCharacter, 8.0);
    }

    private void FollowCharacter()
    {
        // Enabled again here, since this runs from the schedule, well after StartAnimation
        // returned.
        EnableCamera();
        Follow(CharacterParent, Character, CharacterCameraTarget);
    }
}

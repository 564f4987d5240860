/*
 * Sets up the second world's riddle state and plays its ending. InitWorld registers the world
 * through the base class, then clears two progress flags, switches off finalCar and darkens the
 * light. StartEndAnimation later schedules EndSequence, which takes the world away from the AR
 * camera, starts the car camera, turns the world and lights it.
 */
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Sequencing;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Around;

/// <summary>World 2: the garage yard with the off-road car; its riddle is the car's course.</summary>
public sealed class World2Script : WorldScript
{
    public CameraStage2 carCameraScript = null!;
    public SceneObject finalCar = null!;
    public Light mainLight = null!;
    public StateManagerScript? stateManager;

    public override void InitWorld()
    {
        base.InitWorld();
        stateManager = StateManagerScript.Instance;
        // These flags live in the shared StateManagerScript, so without this reset they would keep
        // their values when the world is set up again.
        stateManager.hasFoundKeyEngine = false;
        stateManager.hasPressWoods = false;
        finalCar.SetActive(false);
        mainLight.Intensity = 0f;
    }

    public override int MissionID() => 2;

    public override RiddleDTO GetRiddleDTO() => new() { missionID = 2, missionMsg = ResourceManager.Instance["world2_turbo_fuel"] };

    public override AudioClip? GetMainMusic() => Engine.Resources.Load<AudioClip>("VexoAroundSounds/MainMusic1");

    public override AudioClip? GetChangedMusic() => Engine.Resources.Load<AudioClip>("VexoAroundSounds/WORLD2/Jeep_Music");

    public override void StartEndAnimation() => Schedule(() => StartSequence(EndSequence()), 1.0);

    private IEnumerator<Wait> EndSequence()
    {
        // Skipped when the parent is missing or has no ArWorldParent; the rest of the sequence
        // still runs.
        WorldParent?.Found();
        yield return Wait.Seconds(1);
        HideWorldFromArCamera();
        carCameraScript.StartAnimation();
        Transform.LocalRotation = Rotation.FromEuler(0f, 230f, 0f);
        mainLight.Intensity = 3f;
    }
}

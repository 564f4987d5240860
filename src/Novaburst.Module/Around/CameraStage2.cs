using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>World 2's end camera: applause, the final car with its doors opening, then it follows the car.</summary>
public sealed class CameraStage2 : EndCamera
{
    public SceneObject car = null!;
    public SceneObject CarCameraTarget = null!;
    public SceneObject FinalCar = null!;
    public SceneObject carNull = null!;

    public void StartAnimation()
    {
        VexoAroundWorldSoundManager.Instance?.PlayUiSound("claps_1", false);
        StartAtArCamera();
        carNull.SetActive(false);
        FinalCar.SetActive(true);
        FinalCar.GetComponent<Animator>()?.Play("car_doors_open", 0);
        Follow(car, car, CarCameraTarget);
    }
}

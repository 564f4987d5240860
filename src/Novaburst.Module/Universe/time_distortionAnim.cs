using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;

namespace Novaburst.Module.Universe;

/// <summary>The time capsule's idle animation: the controller "Animations/FreezeBoosterAR", its state on layer 2.</summary>
public sealed class time_distortionAnim : Behaviour
{
    public const string ControllerPath = "Animations/FreezeBoosterAR";
    public const string StateName = "FreezeBoosterAR";
    public const int Layer = 2;

    protected override void OnCreated()
    {
        var animator = SceneObject.AddComponent(new Animator());
        if (animator.LoadController(ControllerPath))
        {
            animator.Play(StateName, Layer);
        }
    }
}

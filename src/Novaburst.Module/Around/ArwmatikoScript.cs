namespace Novaburst.Module.Around;

/// <summary>The air freshener by the wall: tapped while the car waits there, it shows the hidden road.</summary>
public sealed class ArwmatikoScript : CourseProp
{
    public const string HiddenRoadAnimation = "Show hidden road Animation";

    protected override string AnimationName => HiddenRoadAnimation;

    protected override bool Counts() => State.currentState == VexoAroundStates.FRESHENER_STATE;
}

namespace Novaburst.Module.Around;

/// <summary>The gas hose: tapped while the car waits at the pump, it refuels the car for its final run.</summary>
public sealed class manikaScript : CourseProp
{
    public const string HoseAnimation = "Gas Hose Aimation";

    protected override string AnimationName => HoseAnimation;

    protected override bool Counts() => State.currentState == VexoAroundStates.GAS_STATE;

    protected override void AfterPlay() => State.currentState = VexoAroundStates.END_STATE;
}

using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>
/// The tutorial's entry points as the game manager calls them. The tutorial steps come with the worlds' props; until
/// then the game starts at once, as it does without a tutorial.
/// </summary>
public sealed class TutorialManager : SingleInstanceBehaviour<TutorialManager>
{
    public SceneObject? tutorialObject;

    public float zoomScale = 1f;

    public float rotationY;

    public int MarkerFoundCount { get; private set; }

    public int MarkerLostCount { get; private set; }

    public void StartTutorial(Action onEnd) => onEnd();

    public void MarkerFound() => MarkerFoundCount++;

    public void MarkerLost() => MarkerLostCount++;

    public void LastRotation(float degrees) => rotationY = degrees;

    public void LastScale(float scale) => zoomScale = scale;
}

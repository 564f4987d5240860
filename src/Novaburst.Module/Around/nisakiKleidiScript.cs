using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>The engine key hidden on the islet: tapped, the islet shows it and the car can start.</summary>
public sealed class nisakiKleidiScript : CourseProp
{
    public const string ShowKeyAnimation = "Show Island Key";

    public SceneObject nisaki = null!;

    protected override string AnimationName => ShowKeyAnimation;

    protected override SceneObject AnimatedObject => nisaki;

    protected override void AfterPlay() => State.hasFoundKeyEngine = true;
}

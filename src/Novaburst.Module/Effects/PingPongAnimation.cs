using System.Numerics;
using Novaburst.Engine.Core;

namespace Novaburst.Module.Effects;

/// <summary>
/// A gentle float along the object's own y axis, with a speed and a range drawn at start from [0.8, 1.2] so that
/// neighbours drift apart. Its velocity follows a triangle wave of game time: <see cref="PinPongType.Up"/> dips
/// below its starting place and back, <see cref="PinPongType.Down"/> rises above it.
/// </summary>
public sealed class PingPongAnimation : Behaviour
{
    public float animationSpeed;
    public float animationRange;
    public PinPongType animationType;

    /// <summary>A seed of its own for the speed and range; without one they come from the engine's random source.</summary>
    public int? RandomSeed { get; set; }

    protected override void OnStarted()
    {
        var random = RandomSeed is { } seed ? new Random(seed) : Engine.Random;
        animationSpeed = Draw(random);
        animationRange = Draw(random);
    }

    protected override void OnFrame()
    {
        float p = Wave.PingPong(Engine.Time.Time * animationSpeed, 2.0 * animationRange);
        float dy = (p - animationRange) * animationRange * Engine.Time.DeltaTime;
        Transform.Translate(new Vector3(0f, animationType == PinPongType.Down ? -dy : dy, 0f), Space.Self);
    }

    private static float Draw(Random random) => 0.8f + (random.NextSingle() * 0.4f);
}

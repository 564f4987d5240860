namespace Novaburst.Engine.Animation;

/// <summary>
/// A named state of a controller layer: a clip played at <see cref="Speed"/>, or, with a
/// <see cref="MotionTimeParameter"/>, held at the normalised time that float parameter gives (0 to 1, no advance of its own).
/// </summary>
public sealed record AnimatorState(string Name, AnimationClip Clip)
{
    public float Speed
    {
        get;
        init => field = float.IsFinite(value) && value >= 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A state's speed must be zero or positive.");
    } = 1f;

    public string? MotionTimeParameter { get; init; }
}

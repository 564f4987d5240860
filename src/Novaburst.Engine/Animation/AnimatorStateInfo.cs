namespace Novaburst.Engine.Animation;

/// <summary>
/// A layer's current state. <see cref="NormalizedTime"/> runs 0 to 1 over the clip; a looping state counts on
/// past 1 (its whole part is the number of loops done), a finished one stays at 1.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool IsLooping)
{
    /// <summary>What a layer without a state reports.</summary>
    public static AnimatorStateInfo None => new(string.Empty, 0f, 0f, false);

    public bool IsName(string name) => Name == name;
}

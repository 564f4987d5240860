namespace Novaburst.Engine.Rendering;

/// <summary>A value picked uniformly between two bounds; a single number converts to a constant range.</summary>
public readonly record struct ValueRange(float Min, float Max)
{
    public ValueRange(float constant)
        : this(constant, constant)
    {
    }

    public static implicit operator ValueRange(float constant) => new(constant);

    public float Sample(Random random) => Min == Max ? Min : Min + ((Max - Min) * random.NextSingle());

    public static ValueRange FromSingle(float constant) => new(constant);
}

using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Content.Universe;

/// <summary>What a planet's surface is made of.</summary>
public enum PlanetSurface
{
    Ocean,
    Jungle,
    Lava,
    Ice,
    Gas,
    Cratered,
}

/// <summary>The look of one planet model: surface, three surface colours, its extras and its glow.</summary>
public sealed record PlanetLook(
    string Name,
    PlanetSurface Surface,
    ColorRgba Low,
    ColorRgba Mid,
    ColorRgba High,
    ColorRgba Glow,
    int Seed)
{
    public bool Rings { get; init; }

    public ColorRgba RingColor { get; init; } = new(0.9f, 0.85f, 0.7f);

    public bool Moon { get; init; }

    public bool Clouds { get; init; }

    /// <summary>Body radius relative to the standard planet.</summary>
    public float Size { get; init; } = 1f;

    /// <summary>Self-light of the surface, for the glowing ones.</summary>
    public ColorRgba Emission { get; init; } = ColorRgba.Black;
}

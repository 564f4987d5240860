using System.Numerics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Rendering;

/// <summary>One live particle, in the system's simulation space (see <see cref="ParticleSystem.SimulationSpace"/>).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>The colour now: the start colour times the colour over lifetime.</summary>
    public ColorRgba Color;
    public ColorRgba StartColor;

    /// <summary>Diameter in world units.</summary>
    public float Size;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

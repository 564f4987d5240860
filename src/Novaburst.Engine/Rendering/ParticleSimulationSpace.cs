namespace Novaburst.Engine.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter's object: positions are in its local space.</summary>
    Local,

    /// <summary>Particles stay where they were emitted as the emitter moves: positions are in world space.</summary>
    World,
}

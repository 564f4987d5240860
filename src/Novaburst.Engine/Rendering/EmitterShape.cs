namespace Novaburst.Engine.Rendering;

/// <summary>Where particles are born and which way they fly, in the emitter's local space.</summary>
public enum EmitterShape
{
    /// <summary>Anywhere inside a ball of the shape radius, flying straight out from its centre.</summary>
    Sphere,

    /// <summary>
    /// From a disc of the shape radius in the local xy plane, flying along local +z and spreading outward up to the
    /// cone angle at the rim (a radius of 0 spreads at random within the angle).
    /// </summary>
    Cone,
}

using System.Numerics;

namespace Novaburst.Engine.Input;

/// <summary>
/// The device's gyroscope. No backend supplies one yet, so it reports itself absent: enabling it is allowed
/// and remembered, but it never yields data.
/// </summary>
public sealed class Gyroscope
{
    public bool IsPresent => false;

    public bool Enabled { get; set; }

    /// <summary>The device's orientation in the world.</summary>
    public Quaternion Attitude => Quaternion.Identity;

    /// <summary>Radians per second about each device axis.</summary>
    public Vector3 RotationRate => Vector3.Zero;
}

namespace Novaburst.Engine.Device;

/// <summary>The pulses the device's vibration motor can give.</summary>
public enum HapticKind
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Failure,
}

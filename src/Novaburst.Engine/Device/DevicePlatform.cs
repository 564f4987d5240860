namespace Novaburst.Engine.Device;

/// <summary>The kind of device the module runs on; some camera components act only on phones.</summary>
public enum DevicePlatform
{
    Desktop,
    Android,
    IPhone,
}

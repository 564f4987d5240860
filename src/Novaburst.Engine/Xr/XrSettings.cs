using System.Numerics;

namespace Novaburst.Engine.Xr;

/// <summary>
/// Head-mounted display settings. The desktop has no XR device: loading one fails, XR stays off and the head
/// tracker reports no rotation.
/// </summary>
public sealed class XrSettings
{
    private readonly HashSet<string> _available = new(StringComparer.Ordinal);

    public bool Enabled { get; set; }

    /// <summary>The loaded device's name, or "" when none is loaded.</summary>
    public string LoadedDeviceName { get; private set; } = "";

    /// <summary>The centre-eye rotation of the head tracker; identity without a device.</summary>
    public Quaternion CenterEyeRotation { get; set; } = Quaternion.Identity;

    /// <summary>Makes a device available, for a platform that has one (and for tests).</summary>
    public void AddAvailableDevice(string name) => _available.Add(name);

    /// <summary>Loads a device by name; false (and nothing loaded) when the platform has no such device.</summary>
    public bool LoadDeviceByName(string name)
    {
        if (!_available.Contains(name))
        {
            return false;
        }
        LoadedDeviceName = name;
        return true;
    }
}

namespace Novaburst.Engine.Device;

/// <summary>What the module may learn about the device it runs on.</summary>
public sealed record DeviceInfo(string Model, string Name, int MemoryMb, string GraphicsVendor, bool SupportsGyroscope)
{
    public DevicePlatform Platform { get; init; } = DevicePlatform.Desktop;

    public bool IsPhone => Platform is DevicePlatform.Android or DevicePlatform.IPhone;

    /// <summary>Values for a desktop machine: no gyroscope, memory as the runtime sees it.</summary>
    public static DeviceInfo Desktop(string graphicsVendor = "none")
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        int mb = bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 0;
        return new DeviceInfo("Desktop " + OperatingSystemName(), Environment.MachineName, mb, graphicsVendor, false);
    }

    private static string OperatingSystemName() =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : Environment.OSVersion.Platform.ToString();
}

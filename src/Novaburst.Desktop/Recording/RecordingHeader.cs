namespace Novaburst.Desktop.Recording;

/// <summary>
/// What a recording says about the run it was made from: enough to start the same player again (seed, clock,
/// screen, host mode, start documents, the settings that change behaviour). Settings that only name places on the
/// recording machine (cache, log file, certificate) are noted as set or not, never with their values.
/// </summary>
internal sealed record RecordingHeader
{
    public int Version { get; init; } = RecordingFormat.Version;

    public required int Seed { get; init; }

    public required bool ManualClock { get; init; }

    /// <summary>Seconds per frame of the manual clock; a real-clock recording notes each frame's own.</summary>
    public double FrameTime { get; init; } = 1.0 / 60.0;

    public required int ScreenWidth { get; init; }

    public required int ScreenHeight { get; init; }

    /// <summary>Whether the run had a window (its input then came from a mouse and keyboard too).</summary>
    public bool Window { get; init; }

    public bool HostStdio { get; init; }

    public bool Automation { get; init; }

    public StartKind Start { get; init; } = StartKind.Around;

    public string? LoadGameText { get; init; }

    public string? LoadMapText { get; init; }

    /// <summary>The base URL the module was given, without any user name or password in it.</summary>
    public required string BaseUrl { get; init; }

    public string HostPackage { get; init; } = Module.Bridge.HostClassBinder.DefaultHostPackage;

    /// <summary>What the game was told of the device (its log shows it), so another machine replays the same lines.</summary>
    public required Engine.Device.DeviceInfo Device { get; init; }

    /// <summary>Names of the settings that were set on the recording machine and whose values are not kept.</summary>
    public IReadOnlyList<string> LocalSettings { get; init; } = [];

    /// <summary>A URL with any user information taken out, so a password never reaches a recording.</summary>
    public static string WithoutUserInfo(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.UserInfo.Length > 0
            ? new UriBuilder(uri) { UserName = "", Password = "" }.Uri.AbsoluteUri
            : url;
}

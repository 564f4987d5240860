using Novaburst.Desktop.Recording;

namespace Novaburst.Desktop;

/// <summary>What the command line asked of the player.</summary>
internal sealed record PlayerOptions
{
    public bool HostStdio { get; init; }

    public bool Automation { get; init; }

    public bool Headless { get; init; }

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    public bool ManualClock { get; init; }

    public double FrameTime { get; init; } = 1.0 / 60.0;

    public StartKind Start { get; init; } = StartKind.Around;

    /// <summary>Text to deliver as LoadGame in place of the canned start.</summary>
    public string? LoadGameText { get; init; }

    /// <summary>Text to deliver as LoadMap in place of the canned start.</summary>
    public string? LoadMapText { get; init; }

    /// <summary>Real seconds after which the player stops by itself; null runs until the input ends or a signal.</summary>
    public double? RunFor { get; init; }

    /// <summary>
    /// With no host channel and no base URL configured, serve sample archives from an in-process content server on
    /// the loopback address and point the module at it. In-process tests turn it off.
    /// </summary>
    public bool DefaultContentServer { get; init; } = true;

    /// <summary>Seed of the engine's and the games' generators; null seeds them from the clock.</summary>
    public int? Seed { get; init; }

    public required PlayerSettings Settings { get; init; }

    /// <summary>Write a recording of the run to this file.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Replay this recording instead of reading standard input; the options come from its header.</summary>
    public RecordingFile? Replay { get; init; }
}

internal enum StartKind
{
    Around,
    Universe,
    Map,
}

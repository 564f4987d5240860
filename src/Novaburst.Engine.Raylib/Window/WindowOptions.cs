namespace Novaburst.Engine.Raylib.Window;

/// <summary>How the native window opens. The engine's screen size stays the game's picture size; the window only scales it.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Novaburst";

    /// <summary>Initial client size in window pixels; portrait like the phone the game is made for.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Frames per second the loop paces itself to; 0 runs unpaced (tests, benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    public bool Resizable { get; init; } = true;

    /// <summary>Opens without showing the window; the picture is still drawn and can be captured.</summary>
    public bool Hidden { get; init; }

    public bool VSync { get; init; }

    /// <summary>Raylib's own messages below this level are dropped before they reach the engine log.</summary>
    public RaylibLogLevel LogLevel { get; init; } = RaylibLogLevel.Warning;

    /// <summary>Where F12 writes screenshots; the user's pictures folder, else the current directory, when null.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Pinch change reported for one notch of the mouse wheel.</summary>
    public float ZoomPerWheelNotch { get; init; } = 0.1f;

    /// <summary>Opens the audio device too; without a sound card the game runs silent either way.</summary>
    public bool Audio { get; init; } = true;
}

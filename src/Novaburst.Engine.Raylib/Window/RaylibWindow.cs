using System.Numerics;
using Novaburst.Engine.Logging;
using Novaburst.Engine.Raylib.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Novaburst.Engine.Raylib.Window;

/// <summary>
/// The one native window of the process and what lives as long as it does (the fonts). Every call must come from
/// the thread that opened it; Raylib keeps one global context.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private static readonly Color BarColor = new(8, 8, 12, 255);
    private static RaylibWindow? _open;

    private readonly int _threadId;
    private bool _disposed;

    private RaylibWindow(WindowOptions options, FontLibrary fonts)
    {
        Options = options;
        Fonts = fonts;
        _threadId = Environment.CurrentManagedThreadId;
    }

    public WindowOptions Options { get; }

    public FontLibrary Fonts { get; }

    /// <summary>Client size in window pixels.</summary>
    public int Width => Rl.GetScreenWidth();

    public int Height => Rl.GetScreenHeight();

    /// <summary>The user closed the window (or the system asked it to close).</summary>
    public bool CloseRequested => Rl.WindowShouldClose();

    public bool IsFullscreen => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) || Rl.IsWindowFullscreen();

    /// <summary>
    /// Opens the window. Checks for a display first: without one the windowing library would take the process down.
    /// </summary>
    /// <exception cref="DisplayUnavailableException">There is no display, or the window could not be created.</exception>
    public static RaylibWindow Open(WindowOptions options, Log log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        if (_open is not null)
        {
            throw new InvalidOperationException("A window is already open; there is one per process.");
        }
        DisplayCheck.EnsureAvailable();
        RaylibTraceLog.Install(log, options.LogLevel);
        var flags = (ConfigFlags)0;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }
        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.IsWindowReady())
        {
            throw new DisplayUnavailableException("the window could not be created (see the log for Raylib's reason); " + DisplayCheck.Advice);
        }
        // Escape is the game's back key, not a way out of the window.
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(90, 160);
        Rl.SetTargetFPS(options.TargetFps);
        var window = new RaylibWindow(options, FontLibrary.Load(log));
        _open = window;
        return window;
    }

    /// <summary>Where a picture of the given size sits in the window now.</summary>
    public Letterbox LetterboxFor(int pictureWidth, int pictureHeight) =>
        Letterbox.Fit(Width, Height, pictureWidth, pictureHeight);

    /// <summary>Shows the picture letterboxed, then lets Raylib pace the frame and read new input.</summary>
    public void Present(RenderTexture2D picture)
    {
        EnsureThread();
        var box = LetterboxFor(picture.Texture.Width, picture.Texture.Height);
        Rl.BeginDrawing();
        Rl.ClearBackground(BarColor);
        // Render textures are stored bottom row first: a negative source height turns them the right way up.
        var source = new Rectangle(0, 0, picture.Texture.Width, -picture.Texture.Height);
        Rl.DrawTexturePro(picture.Texture, source, new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Color.White);
        HoldCaptureKey();
        Rl.EndDrawing();
    }

    /// <summary>
    /// Raylib writes its own "screenshotNNN.png" into the working directory when EndDrawing's input poll sees F12
    /// pressed (a press is "up before the poll, down after"). Marking F12 down just before EndDrawing makes every
    /// poll start from "down", so that capture never fires; the player's own F12 screenshot reacts to the release.
    /// </summary>
    private static void HoldCaptureKey()
    {
        var down = new AutomationEvent { Type = AutomationKeyDown };
        unsafe
        {
            down.Params[0] = (int)KeyboardKey.F12;
        }
        Rl.PlayAutomationEvent(down);
    }

    /// <summary>Raylib's automation event kind that marks a key down.</summary>
    private const uint AutomationKeyDown = 2;

    /// <summary>Switches between the window and a borderless window covering the monitor (the picture keeps its aspect).</summary>
    public void ToggleFullscreen()
    {
        EnsureThread();
        Rl.ToggleBorderlessWindowed();
    }

    public void SetTitle(string title)
    {
        EnsureThread();
        Rl.SetWindowTitle(title);
    }

    internal void EnsureThread()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Environment.CurrentManagedThreadId != _threadId)
        {
            throw new InvalidOperationException("Raylib is called from a thread other than the one that opened the window.");
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        EnsureThread();
        Fonts.Dispose();
        Rl.CloseWindow();
        _disposed = true;
        _open = null;
    }
}

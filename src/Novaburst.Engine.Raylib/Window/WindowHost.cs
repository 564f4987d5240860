using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Raylib.Audio;
using Novaburst.Engine.Raylib.Input;
using Novaburst.Engine.Raylib.Rendering;
using Novaburst.Engine.Raylib.Text;
using KeyboardKey = Raylib_cs.KeyboardKey;
using Rl = Raylib_cs.Raylib;

namespace Novaburst.Engine.Raylib.Window;

/// <summary>
/// Runs an engine in the native window: each frame the engine steps (reading the window's input), its picture is
/// drawn and shown letterboxed. F11 toggles fullscreen, F12 saves a screenshot (one file, to the pictures folder); closing the window ends
/// <see cref="Run"/>. All of it on the thread that opened the window.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly bool _ownsWindow;

    public WindowHost(GameEngine engine, RaylibWindow window, bool ownsWindow = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(window);
        window.EnsureThread();
        Engine = engine;
        Window = window;
        _ownsWindow = ownsWindow;
        RaylibTraceLog.Retarget(engine.Log);
        if (GlInfo.Vendor() is { Length: > 0 } vendor)
        {
            engine.Device = engine.Device with { GraphicsVendor = vendor };
        }
        Input = new RaylibInputSource(window, engine.Screen);
        engine.InputSource = Input;
        if (window.Fonts.Regular.IsLoaded)
        {
            engine.Ui.TextMeasurer = new FontTextMeasurer(window.Fonts.Regular);
        }
        Renderer = new GameRenderer(engine, window);
        if (window.Options.Audio)
        {
            Audio = new RaylibAudioDevice(engine.Log);
            engine.Audio.Device = Audio;
        }
    }

    /// <summary>The window's sound device, or null when the options asked for none.</summary>
    public RaylibAudioDevice? Audio { get; }

    public GameEngine Engine { get; }

    public RaylibWindow Window { get; }

    public RaylibInputSource Input { get; }

    public GameRenderer Renderer { get; }

    /// <summary>Runs on the window thread after each shown frame; automation uses it (screenshots included).</summary>
    public event Action<WindowHost>? AfterFrame;

    /// <summary>Opens a window and runs <paramref name="engine"/> in it; the host owns the window.</summary>
    /// <exception cref="DisplayUnavailableException">There is no display.</exception>
    public static WindowHost Open(GameEngine engine, WindowOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var window = RaylibWindow.Open(options ?? new WindowOptions(), engine.Log);
        try
        {
            return new WindowHost(engine, window, ownsWindow: true);
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    /// <summary>Frames until the window is closed.</summary>
    public void Run()
    {
        while (RunFrame())
        {
        }
    }

    /// <summary>One frame: window keys, an engine step, the picture drawn and shown. False once the window should close.</summary>
    public bool RunFrame()
    {
        Window.EnsureThread();
        if (Window.CloseRequested)
        {
            return false;
        }
        HandleWindowKeys();
        Engine.Step();
        Audio?.Update();
        Renderer.Render();
        Window.Present(Renderer.Picture);
        AfterFrame?.Invoke(this);
        return !Window.CloseRequested;
    }

    /// <summary>Draws and shows the engine's current state without stepping it.</summary>
    public void Redraw()
    {
        Renderer.Render();
        Window.Present(Renderer.Picture);
    }

    public CapturedFrame Capture() => Renderer.Capture();

    /// <summary>Writes a PNG of the game's picture (not the window's bars) to <paramref name="path"/>.</summary>
    public void SaveScreenshot(string path) => Renderer.SavePng(path);

    /// <summary>Writes a screenshot to the screenshot folder under the next free name, logs and returns its path.</summary>
    public string SaveScreenshot() => SaveScreenshotIn(Window.Options.ScreenshotFolder ?? ScreenshotFolder.Default());

    /// <summary>Writes a screenshot into <paramref name="folder"/> under the next free name, logs and returns its path.</summary>
    public string SaveScreenshotIn(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = ScreenshotFolder.NextFreePath(folder);
        Renderer.SavePng(path);
        Engine.Log.Line("screenshot: " + path);
        return path;
    }

    public void Dispose()
    {
        if (Audio is not null)
        {
            Engine.Audio.Device = new SilentAudioDevice();
            Audio.Dispose();
        }
        Renderer.Dispose();
        if (_ownsWindow)
        {
            Window.Dispose();
        }
    }

    private void HandleWindowKeys()
    {
        if (Rl.IsKeyPressed(KeyboardKey.F11))
        {
            Window.ToggleFullscreen();
        }
        // On its release: the window keeps Raylib's own view of F12 held down (see RaylibWindow.Present), so a
        // press never shows, and a release is the one change that does.
        if (Rl.IsKeyReleased(KeyboardKey.F12))
        {
            try
            {
                SaveScreenshot();
            }
            catch (IOException ex)
            {
                Engine.Log.Error("screenshot failed: " + ex.Message);
            }
            catch (UnauthorizedAccessException ex)
            {
                Engine.Log.Error("screenshot failed: " + ex.Message);
            }
        }
    }
}

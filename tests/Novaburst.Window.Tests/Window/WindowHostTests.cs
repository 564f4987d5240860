/*
 * Tests a WindowHost from frame to screenshot file, and the switch to fullscreen and back, on the
 * shared real window. Each test builds a TestGame inside WindowThread.Run, so drawing and disposal
 * both happen on the window thread. Values are copied out of the lambda and asserted afterwards.
 * Files go to folders with a fresh GUID in their names, which keeps runs apart.
 */
using System.Buffers.Binary;
using Novaburst.Engine.Mathematics;
using Novaburst.Window.Tests.Support;

namespace Novaburst.Window.Tests.Window;

[Collection(WindowCollection.Name)]
public class WindowHostTests(WindowThread window)
{
    [WindowFact]
    public void The_picture_has_the_engine_screen_size_and_a_screenshot_is_a_png_of_it()
    {
        // The GUID folder is not created here, so SaveScreenshot has to create it for the read
        // below to succeed.
        string path = Path.Combine(Path.GetTempPath(), $"novaburst-test-{Guid.NewGuid():N}", "shot.png");
        var (frame, header) = window.Run(w =>
        {
            using var game = new TestGame(w, 1080, 1920);
            var frame = game.Frame();
            game.Host.SaveScreenshot(path);
            // These 24 bytes hold the 8-byte PNG signature, the IHDR chunk's length and type, then
            // width at offset 16 and height at 20, both big-endian.
            return (frame, File.ReadAllBytes(path)[..24]);
        });

        Assert.Equal((1080, 1920), (frame.Width, frame.Height));
        Assert.Equal("PNG", System.Text.Encoding.ASCII.GetString(header, 1, 3));
        Assert.Equal(1080, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)));
        Assert.Equal(1920, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    [WindowFact]
    public void Screenshots_from_the_key_go_to_the_next_free_name_and_the_log()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"novaburst-test-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        // An empty file takes number 0001, so the next free name must be 0002.
        File.WriteAllBytes(Path.Combine(folder, "novaburst-0001.png"), []);
        var (path, log) = window.Run(w =>
        {
            using var game = new TestGame(w);
            game.Frame();
            string p = game.Host.SaveScreenshotIn(folder);
            return (p, game.Log.Lines.ToArray());
        });

        Assert.Equal(Path.Combine(folder, "novaburst-0002.png"), path);
        Assert.Contains("screenshot: " + path, log);
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void An_empty_engine_draws_the_empty_colour()
    {
        var frame = window.Run(w =>
        {
            using var game = new TestGame(w);
            game.Host.Renderer.EmptyColor = new Raylib_cs.Color(10, 200, 30, 255);
            return game.Frame();
        });

        // Samples the centre of the default 540x960 picture.
        Assert.True(PixelCount.Near(frame.AtScreen(270, 480), ColorRgba.FromBytes(10, 200, 30)));
    }

    [WindowFact]
    public void Fullscreen_covers_the_monitor_and_toggles_back_to_the_window()
    {
        var (full, fullSize, monitor, back, backSize) = window.Run(w =>
        {
            using var game = new TestGame(w);
            int m = Raylib_cs.Raylib.GetCurrentMonitor();
            var monitor = (Raylib_cs.Raylib.GetMonitorWidth(m), Raylib_cs.Raylib.GetMonitorHeight(m));
            // The window is shared with other tests, so both toggles happen before any assert; a
            // failed expectation then cannot leave it fullscreen. A frame runs after each toggle
            // before the size is read.
            w.ToggleFullscreen();
            game.Frame();
            var full = (w.IsFullscreen, (w.Width, w.Height));
            w.ToggleFullscreen();
            game.Frame();
            return (full.IsFullscreen, full.Item2, monitor, w.IsFullscreen, (w.Width, w.Height));
        });

        Assert.True(full);
        Assert.Equal(monitor, fullSize);
        Assert.False(back);
        Assert.Equal((WindowThread.Options.Width, WindowThread.Options.Height), backSize);
    }
}

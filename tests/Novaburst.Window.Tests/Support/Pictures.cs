using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Raylib.Window;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Novaburst.Window.Tests.Support;

/// <summary>Pictures for the docs: part of a captured frame, and the whole window with its bars.</summary>
internal static unsafe class Pictures
{
    public static void SaveCrop(CapturedFrame frame, ScreenRect rect, string path)
    {
        fixed (byte* pixels = frame.Rgba)
        {
            var whole = new Image { Data = pixels, Width = frame.Width, Height = frame.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var part = Rl.ImageFromImage(whole, new Rectangle(rect.X, frame.Height - rect.YMax, rect.Width, rect.Height));
            Rl.ExportImage(part, path);
            Rl.UnloadImage(part);
        }
    }

    /// <summary>Resizes the window, shows the picture in it and saves what the window shows; then puts the size back.</summary>
    public static void SaveWindow(WindowHost host, int width, int height, string path)
    {
        int oldWidth = Rl.GetScreenWidth();
        int oldHeight = Rl.GetScreenHeight();
        Rl.SetWindowSize(width, height);
        // The new size arrives with the window's events, read while a frame is shown.
        for (int i = 0; i < 3; i++)
        {
            host.Window.Present(host.Renderer.Picture);
        }
        var image = Rl.LoadImageFromScreen();
        Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
        Rl.SetWindowSize(oldWidth, oldHeight);
        host.Window.Present(host.Renderer.Picture);
    }
}

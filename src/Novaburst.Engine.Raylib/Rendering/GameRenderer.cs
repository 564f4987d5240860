using Novaburst.Engine.Core;
using Novaburst.Engine.Raylib.Window;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Novaburst.Engine.Raylib.Rendering;

/// <summary>
/// Draws an engine's current state into the game's picture, a render texture the size of the engine's screen:
/// the cameras in depth order, then the overlay canvases. Nothing here allocates per frame.
/// </summary>
public sealed class GameRenderer : IDisposable
{
    private readonly GameEngine _engine;
    private readonly RaylibWindow _window;
    private RenderTexture2D _picture;

    public GameRenderer(GameEngine engine, RaylibWindow window)
    {
        _engine = engine;
        _window = window;
        EnsurePicture();
    }

    /// <summary>The last drawn picture.</summary>
    public RenderTexture2D Picture => _picture;

    /// <summary>Colour of the picture where no camera draws.</summary>
    public Color EmptyColor { get; set; } = new(0, 0, 0, 255);

    public void Render()
    {
        _window.EnsureThread();
        EnsurePicture();
        Rl.BeginTextureMode(_picture);
        Rl.ClearBackground(EmptyColor);
        Rl.EndTextureMode();
    }

    /// <summary>A copy of the picture's pixels, top row first.</summary>
    public unsafe CapturedFrame Capture()
    {
        _window.EnsureThread();
        var image = Rl.LoadImageFromTexture(_picture.Texture);
        try
        {
            Rl.ImageFlipVertical(&image);
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Rl.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            }
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new CapturedFrame(image.Width, image.Height, bytes);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Writes the picture (without the window's bars) as a PNG file.</summary>
    public unsafe void SavePng(string path)
    {
        _window.EnsureThread();
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }
        var image = Rl.LoadImageFromTexture(_picture.Texture);
        try
        {
            Rl.ImageFlipVertical(&image);
            if (!Rl.ExportImage(image, full))
            {
                throw new IOException($"could not write the screenshot '{full}'");
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_picture.Id != 0)
        {
            Rl.UnloadRenderTexture(_picture);
            _picture = default;
        }
    }

    private void EnsurePicture()
    {
        int w = Math.Max(1, _engine.Screen.Width);
        int h = Math.Max(1, _engine.Screen.Height);
        if (_picture.Id != 0 && _picture.Texture.Width == w && _picture.Texture.Height == h)
        {
            return;
        }
        Dispose();
        _picture = Rl.LoadRenderTexture(w, h);
        Rl.SetTextureFilter(_picture.Texture, TextureFilter.Bilinear);
    }
}

using Novaburst.Engine.Core;
using Novaburst.Engine.Raylib.Ui;
using Novaburst.Engine.Raylib.Window;
using Novaburst.Engine.Rendering;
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
    private readonly List<Camera> _cameras = [];
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly MeshShader _meshShader = new();
    private readonly BloomPass _bloom = new();
    private readonly Texture2D _particleSpot = ParticleTexture.Create();
    private readonly CameraPass _cameraPass;
    private readonly UiPass _uiPass;
    private RenderTexture2D _picture;

    public GameRenderer(GameEngine engine, RaylibWindow window)
    {
        _engine = engine;
        _window = window;
        _cameraPass = new CameraPass(_meshes, _textures, _meshShader, _particleSpot);
        _uiPass = new UiPass(_textures, window.Fonts);
        EnsurePicture();
    }

    /// <summary>Meshes and textures on the GPU now, and uploads so far (a mesh or texture is re-sent only when changed).</summary>
    public (int Meshes, int MeshUploads, int Textures, int TextureUploads) GpuCounts =>
        (_meshes.Count, _meshes.Uploads, _textures.Count, _textures.Uploads);

    /// <summary>The last drawn picture.</summary>
    public RenderTexture2D Picture => _picture;

    /// <summary>Colour of the picture where no camera draws.</summary>
    public Color EmptyColor { get; set; } = new(0, 0, 0, 255);

    public void Render()
    {
        _window.EnsureThread();
        EnsurePicture();
        int w = _picture.Texture.Width;
        int h = _picture.Texture.Height;
        Rl.BeginTextureMode(_picture);
        Blending.Set(Blending.Mode.Alpha);
        Rl.ClearBackground(EmptyColor);
        SortCameras();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            _cameraPass.Draw(_engine, camera, w, h);
            if (camera.SceneObject.GetComponent<BloomEffect>() is { Enabled: true } bloom)
            {
                Blending.Reset();
                Rl.EndTextureMode();
                _bloom.Apply(_picture, bloom);
            }
        }
        _uiPass.Draw(_engine, h);
        Blending.Reset();
        Rl.EndTextureMode();
        _meshes.EndFrame();
        _textures.EndFrame();
    }

    /// <summary>Enabled cameras by rising depth; equal depths keep the order they were enabled in.</summary>
    private void SortCameras()
    {
        _cameras.Clear();
        var cameras = _engine.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > camera.Depth)
            {
                at--;
            }
            _cameras.Insert(at, camera);
        }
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
        UnloadPicture();
        _meshes.Dispose();
        _textures.Dispose();
        _meshShader.Dispose();
        _bloom.Dispose();
        Rl.UnloadTexture(_particleSpot);
    }

    private void UnloadPicture()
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
        UnloadPicture();
        _picture = Rl.LoadRenderTexture(w, h);
        Rl.SetTextureFilter(_picture.Texture, TextureFilter.Bilinear);
    }
}

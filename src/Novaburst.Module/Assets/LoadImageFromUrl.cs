using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Sequencing;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.Assets;

/// <summary>
/// Shows a picture given by URL on an interface image. Setting <see cref="url"/> starts a download; when several are
/// under way, the last to finish decides the picture. A failed download keeps the picture shown before.
/// </summary>
public sealed class LoadImageFromUrl : Behaviour
{
    public const float PixelsPerUnit = 100f;

    private readonly PictureDownloads _downloads = new();
    private string? _url;

    /// <summary>The image that receives the picture; set in the scene.</summary>
    public UiImage? img;

    /// <summary>The transport, for tests and tools; null takes the module's.</summary>
    public ContentClient? Client { get; set; }

    public ContentLimits? Limits { get; set; }

    /// <summary>The picture's URL; setting it starts the download at once.</summary>
    public string? url
    {
        get => _url;
        set
        {
            _url = value;
            StartSequence(LoadImage());
        }
    }

    /// <summary>The last picture shown.</summary>
    public Sprite? Current { get; private set; }

    /// <summary>Why the last download that failed gave no picture.</summary>
    public string? LastError { get; private set; }

    /// <summary>Raised on the main thread with each picture shown.</summary>
    public event Action<Sprite>? PictureLoaded;

    public IEnumerator<Wait> LoadImage()
    {
        var operation = _downloads.Start(_url, Client, Limits);
        yield return Wait.For(operation);
        var result = operation.Result;
        if (result.Texture is null)
        {
            LastError = result.Error;
            yield break;
        }
        // The whole texture, pivot at the lower-left corner.
        var picture = new Sprite(result.Texture, pivot: Vector2.Zero, pixelsPerUnit: PixelsPerUnit);
        Current = picture;
        if (img is not null)
        {
            img.Sprite = picture;
        }
        PictureLoaded?.Invoke(picture);
    }

    protected override void OnFrame() => _downloads.Poll();
}

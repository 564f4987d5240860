using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Sequencing;

namespace Novaburst.Module.Assets;

/// <summary>
/// Puts a picture given by URL on its object's material when first started; the material is tinted red while the
/// picture loads. A failed download keeps the texture the material had.
/// </summary>
public sealed class ImageLoader : Behaviour
{
    /// <summary>The scene's default: a placeholder that never resolves, so an unset loader fetches nothing.</summary>
    public const string PlaceholderUrl = "https://images.novaburst.invalid/placeholder.png";

    private readonly PictureDownloads _downloads = new();

    /// <summary>The picture's URL; a setting of the scene.</summary>
    public string url = PlaceholderUrl;

    /// <summary>The object's renderer, taken when first started; its own material gets the tint and the picture.</summary>
    public MeshRenderer? thisRenderer;

    public ContentClient? Client { get; set; }

    public ContentLimits? Limits { get; set; }

    public string? LastError { get; private set; }

    protected override void OnStarted()
    {
        StartSequence(Download());
        thisRenderer = SceneObject.GetComponent<MeshRenderer>();
        if (thisRenderer is not null)
        {
            thisRenderer.Material.Color = ColorRgba.Red;
        }
    }

    protected override void OnFrame() => _downloads.Poll();

    private IEnumerator<Wait> Download()
    {
        Engine.Log.Line("Loading ....");
        var operation = _downloads.Start(url, Client, Limits);
        yield return Wait.For(operation);
        Engine.Log.Line("Loaded");
        var result = operation.Result;
        LastError = result.Error;
        if (thisRenderer is null)
        {
            yield break;
        }
        thisRenderer.Material.Color = ColorRgba.White;
        if (result.Texture is not null)
        {
            thisRenderer.Material.Texture = result.Texture;
        }
    }
}

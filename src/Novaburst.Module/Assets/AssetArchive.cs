using Novaburst.Engine.Resources;

namespace Novaburst.Module.Assets;

/// <summary>
/// A loaded asset archive: its manifest and its first asset, decoded. Archives stay in memory for the module's life,
/// so the object template is built once, on the main thread, when first asked for.
/// </summary>
public sealed class AssetArchive(string source, ArchiveManifest manifest, ArchiveAsset firstAsset)
{
    private Template? _template;

    /// <summary>Where it came from (its URL), for messages.</summary>
    public string Source { get; } = source;

    public ArchiveManifest Manifest { get; } = manifest;

    public ArchiveAsset FirstAsset { get; } = firstAsset;

    /// <summary>What the first asset is: <see cref="ArchiveFormat.TextureKind"/> or <see cref="ArchiveFormat.ObjectKind"/>.</summary>
    public string Kind => FirstAsset is TextureAsset ? ArchiveFormat.TextureKind : ArchiveFormat.ObjectKind;

    /// <summary>The first asset as an object template, or null when it is not a 3D object.</summary>
    public Template? GetObjectTemplate()
    {
        if (_template is null && FirstAsset is ObjectAsset obj)
        {
            _template = ObjectTemplates.Create(obj.Model);
        }
        return _template;
    }
}

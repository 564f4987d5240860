namespace Novaburst.Module.Assets;

/// <summary>The names the content archive format fixes: see docs/design/content-archives.md.</summary>
public static class ArchiveFormat
{
    public const string ManifestName = "manifest.json";

    public const string TextureKind = "texture";

    public const string ObjectKind = "object";
}

using Novaburst.Module.Assets;
using Novaburst.Module.Bridge;

namespace Novaburst.Content;

/// <summary>
/// Writes the sample archives in the content server's folder layout: the front and back backgrounds of the level
/// codes the desktop games play, and the map object of every level of the canned map.
/// </summary>
public static class SampleContent
{
    public static readonly string[] BackgroundCodes = ["wing", "upside_down"];

    /// <summary>Writes every sample under <paramref name="root"/>; returns the paths written, relative to it.</summary>
    public static List<string> Write(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        var written = new List<string>();
        foreach (var code in BackgroundCodes)
        {
            foreach (var type in new[] { ImageType.Front, ImageType.Back })
            {
                string name = code + "_" + type.ToString().ToLowerInvariant();
                byte[] archive = ArchivePacker.PackTexture(name, SampleArt.BackgroundPng(code, type));
                written.Add(Save(root, BackgroundPath(code, type), archive));
            }
        }
        var codes = EditorDocuments.MapLevelCodes;
        for (int i = 0; i < codes.Count; i++)
        {
            byte[] glb = GlbWriter.Write(SampleModels.ForLevel(codes[i], i));
            written.Add(Save(root, ObjectPath(codes[i]), ArchivePacker.PackObject(codes[i], glb)));
        }
        return written;
    }

    /// <summary>
    /// What the samples are made from: the code that makes them (this library and the module, by their build
    /// identities) and the codes they are made for. Equal fingerprints make equal samples.
    /// </summary>
    public static string Fingerprint()
    {
        var text = new System.Text.StringBuilder();
        text.Append(typeof(SampleContent).Assembly.ManifestModule.ModuleVersionId.ToString("N")).Append('\n');
        text.Append(typeof(EditorDocuments).Assembly.ManifestModule.ModuleVersionId.ToString("N")).Append('\n');
        text.AppendJoin(',', BackgroundCodes).Append('\n');
        text.AppendJoin(',', EditorDocuments.MapLevelCodes).Append('\n');
        byte[] hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexStringLower(hash)[..24];
    }

    public static string BackgroundPath(string code, ImageType type) =>
        FetchAssetManager.BACKGROUND_DIR + "/" + code + "_" + type.ToString().ToLowerInvariant() + "-" + FetchAssetManager.PLATFORM_ANDROID + FetchAssetManager.ASSET_BUNDLE_EXTENTION;

    public static string ObjectPath(string code) =>
        FetchAssetManager.MAP_OBJECTS_DIR + "/" + code + "-" + FetchAssetManager.PLATFORM_ANDROID + FetchAssetManager.ASSET_BUNDLE_EXTENTION;

    private static string Save(string root, string relative, byte[] bytes)
    {
        string path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
        return relative;
    }
}

/*
 * Packs sample pictures and models into archives once, when the type is initialised, and keeps
 * each beside its raw asset, its entry name and a manifest text composed here rather than read
 * back from the packed bytes.
 */
using Novaburst.Content;
using Novaburst.Module.Assets;
using Novaburst.Module.Bridge;

namespace Novaburst.Reliability.Archives;

/// <summary>A valid archive made by the packer from sample content, with its parts for structure-aware mutation.</summary>
public sealed record SeedArchive(string Manifest, string File, byte[] Asset, byte[] Bytes, bool IsPicture)
{
    /// <summary>Backgrounds (small, so that a run is quick) and the map objects of the sample content.</summary>
    public static IReadOnlyList<SeedArchive> All { get; } = Build();

    private static List<SeedArchive> Build()
    {
        var list = new List<SeedArchive>();
        foreach (var code in SampleContent.BackgroundCodes)
        {
            foreach (var type in new[] { ImageType.Front, ImageType.Back })
            {
                // Code "x" with Front gives "x_front", and Texture then names the entry
                // "x_front.png".
                string name = code + "_" + type.ToString().ToLowerInvariant();
                list.Add(Texture(name, SampleArt.BackgroundPng(code, type, 36, 64)));
            }
        }
        // The index picks the level code and also goes to the sample model, so the two stay
        // paired; fewer than four codes would throw and fail the type's initialisation.
        for (int i = 0; i < 4; i++)
        {
            string code = EditorDocuments.MapLevelCodes[i];
            list.Add(Object(code, GlbWriter.Write(SampleModels.ForLevel(code, i))));
        }
        return list;
    }

    private static SeedArchive Texture(string name, byte[] png) =>
        new(ManifestOf(name, ArchiveFormat.TextureKind, name + ".png"), name + ".png", png, ArchivePacker.PackTexture(name, png), true);

    private static SeedArchive Object(string name, byte[] glb) =>
        new(ManifestOf(name, ArchiveFormat.ObjectKind, name + ".glb"), name + ".glb", glb, ArchivePacker.PackObject(name, glb), false);

    /// <summary>
    /// Values go into the JSON unescaped, so names must hold no quotes or backslashes.
    /// </summary>
    private static string ManifestOf(string name, string kind, string file) =>
        $$"""{"assets":[{"name":"{{name}}","kind":"{{kind}}","file":"{{file}}"}]}""";
}

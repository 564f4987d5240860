using System.IO.Compression;
using System.Text.Json;
using Novaburst.Module.Assets;

namespace Novaburst.Content;

/// <summary>Packs one picture or one 3D object into an asset archive: "manifest.json" and the file it names.</summary>
public static class ArchivePacker
{
    public static byte[] PackTexture(string name, byte[] png)
    {
        if (!PngDecoder.IsPng(png))
        {
            throw new ArgumentException("The texture is not a PNG file.", nameof(png));
        }
        return Pack(name, ArchiveFormat.TextureKind, ".png", png);
    }

    public static byte[] PackObject(string name, byte[] glb)
    {
        ArgumentNullException.ThrowIfNull(glb);
        if (glb.Length < 12 || glb[0] != (byte)'g' || glb[1] != (byte)'l' || glb[2] != (byte)'T' || glb[3] != (byte)'F')
        {
            throw new ArgumentException("The object is not a glTF binary (.glb) file.", nameof(glb));
        }
        return Pack(name, ArchiveFormat.ObjectKind, ".glb", glb);
    }

    /// <summary>An asset name usable as an entry name: letters, digits, '_' and '-', anything else becomes '_'.</summary>
    public static string SafeName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (!(char.IsAsciiLetterOrDigit(chars[i]) || chars[i] is '_' or '-'))
            {
                chars[i] = '_';
            }
        }
        return chars.Length == 0 ? "asset" : new string(chars);
    }

    private static byte[] Pack(string name, string kind, string extension, byte[] content)
    {
        string safe = SafeName(name);
        string file = safe + extension;
        byte[] manifest = JsonSerializer.SerializeToUtf8Bytes(new ManifestDocument([new ManifestEntry(safe, kind, file)]), ManifestJson.Default.ManifestDocument);
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, ArchiveFormat.ManifestName, manifest, CompressionLevel.Optimal);
            // PNG and glb data gain little from a second deflate; keep it cheap to open.
            Add(zip, file, content, kind == ArchiveFormat.TextureKind ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
        }
        return output.ToArray();
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes, CompressionLevel level)
    {
        var entry = zip.CreateEntry(name, level);
        using var stream = entry.Open();
        stream.Write(bytes);
    }
}

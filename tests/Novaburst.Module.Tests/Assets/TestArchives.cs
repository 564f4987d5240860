using System.IO.Compression;
using System.Numerics;
using System.Text;
using Novaburst.Content;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Tests.Assets;

/// <summary>Small archives and pictures made for the tests, and hand-made zips for the broken cases.</summary>
internal static class TestArchives
{
    /// <summary>A w x h PNG whose pixel (x, y) is (x, y, 7, 255), so decoded pixels can be checked.</summary>
    public static byte[] Png(int width = 4, int height = 3)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = ((y * width) + x) * 4;
                rgba[i] = (byte)x;
                rgba[i + 1] = (byte)y;
                rgba[i + 2] = 7;
                rgba[i + 3] = 255;
            }
        }
        return PngWriter.Encode(width, height, rgba);
    }

    public static byte[] Texture(string name = "wing_front", int width = 4, int height = 3) => ArchivePacker.PackTexture(name, Png(width, height));

    public static byte[] Object(string name = "wing") => ArchivePacker.PackObject(name, Glb(name));

    /// <summary>A two-node object: a root "Root" at (1, 2, 3) with a textured triangle child "Tri" scaled by 2.</summary>
    public static byte[] Glb(string name = "wing")
    {
        var mesh = new MeshData();
        mesh.AddTriangle(Vector3.Zero, Vector3.UnitX, Axes.Up, Vector2.Zero, new Vector2(1, 0), new Vector2(0, 1));
        var child = new SampleNode("Tri", Vector3.Zero, Quaternion.Identity, new Vector3(2), [new SamplePart(mesh, new Vector4(1f, 0.5f, 0.25f, 1f), Png(2, 2))], []);
        return GlbWriter.Write(new SampleNode(name, new Vector3(1, 2, 3), Quaternion.Identity, Vector3.One, [], [child]));
    }

    /// <summary>A zip of the given entries, stored as given.</summary>
    public static byte[] Zip(params (string Name, byte[] Bytes)[] entries) => Zip(CompressionLevel.Optimal, entries);

    public static byte[] Zip(CompressionLevel level, params (string Name, byte[] Bytes)[] entries)
    {
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                using var stream = zip.CreateEntry(name, level).Open();
                stream.Write(bytes);
            }
        }
        return output.ToArray();
    }

    public static byte[] Manifest(string name, string kind, string file) =>
        Encoding.UTF8.GetBytes($$"""{"assets":[{"name":"{{name}}","kind":"{{kind}}","file":"{{file}}"}]}""");

    public static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);
}

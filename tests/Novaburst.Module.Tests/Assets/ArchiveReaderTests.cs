/*
 * Builds small archives in memory and checks how ArchiveReader.Read accepts or refuses them.
 * Malformed content must raise InvalidArchiveException, while content past a configured limit must
 * raise ContentLimitException, and the messages are compared because they tell the two apart for
 * whoever reads them. Most cases change one thing in an otherwise valid archive holding a manifest
 * and a picture, so the expected reason is the one that fires. The last test covers the separate
 * check on source URLs.
 */
using System.IO.Compression;
using System.Numerics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Tests.Graphics;
using Novaburst.Module.Assets;

namespace Novaburst.Module.Tests.Assets;

/// <summary>Archive bytes that must be refused before anything in them is used.</summary>
public class ArchiveReaderTests
{
    /// <summary>
    /// A valid picture of 4x3 pixels, small enough to pass the default limits, so tests that use it
    /// fail only for the reason they set up.
    /// </summary>
    private static readonly byte[] Png = TestArchives.Png();

    [Theory]
    [InlineData("/rooted.png")]
    [InlineData("../up.png")]
    [InlineData("a/../../b.png")]
    [InlineData("a\\b.png")]
    [InlineData("C:/x.png")]
    [InlineData("a//b.png")]
    [InlineData("./x.png")]
    [InlineData("dir/")]
    [InlineData("bell\u0007.png")]
    public void AnUnsafeEntryNameRefusesTheWholeArchive(string name)
    {
        // The manifest names only a.png, so the refusal shows that names are checked even for
        // entries nothing refers to.
        var zip = TestArchives.Zip((ArchiveFormat.ManifestName, TestArchives.Manifest("a", "texture", "a.png")), ("a.png", Png), (name, Png));
        var ex = Assert.Throws<InvalidArchiveException>(() => ArchiveReader.Read("test", zip, ContentLimits.Default));
        Assert.Equal("an entry has an unsafe name", ex.Message);
    }

    /// <summary>
    /// The second row shows that names are compared without regard to case, so a.png and A.PNG
    /// clash.
    /// </summary>
    [Theory]
    [InlineData("a.png", "a.png")]
    [InlineData("a.png", "A.PNG")]
    public void TwoEntriesOfOneNameRefuseTheArchive(string first, string second)
    {
        var zip = TestArchives.Zip((ArchiveFormat.ManifestName, TestArchives.Manifest("a", "texture", "a.png")), (first, Png), (second, Png));
        Assert.Equal("two entries share a name", Assert.Throws<InvalidArchiveException>(() => ArchiveReader.Read("test", zip, ContentLimits.Default)).Message);
    }

    /// <summary>
    /// Each row but the ratio one tightens a single default limit. The ordinary archive holds the
    /// manifest, a.png and b.txt, which makes 3 entries against a limit of 2, and its 4x3 picture
    /// is one pixel too wide for 3 or too high for 2.
    /// </summary>
    public static TheoryData<string, ContentLimits, string> Limits => new()
    {
        { "entries", ContentLimits.Default with { MaxEntries = 2 }, "3 entries, more than the limit of 2" },
        { "entry size", ContentLimits.Default with { MaxEntryBytes = 50 }, "unpacks to" },
        { "total size", ContentLimits.Default with { MaxTotalBytes = 100 }, "unpacks to more than the limit of 100 bytes" },
        { "ratio", ContentLimits.Default, "compressed more than 100:1" },
        { "width", ContentLimits.Default with { MaxImageWidth = 3 }, "4x3 pixels, more than the limit of 3x4096" },
        { "height", ContentLimits.Default with { MaxImageHeight = 2 }, "4x3 pixels, more than the limit of 4096x2" },
        { "download", ContentLimits.Default with { MaxDownloadBytes = 100 }, "more than the limit of 100" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void ContentPastALimitFailsWithAClearMessage(string limit, ContentLimits limits, string message)
    {
        // The ratio row needs its own archive: 1 MiB of zeros deflates to roughly a kilobyte, far
        // beyond 100:1, while the small files of the other archive stay below it.
        var zip = limit == "ratio"
            ? TestArchives.Zip((ArchiveFormat.ManifestName, TestArchives.Manifest("a", "texture", "a.png")), ("a.png", Png), ("zeros.bin", new byte[1 << 20]))
            : TestArchives.Zip((ArchiveFormat.ManifestName, TestArchives.Manifest("a", "texture", "a.png")), ("a.png", Png), ("b.txt", TestArchives.Text("b")));
        var ex = Assert.Throws<ContentLimitException>(() => ArchiveReader.Read("test", zip, limits));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The picture is stored in the zip without compression, so the entry itself unpacks at 1:1 and
    /// cannot trip the archive's ratio limit first. The second row hides the same picture inside a
    /// glTF object, which must apply the same check.
    /// </summary>
    public static TheoryData<string, byte[]> InflatingPictures => new()
    {
        { "the archive's picture", TestArchives.Zip(CompressionLevel.NoCompression, (ArchiveFormat.ManifestName, TestArchives.Manifest("a", "texture", "a.png")), ("a.png", Bomb)) },
        { "a texture inside the object", Novaburst.Content.ArchivePacker.PackObject("a", Novaburst.Content.GlbWriter.Write(new Novaburst.Content.SampleNode("a", Vector3.Zero, Quaternion.Identity, Vector3.One, [BombPart()], []))) },
    };

    /// <summary>A few kilobytes of PNG behind a 4x4 header, whose image data inflates to 16 MiB.</summary>
    private static byte[] Bomb => TestPng.Zeros(4, 4, 6, 8, 0, 16L << 20);

    [Theory]
    [MemberData(nameof(InflatingPictures))]
    public void APictureWhoseDataInflatesPastItsHeaderIsRefusedAsPastTheLimits(string where, byte[] archive)
    {
        // The text only labels the row in the test results; discarding it marks the parameter as
        // used.
        _ = where;
        var ex = Assert.Throws<ContentLimitException>(() => ArchiveReader.Read("test", archive, ContentLimits.Default));
        // A 4x4 picture with four 8-bit channels needs 4 rows of 1 filter byte plus 16 pixel
        // bytes, so 4 x 17 = 68.
        Assert.Contains("holds more image data than its 4x4 header needs (68 bytes inflated)", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// One triangle is enough to give the object real geometry to carry the texture, leaving the
    /// picture as the part to refuse.
    /// </summary>
    private static Novaburst.Content.SamplePart BombPart()
    {
        var mesh = new Novaburst.Content.MeshData();
        mesh.AddTriangle(Vector3.Zero, Vector3.UnitX, Axes.Up, Vector2.Zero, Vector2.UnitX, new Vector2(0, 1));
        return new Novaburst.Content.SamplePart(mesh, Vector4.One, Bomb);
    }

    /// <summary>
    /// The first value is the start of the expected message, so a row may leave out details that
    /// follow it. In the row with raw bytes, 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot
    /// continue, so broken text is reported as invalid JSON.
    /// </summary>
    public static TheoryData<string, byte[]> BadArchives => new()
    {
        { "the bytes are not a readable zip archive", TestArchives.Text("PK but not really") },
        { "there is no manifest.json", TestArchives.Zip(("a.png", Png)) },
        { "manifest.json lists no assets", TestArchives.Zip((ArchiveFormat.ManifestName, TestArchives.Text("{}"))) },
        { "manifest.json lists no assets", TestArchives.Zip((ArchiveFormat.ManifestName, TestArchives.Text("""{"assets":[]}"""))) },
        { "manifest.json is not valid JSON", TestArchives.Zip((ArchiveFormat.ManifestName, TestArchives.Text("{\"assets\":["))) },
        { "manifest.json is not valid JSON", TestArchives.Zip((ArchiveFormat.ManifestName, [.. "{\"assets\":[{\"name\":\""u8, 0xC3, 0x28, .. "\",\"kind\":\"texture\",\"file\":\"a.png\"}]}"u8]), ("a.png", Png)) },
        { "a manifest asset has the unknown kind 'sound'", TestArchives.Zip((ArchiveFormat.ManifestName, TestArchives.Manifest("a", "sound", "a.ogg")), ("a.ogg", Png)) },
        { "a manifest asset has no \"file\"", TestArchives.Zip((ArchiveFormat.ManifestName, TestArchives.Text("""{"assets":[{"name":"a","kind":"texture"}]}"""))) },
        { "a manifest asset names an unsafe file", TestArchives.Zip((ArchiveFormat.ManifestName, TestArchives.Manifest("a", "texture", "../a.png"))) },
        { "the manifest names 'b.png', which the archive does not hold", TestArchives.Zip((ArchiveFormat.ManifestName, TestArchives.Manifest("a", "texture", "b.png")), ("a.png", Png)) },
        { "the picture is not a PNG", TestArchives.Zip((ArchiveFormat.ManifestName, TestArchives.Manifest("a", "texture", "a.png")), ("a.png", TestArchives.Text("GIF89a............."))) },
        { "the glTF binary 'a' cannot be read", TestArchives.Zip((ArchiveFormat.ManifestName, TestArchives.Manifest("a", "object", "a.glb")), ("a.glb", Png)) },
    };

    [Theory]
    [MemberData(nameof(BadArchives))]
    public void BytesThatAreNotOneOfOurArchivesSayWhy(string reason, byte[] bytes)
    {
        var ex = Assert.Throws<InvalidArchiveException>(() => ArchiveReader.Read("test", bytes, ContentLimits.Default));
        Assert.StartsWith(reason, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void OnlyTheFirstListedAssetIsRead()
    {
        // The second asset points to a file the archive lacks. Reading still succeeds because only
        // the first asset's file is opened, although both stay listed in the manifest. With a
        // texture first there is no object template, hence the null.
        var manifest = TestArchives.Text("""{"assets":[{"name":"pic","kind":"texture","file":"a.png"},{"name":"model","kind":"object","file":"missing.glb"}]}""");
        var archive = ArchiveReader.Read("test", TestArchives.Zip((ArchiveFormat.ManifestName, manifest), ("a.png", Png)), ContentLimits.Default);

        Assert.Equal(["pic", "model"], archive.Manifest.Assets.Select(a => a.Name));
        Assert.Equal("pic", Assert.IsType<TextureAsset>(archive.FirstAsset).Texture.Name);
        Assert.Null(archive.GetObjectTemplate());
    }

    [Fact]
    public void AGlbThatReferencesAnOutsideFileIsRefused()
    {
        var json = TestArchives.Text("""{"asset":{"version":"2.0"},"buffers":[{"uri":"../../etc/hostname","byteLength":4}]}    """);
        // A GLB is a 12-byte header (magic, version, total length), then an 8-byte chunk header
        // (length, type), then the JSON from byte 20. Filling these in properly lets the reader
        // get as far as the outside reference instead of stopping at a broken header.
        var glb = new byte[12 + 8 + json.Length];
        BitConverter.TryWriteBytes(glb.AsSpan(0), 0x46546C67u);
        BitConverter.TryWriteBytes(glb.AsSpan(4), 2u);
        BitConverter.TryWriteBytes(glb.AsSpan(8), (uint)glb.Length);
        BitConverter.TryWriteBytes(glb.AsSpan(12), (uint)json.Length);
        BitConverter.TryWriteBytes(glb.AsSpan(16), 0x4E4F534Au);
        json.CopyTo(glb, 20);
        var zip = TestArchives.Zip((ArchiveFormat.ManifestName, TestArchives.Manifest("a", "object", "a.glb")), ("a.glb", glb));

        Assert.StartsWith("the glTF binary 'a' cannot be read", Assert.Throws<InvalidArchiveException>(() => ArchiveReader.Read("test", zip, ContentLimits.Default)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AStoredEntryIsReadAsWellAsADeflatedOne()
    {
        // Covers the accepting side of uncompressed entries, which the inflating-picture case uses
        // only for a refusal.
        var zip = TestArchives.Zip(CompressionLevel.NoCompression, (ArchiveFormat.ManifestName, TestArchives.Manifest("a", "texture", "a.png")), ("a.png", Png));
        Assert.Equal(4, Assert.IsType<TextureAsset>(ArchiveReader.Read("test", zip, ContentLimits.Default).FirstAsset).Texture.Width);
    }

    [Theory]
    [InlineData("https://content.example/files/", true)]
    [InlineData("HTTPS://content.example/", true)]
    [InlineData("http://content.example/", false)]
    [InlineData("files/novaburst/", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("https://", false)]
    public void OnlyAbsoluteHttpsUrlsAreValid(string? source, bool valid) => Assert.Equal(valid, Extensions.CheckURLValid(source));
}

namespace Novaburst.Reliability.Archives;

/// <summary>A hostile input that would cost far more memory than its size, and how it is fed.</summary>
public sealed record Bomb(string Name, bool AsPicture, Func<byte[]> Make)
{
    private const long MiB = 1 << 20;

    private const string PictureManifest = """{"assets":[{"name":"big","kind":"texture","file":"big.png"}]}""";

    private byte[]? _bytes;

    public byte[] Bytes => _bytes ??= Make();

    /// <summary>The zip bombs: sizes and ratios the reader checks before it inflates anything.</summary>
    public static IReadOnlyList<Bomb> ZipBombs { get; } =
    [
        new("zip bomb: 1 GiB of zeros in one entry", false, () => ZipBuilder.ZeroBomb(PictureManifest, "big.png", 1024 * MiB)),
        new("zip bomb: 40 MiB of zeros, under the entry limit, over the ratio", false, () => ZipBuilder.ZeroBomb(PictureManifest, "big.png", 40 * MiB)),
        new("zip bomb: 256 MiB of zeros declared as 1,000 bytes", false, () => ZipBuilder.WithDeclaredSize(ZipBuilder.ZeroBomb(PictureManifest, "big.png", 256 * MiB), "big.png", 1000)),
        new("zip bomb: 65,535 entries", false, () => ZipBuilder.Zip(Enumerable.Range(0, 65_535).Select(i => ("e" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Array.Empty<byte>())))),
    ];

    /// <summary>
    /// PNG inflate bombs: a small file whose image data inflates far beyond what the header's size needs. The long
    /// form tries a moderate one, so that a decoder that inflates first costs hundreds of MiB, not gigabytes.
    /// </summary>
    public static IReadOnlyList<Bomb> PictureBombs { get; } =
    [
        new("PNG inflate bomb in an archive: 1024x1024, data inflating to 256 MiB", false, () => InArchive(PngBuilder.InflateBomb(1024, 1024, 256 * MiB))),
        new("PNG inflate bomb as a remote picture: 1024x1024, data inflating to 256 MiB", true, () => PngBuilder.InflateBomb(1024, 1024, 256 * MiB)),
    ];

    /// <summary>The case from the field: a 4096x4096 picture whose data inflates to 1 GiB, in an archive of about 1 MiB.</summary>
    public static Bomb FieldPictureBomb { get; } =
        new("PNG inflate bomb in an archive: 4096x4096, data inflating to 1 GiB", false, () => InArchive(PngBuilder.InflateBomb(4096, 4096, 1024 * MiB)));

    private static byte[] InArchive(byte[] png) =>
        ZipBuilder.Zip([("manifest.json", System.Text.Encoding.UTF8.GetBytes(PictureManifest)), ("big.png", png)], System.IO.Compression.CompressionLevel.NoCompression);

    public override string ToString() => Name;
}

namespace Novaburst.Module.Assets;

/// <summary>
/// Caps on content that comes from the network: what a download may weigh, what its archive may unpack to and how
/// large a picture may be. Anything past them fails the fetch before it costs memory.
/// </summary>
public sealed record ContentLimits
{
    private const long MiB = 1024 * 1024;

    public static ContentLimits Default { get; } = new();

    /// <summary>Bytes of one download (an archive or a picture).</summary>
    public long MaxDownloadBytes { get; init; } = 32 * MiB;

    public int MaxEntries { get; init; } = 16;

    /// <summary>Uncompressed bytes of one archive entry.</summary>
    public long MaxEntryBytes { get; init; } = 48 * MiB;

    /// <summary>Uncompressed bytes of all entries together.</summary>
    public long MaxTotalBytes { get; init; } = 64 * MiB;

    /// <summary>Uncompressed to compressed size of an entry; honest zeros reach about 1000, pictures and models far less.</summary>
    public double MaxCompressionRatio { get; init; } = 100;

    /// <summary>Entries smaller than this skip the ratio check: a short text compresses well and costs nothing.</summary>
    public long RatioCheckFloorBytes { get; init; } = 4096;

    public int MaxImageWidth { get; init; } = 4096;

    public int MaxImageHeight { get; init; } = 4096;

    public int MaxNodes { get; init; } = 1024;

    /// <summary>Vertices of all meshes of one object together.</summary>
    public int MaxVertices { get; init; } = 500_000;

    /// <summary>Triangle indices of all meshes of one object together.</summary>
    public int MaxIndices { get; init; } = 3_000_000;
}

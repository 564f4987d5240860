namespace Novaburst.Module.Assets;

/// <summary>
/// The outcome of one archive load: the archive, or the error text to report. For bytes that are not an archive
/// of ours the error is "Invalid assetBundle!" and <see cref="Detail"/> says why.
/// </summary>
public sealed record ArchiveResult(AssetArchive? Archive, string? Error, string? Detail = null, bool FromCache = false, byte[]? Bytes = null)
{
    public const string InvalidArchiveMessage = "Invalid assetBundle!";

    /// <summary>A loaded archive; <paramref name="bytes"/> are the archive as read, kept for a recording of the session.</summary>
    public static ArchiveResult Loaded(AssetArchive archive, bool fromCache, byte[]? bytes = null) => new(archive, null, null, fromCache, bytes);

    public static ArchiveResult Failed(string error, string? detail = null) => new(null, error, detail);
}

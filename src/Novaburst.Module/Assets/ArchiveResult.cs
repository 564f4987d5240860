namespace Novaburst.Module.Assets;

/// <summary>
/// The outcome of one archive load: the archive, or the error text to report. For bytes that are not an archive
/// of ours the error is "Invalid assetBundle!" and <see cref="Detail"/> says why.
/// </summary>
public sealed record ArchiveResult(AssetArchive? Archive, string? Error, string? Detail = null, bool FromCache = false)
{
    public const string InvalidArchiveMessage = "Invalid assetBundle!";

    public static ArchiveResult Loaded(AssetArchive archive, bool fromCache) => new(archive, null, null, fromCache);

    public static ArchiveResult Failed(string error, string? detail = null) => new(null, error, detail);
}

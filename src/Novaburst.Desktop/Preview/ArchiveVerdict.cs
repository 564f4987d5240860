/*
 * Judges an archive's raw bytes against the content limits and keeps the outcome as a record. Of
 * first measures the size and entry count itself, then runs the module's reader and turns its
 * content exceptions into a failed result. Acceptance rests on whether an archive came back; the
 * figures are for display and never decide it. Lines renders the figures and the verdict as text.
 */
using System.Globalization;
using System.IO.Compression;
using Novaburst.Module.Assets;

namespace Novaburst.Desktop.Preview;

/// <summary>
/// What the module makes of one archive file under its limits: the figures the limits look at, and either the
/// opened archive or the lines the game would log on refusing it.
/// </summary>
internal sealed record ArchiveVerdict(string Name, IReadOnlyList<string> Figures, AssetArchive? Archive, IReadOnlyList<string> GameLog)
{
    public bool Accepted => Archive is not null;

    public static ArchiveVerdict Of(string name, byte[] bytes, ContentLimits limits)
    {
        var figures = new List<string>
        {
            Figure("size", $"{bytes.LongLength} bytes", $"{limits.MaxDownloadBytes}", bytes.LongLength <= limits.MaxDownloadBytes),
        };
        // A null count means the bytes could not be opened as a zip. The entries figure is then
        // left out, and the refusal is left to the reader below.
        if (CountEntries(bytes) is { } entries)
        {
            figures.Add(Figure("entries", entries.ToString(CultureInfo.InvariantCulture), limits.MaxEntries.ToString(CultureInfo.InvariantCulture), entries <= limits.MaxEntries));
        }
        ArchiveResult result;
        try
        {
            // The reader applies the limits itself, so a figure already marked as over its limit
            // does not skip this call.
            result = ArchiveResult.Loaded(ArchiveReader.Read(name, bytes, limits), fromCache: false);
        }
        catch (InvalidArchiveException ex)
        {
            result = ArchiveResult.Failed(ArchiveResult.InvalidArchiveMessage, ex.Message);
        }
        catch (ContentException ex)
        {
            result = ArchiveResult.Failed(ex.Message);
        }
        if (result.Archive is { } archive)
        {
            // These figures need the decoded asset, so a refused archive shows only its size and,
            // when countable, its entries.
            figures.AddRange(AssetFigures(archive, limits));
            return new ArchiveVerdict(name, figures, archive, []);
        }
        // As the fetcher logs a refused archive: its reason, then the error as a line and as an error record.
        var log = new List<string>();
        if (result.Detail is { } detail)
        {
            log.Add("FetchAssetManager: " + detail);
        }
        log.Add(result.Error!);
        log.Add(Engine.Logging.Log.ErrorPrefix + result.Error);
        return new ArchiveVerdict(name, figures, null, log);
    }

    /// <summary>The verdict as the preview prints it, one line each.</summary>
    public IEnumerable<string> Lines()
    {
        yield return "archive: " + Name;
        foreach (var figure in Figures)
        {
            yield return figure;
        }
        yield return Accepted ? $"verdict: accepted ({Archive!.Kind} \"{Archive.FirstAsset.Name}\")" : "verdict: refused";
    }

    /// <summary>
    /// The figures pass true for being within the limit because they are made only after the reader
    /// accepted the archive under the same limits. Another asset type yields no figures.
    /// </summary>
    private static IEnumerable<string> AssetFigures(AssetArchive archive, ContentLimits limits)
    {
        switch (archive.FirstAsset)
        {
            case TextureAsset t:
                yield return Figure("picture", $"{t.Texture.Width}x{t.Texture.Height}", $"{limits.MaxImageWidth}x{limits.MaxImageHeight}", true);
                break;
            case ObjectAsset o:
                int vertices = 0;
                int indices = 0;
                Count(o.Model.Roots, ref vertices, ref indices);
                yield return Figure("nodes", o.Model.NodeCount.ToString(CultureInfo.InvariantCulture), limits.MaxNodes.ToString(CultureInfo.InvariantCulture), true);
                yield return Figure("vertices", vertices.ToString(CultureInfo.InvariantCulture), limits.MaxVertices.ToString(CultureInfo.InvariantCulture), true);
                yield return Figure("indices", indices.ToString(CultureInfo.InvariantCulture), limits.MaxIndices.ToString(CultureInfo.InvariantCulture), true);
                break;
        }
    }

    /// <summary>
    /// Adds to the caller's totals depth first, so both must start at zero.
    /// </summary>
    private static void Count(IReadOnlyList<ModelNode> nodes, ref int vertices, ref int indices)
    {
        foreach (var node in nodes)
        {
            foreach (var p in node.Primitives)
            {
                vertices += p.Positions.Length;
                indices += p.Indices.Length;
            }
            Count(node.Children, ref vertices, ref indices);
        }
    }

    /// <summary>
    /// Counts from the zip's central directory, without unpacking any entry, and does so apart from
    /// the reader so that the count can be shown even when the reader refuses.
    /// </summary>
    private static int? CountEntries(byte[] bytes)
    {
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            return zip.Entries.Count;
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// For example, 12 entries against a limit of 10 give "entries: 12 (limit 10): over the limit".
    /// </summary>
    private static string Figure(string what, string value, string limit, bool within) =>
        $"{what}: {value} (limit {limit}){(within ? "" : ": over the limit")}";
}

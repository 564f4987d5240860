/*
 * Turns the bytes of a zip archive into one decoded texture or object model. Read drives the whole
 * path: CheckEntries vets the zip's directory and builds the name lookup, ReadEntry unpacks the
 * manifest, ParseManifest checks its list, and the first listed asset is unpacked and decoded. The
 * order matters, because ReadEntry allocates whatever size an entry declares and relies on
 * CheckEntries having bounded it. There is no shared state; each call works on its own bytes and
 * limits.
 */
using System.IO.Compression;
using System.Text.Json;

namespace Novaburst.Module.Assets;

/// <summary>
/// Opens an asset archive from its bytes: checks the limits and every entry name before any lookup, reads the
/// manifest and decodes the first asset. Throws <see cref="InvalidArchiveException"/> for anything that is not an
/// archive of ours and <see cref="ContentLimitException"/> past a limit.
/// </summary>
public static class ArchiveReader
{
    /// <summary>
    /// Counted in characters over the whole path, not for each segment.
    /// </summary>
    private const int MaxNameLength = 255;

    public static AssetArchive Read(string source, byte[] bytes, ContentLimits limits)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(limits);
        // ArchiveLoader also passes in bytes from the disk cache, which may have been stored under
        // other limits, so the size is checked here as well as given to the download.
        if (bytes.LongLength > limits.MaxDownloadBytes)
        {
            throw new ContentLimitException($"The archive is {bytes.LongLength} bytes, more than the limit of {limits.MaxDownloadBytes}: {source}");
        }
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            var entries = CheckEntries(zip, limits, source);
            // The lookup ignores case, so an entry called "Manifest.JSON" is found too.
            if (!entries.TryGetValue(ArchiveFormat.ManifestName, out var manifestEntry))
            {
                throw new InvalidArchiveException($"there is no {ArchiveFormat.ManifestName}");
            }
            var manifest = ParseManifest(ReadEntry(manifestEntry));
            // ParseManifest refuses an empty list, so index 0 exists.
            var first = manifest.Assets[0];
            if (!entries.TryGetValue(first.File, out var assetEntry))
            {
                throw new InvalidArchiveException($"the manifest names '{first.File}', which the archive does not hold");
            }
            var assetBytes = ReadEntry(assetEntry);
            // ParseAsset lets only two kinds through, so anything that is not a texture is an
            // object here. A new kind needs its own branch, or it would go to GlbReader.
            ArchiveAsset asset = first.Kind == ArchiveFormat.TextureKind
                ? new TextureAsset(first.Name, PngDecoder.Decode(first.Name, assetBytes, limits))
                : new ObjectAsset(first.Name, GlbReader.Read(first.Name, assetBytes, limits));
            return new AssetArchive(source, manifest, asset);
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidArchiveException("the bytes are not a readable zip archive: " + ex.Message);
        }
    }

    /// <summary>True for a relative name of plain segments: not rooted, no "." or "..", no backslash, drive or control character.</summary>
    public static bool IsSafeEntryName(string name)
    {
        // The length test comes first because name[0] and name[^1] would throw on an empty name.
        // Refusing a trailing slash also refuses explicit folder entries, and one such entry fails
        // the whole archive.
        if (name.Length is 0 or > MaxNameLength || name[0] == '/' || name[^1] == '/')
        {
            return false;
        }
        foreach (char c in name)
        {
            if (c is '\\' or ':' || char.IsControl(c))
            {
                return false;
            }
        }
        // Whole segments are compared: "a/../b" and "a//b" fail, while "a..b/c" passes.
        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment is "." or "..")
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Checks each entry, including those that are never unpacked. The sizes are the ones the zip
    /// declares; ReadEntry later holds the entries it unpacks to them.
    /// </summary>
    private static Dictionary<string, ZipArchiveEntry> CheckEntries(ZipArchive zip, ContentLimits limits, string source)
    {
        var all = zip.Entries;
        if (all.Count > limits.MaxEntries)
        {
            throw new ContentLimitException($"The archive has {all.Count} entries, more than the limit of {limits.MaxEntries}: {source}");
        }
        // Case-insensitive, so two names that one file system would merge count as duplicates too.
        var byName = new Dictionary<string, ZipArchiveEntry>(StringComparer.OrdinalIgnoreCase);
        long total = 0;
        foreach (var entry in all)
        {
            string name = entry.FullName;
            if (!IsSafeEntryName(name))
            {
                throw new InvalidArchiveException("an entry has an unsafe name");
            }
            if (!byName.TryAdd(name, entry))
            {
                throw new InvalidArchiveException("two entries share a name");
            }
            // Tested before the size is added, so one oversized entry is reported by name and not
            // as an excess total.
            if (entry.Length > limits.MaxEntryBytes)
            {
                throw new ContentLimitException($"The archive entry '{name}' unpacks to {entry.Length} bytes, more than the limit of {limits.MaxEntryBytes}: {source}");
            }
            total += entry.Length;
            if (total > limits.MaxTotalBytes)
            {
                throw new ContentLimitException($"The archive unpacks to more than the limit of {limits.MaxTotalBytes} bytes: {source}");
            }
            // Small entries skip the ratio test. The zero check comes before the division, and the
            // cast keeps the fraction: with a limit of 100, 10,090 bytes packed into 100 give
            // 100.9 and fail, where whole-number division would give 100 and pass.
            if (entry.Length >= limits.RatioCheckFloorBytes
                && (entry.CompressedLength <= 0 || (double)entry.Length / entry.CompressedLength > limits.MaxCompressionRatio))
            {
                throw new ContentLimitException($"The archive entry '{name}' is compressed more than {limits.MaxCompressionRatio}:1: {source}");
            }
        }
        return byName;
    }

    /// <summary>All of an entry; its read stops at the declared size, so a shorter result means the header lied.</summary>
    private static byte[] ReadEntry(ZipArchiveEntry entry)
    {
        var bytes = new byte[entry.Length];
        using var stream = entry.Open();
        int read = 0;
        while (read < bytes.Length)
        {
            // A decompressing stream may return fewer bytes than asked for, so the loop goes on
            // until the array is full or the data ends.
            int n = stream.Read(bytes, read, bytes.Length - read);
            if (n == 0)
            {
                break;
            }
            read += n;
        }
        // The extra ReadByte catches data that runs on past the declared size; the count catches
        // data that ends early.
        if (read != bytes.Length || stream.ReadByte() != -1)
        {
            throw new InvalidArchiveException($"the entry '{entry.FullName}' is not as long as its header says");
        }
        return bytes;
    }

    private static ArchiveManifest ParseManifest(byte[] json)
    {
        try
        {
            // The expected shape nests three deep: root object, array, asset object. Nesting past
            // 8 makes the parser throw, which is reported below as invalid JSON.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            // The order of these tests matters: TryGetProperty throws on anything but an object,
            // and GetArrayLength on anything but an array.
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("assets", out var list)
                || list.ValueKind != JsonValueKind.Array
                || list.GetArrayLength() == 0)
            {
                throw new InvalidArchiveException($"{ArchiveFormat.ManifestName} lists no assets");
            }
            var assets = new List<ManifestAsset>();
            // Only the first asset is decoded, yet a malformed later one still fails the whole
            // manifest. Whether later files exist in the archive is not checked.
            foreach (var item in list.EnumerateArray())
            {
                assets.Add(ParseAsset(item));
            }
            return new ArchiveManifest(assets);
        }
        catch (ContentException)
        {
            // Keeps the specific messages thrown above and in ParseAsset, which the next catch
            // would replace with a general one.
            throw;
        }
        catch (Exception ex)
        {
            // Invalid UTF-8 inside a string surfaces only when the string is read, as an InvalidOperationException.
            throw new InvalidArchiveException($"{ArchiveFormat.ManifestName} is not valid JSON ({ex.GetType().Name})");
        }
    }

    private static ManifestAsset ParseAsset(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidArchiveException("a manifest asset is not an object");
        }
        string name = RequireString(item, "name");
        string kind = RequireString(item, "kind");
        string file = RequireString(item, "file");
        // The match is case-sensitive, unlike the entry lookup: "Texture" is refused.
        if (kind is not (ArchiveFormat.TextureKind or ArchiveFormat.ObjectKind))
        {
            throw new InvalidArchiveException($"a manifest asset has the unknown kind '{Printable(kind)}'");
        }
        if (!IsSafeEntryName(file))
        {
            throw new InvalidArchiveException("a manifest asset names an unsafe file");
        }
        return new ManifestAsset(name, kind, file);
    }

    /// <summary>
    /// A missing key, a value that is not a string (null included) and an empty string all give the
    /// same error.
    /// </summary>
    private static string RequireString(JsonElement item, string key) =>
        item.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw new InvalidArchiveException($"a manifest asset has no \"{key}\"");

    /// <summary>Archive text in a log line: short, and without control characters.</summary>
    private static string Printable(string text)
    {
        // Cut before cleaning, so a 45-character text yields its first 40 characters, and a line
        // break among them becomes '?'.
        var chars = text.Length > 40 ? text[..40].ToCharArray() : text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = '?';
            }
        }
        return new string(chars);
    }
}

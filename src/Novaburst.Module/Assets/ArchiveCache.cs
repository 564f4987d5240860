using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Novaburst.Module.Assets;

/// <summary>
/// The persistent download cache: one file per archive URL and cache version, named after a hash of both (never
/// after anything a server sent). Each file holds a header with the URL, the version, the length and the SHA-256 of
/// the archive bytes; a read that does not match them deletes the file and counts as a miss. Writes go to a
/// temporary file in the same folder, are flushed and checked, and are then renamed into place, so a crash leaves
/// either the old entry or the new one.
/// </summary>
public sealed class ArchiveCache
{
    public const string FolderName = "archives";
    private const string EntryExtension = ".entry";
    private const string TempExtension = ".tmp";
    private const string TrashMarker = ".trash-";
    private const uint Magic = 0x4341424E; // "NBAC" read little-endian
    private const int FormatVersion = 1;
    private const int FixedHeaderBytes = 4 + 4 + 4 + 8 + 32 + 4;
    private const int MaxUrlBytes = 8192;

    private readonly long _maxPayloadBytes;

    /// <param name="root">The module's cache folder; archives live in its own sub-folder, which alone is ever emptied.</param>
    public ArchiveCache(string root, long maxPayloadBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
        Folder = Path.Combine(Root, FolderName);
        _maxPayloadBytes = maxPayloadBytes;
        RemoveLeftovers();
    }

    public string Root { get; }

    public string Folder { get; }

    /// <summary>The user's cache folder for the module: XDG's cache home on Linux, the local application data elsewhere.</summary>
    public static string DefaultRoot(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            if (environment("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathFullyQualified(xdg))
            {
                return Path.Combine(xdg, "novaburst");
            }
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (home.Length > 0)
            {
                return Path.Combine(home, ".cache", "novaburst");
            }
        }
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(local.Length > 0 ? local : Path.GetTempPath(), "novaburst");
    }

    /// <summary>The file name of an entry: a hash of the version and the URL.</summary>
    public static string EntryName(string url, uint version)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(version.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n" + url));
        return Convert.ToHexStringLower(hash) + EntryExtension;
    }

    public string EntryPath(string url, uint version) => Path.Combine(Folder, EntryName(url, version));

    /// <summary>The archive bytes stored for the URL and version, or null; a damaged entry is deleted.</summary>
    public byte[]? TryRead(string url, uint version)
    {
        string path = EntryPath(url, version);
        byte[] file;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }
            if (info.Length > FixedHeaderBytes + MaxUrlBytes + _maxPayloadBytes)
            {
                TryDelete(path);
                return null;
            }
            file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var payload = Verify(file, url, version);
        if (payload is null)
        {
            TryDelete(path);
        }
        return payload;
    }

    /// <summary>Forgets one entry, such as one whose bytes no longer open as an archive.</summary>
    public void Delete(string url, uint version) => TryDelete(EntryPath(url, version));

    /// <summary>Stores the bytes for the URL and version; false when the disk refused (the fetch goes on without the cache).</summary>
    public bool Write(string url, uint version, byte[] payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        string final = EntryPath(url, version);
        // Each writer has its own temporary name, so two downloads of one URL never share a file.
        string temp = final + "." + Guid.NewGuid().ToString("N") + TempExtension;
        try
        {
            Directory.CreateDirectory(Folder);
            byte[] header = Header(url, version, payload);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(header);
                stream.Write(payload);
                stream.Flush(flushToDisk: true);
            }
            if (new FileInfo(temp).Length != header.Length + payload.LongLength || Verify(File.ReadAllBytes(temp), url, version) is null)
            {
                return false;
            }
            File.Move(temp, final, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            TryDelete(temp);
        }
    }

    /// <summary>Empties the cache as a whole: the folder is renamed away at once, then deleted.</summary>
    public void Clear()
    {
        if (!Directory.Exists(Folder))
        {
            return;
        }
        string trash = Folder + TrashMarker + Guid.NewGuid().ToString("N");
        try
        {
            Directory.Move(Folder, trash);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        DeleteFolder(trash);
    }

    private static byte[] Header(string url, uint version, byte[] payload)
    {
        byte[] urlBytes = Encoding.UTF8.GetBytes(url);
        if (urlBytes.Length > MaxUrlBytes)
        {
            throw new IOException("the URL is too long to be cached");
        }
        var header = new byte[FixedHeaderBytes + urlBytes.Length];
        var span = header.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], FormatVersion);
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], version);
        BinaryPrimitives.WriteInt64LittleEndian(span[12..], payload.LongLength);
        SHA256.HashData(payload, span.Slice(20, 32));
        BinaryPrimitives.WriteInt32LittleEndian(span[52..], urlBytes.Length);
        urlBytes.CopyTo(span[FixedHeaderBytes..]);
        return header;
    }

    private static byte[]? Verify(byte[] file, string url, uint version)
    {
        var span = file.AsSpan();
        if (span.Length < FixedHeaderBytes
            || BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(span[4..]) != FormatVersion
            || BinaryPrimitives.ReadUInt32LittleEndian(span[8..]) != version)
        {
            return null;
        }
        long length = BinaryPrimitives.ReadInt64LittleEndian(span[12..]);
        int urlLength = BinaryPrimitives.ReadInt32LittleEndian(span[52..]);
        if (urlLength is < 0 or > MaxUrlBytes || length < 0 || FixedHeaderBytes + (long)urlLength + length != span.Length)
        {
            return null;
        }
        if (!span.Slice(FixedHeaderBytes, urlLength).SequenceEqual(Encoding.UTF8.GetBytes(url)))
        {
            return null;
        }
        var payload = span[(FixedHeaderBytes + urlLength)..];
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(payload, hash);
        return hash.SequenceEqual(span.Slice(20, 32)) ? payload.ToArray() : null;
    }

    /// <summary>Temporary files of writes cut short and folders of an emptying cut short; only ever our own names.</summary>
    private void RemoveLeftovers()
    {
        try
        {
            if (Directory.Exists(Folder))
            {
                foreach (var temp in Directory.EnumerateFiles(Folder, "*" + TempExtension))
                {
                    TryDelete(temp);
                }
            }
            if (Directory.Exists(Root))
            {
                foreach (var trash in Directory.EnumerateDirectories(Root, FolderName + TrashMarker + "*"))
                {
                    DeleteFolder(trash);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The cache is an optimisation: a folder we cannot tidy is used as it is.
        }
    }

    private static void DeleteFolder(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to remove.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A file we cannot delete is checked again on its next read.
        }
    }
}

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

    /// <summary>
    /// The archive bytes stored for the URL and version, or null. Only a regular file inside the folder is read, and
    /// no more of it than its header records: a link, a folder, a FIFO or device (which report no size) or a damaged
    /// entry is deleted, never opened or followed, and counts as a miss.
    /// </summary>
    public byte[]? TryRead(string url, uint version)
    {
        if (!IsOwnFolder())
        {
            return null;
        }
        string path = EntryPath(url, version);
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                DeleteLink(path);
                return null;
            }
            if (Directory.Exists(path))
            {
                DeleteFolder(path);
                return null;
            }
            if (!info.Exists)
            {
                return null;
            }
            // Pipes, devices and sockets report a size of 0, so this also keeps them from being opened.
            if (info.Length < FixedHeaderBytes || info.Length > FixedHeaderBytes + MaxUrlBytes + _maxPayloadBytes)
            {
                TryDelete(path);
                return null;
            }
            var payload = ReadEntry(path, info.Length, url, version);
            if (payload is null)
            {
                TryDelete(path);
            }
            return payload;
        }
        catch (EndOfStreamException)
        {
            // Shorter than when it was looked at.
            TryDelete(path);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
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
            if (!IsOwnFolder())
            {
                return false;
            }
            byte[] header = Header(url, version, payload);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(header);
                stream.Write(payload);
                stream.Flush(flushToDisk: true);
            }
            if (ReadEntry(temp, header.Length + payload.LongLength, url, version) is null)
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

    /// <summary>
    /// Reads an entry of the size its directory entry gave, header first: the rest is read only as far as the header
    /// records, and only when the file's own length agrees with it.
    /// </summary>
    private static byte[]? ReadEntry(string path, long expectedLength, string url, uint version)
    {
        using var stream = new FileStream(path, new FileStreamOptions
        {
            Mode = FileMode.Open,
            Access = FileAccess.Read,
            Share = FileShare.Read,
            Options = FileOptions.SequentialScan,
            BufferSize = 0,
        });
        // Something other than the file looked at (swapped in since) is not read.
        if (!stream.CanSeek || stream.Length != expectedLength)
        {
            return null;
        }
        var fixedHeader = new byte[FixedHeaderBytes];
        stream.ReadExactly(fixedHeader);
        var span = fixedHeader.AsSpan();
        if (BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(span[4..]) != FormatVersion
            || BinaryPrimitives.ReadUInt32LittleEndian(span[8..]) != version)
        {
            return null;
        }
        long length = BinaryPrimitives.ReadInt64LittleEndian(span[12..]);
        int urlLength = BinaryPrimitives.ReadInt32LittleEndian(span[52..]);
        if (urlLength is < 0 or > MaxUrlBytes || length < 0 || FixedHeaderBytes + (long)urlLength + length != expectedLength)
        {
            return null;
        }
        var urlBytes = new byte[urlLength];
        stream.ReadExactly(urlBytes);
        if (!urlBytes.AsSpan().SequenceEqual(Encoding.UTF8.GetBytes(url)))
        {
            return null;
        }
        var payload = new byte[length];
        stream.ReadExactly(payload);
        if (stream.ReadByte() != -1)
        {
            return null;
        }
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(payload, hash);
        return hash.SequenceEqual(span.Slice(20, 32)) ? payload : null;
    }

    /// <summary>False when the archives folder is a link: the cache then neither reads nor writes through it.</summary>
    private bool IsOwnFolder()
    {
        try
        {
            return new DirectoryInfo(Folder).LinkTarget is null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Removes the link itself; what it points to is left alone.</summary>
    private static void DeleteLink(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try
            {
                Directory.Delete(path);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Checked again on its next read.
            }
        }
    }

    /// <summary>Temporary files of writes cut short and folders of an emptying cut short; only ever our own names.</summary>
    private void RemoveLeftovers()
    {
        try
        {
            if (Directory.Exists(Folder) && IsOwnFolder())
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

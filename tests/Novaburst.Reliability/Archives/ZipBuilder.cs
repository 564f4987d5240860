using System.IO.Compression;

namespace Novaburst.Reliability.Archives;

/// <summary>Zip files from named entries, including what the packer never writes: odd names, doubles, huge entries.</summary>
public static class ZipBuilder
{
    public static byte[] Zip(IEnumerable<(string Name, byte[] Bytes)> entries, CompressionLevel level = CompressionLevel.Fastest)
    {
        ArgumentNullException.ThrowIfNull(entries);
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                var entry = zip.CreateEntry(name, level);
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        }
        return output.ToArray();
    }

    /// <summary>An entry of <paramref name="bytes"/> zeros, written in pieces so the zeros are never held whole.</summary>
    public static byte[] ZeroBomb(string manifest, string name, long bytes)
    {
        ArgumentNullException.ThrowIfNull(manifest);
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            var m = zip.CreateEntry("manifest.json", CompressionLevel.Fastest);
            using (var s = m.Open())
            {
                s.Write(System.Text.Encoding.UTF8.GetBytes(manifest));
            }
            var entry = zip.CreateEntry(name, CompressionLevel.SmallestSize);
            using var stream = entry.Open();
            var zeros = new byte[1 << 20];
            for (long left = bytes; left > 0; left -= zeros.Length)
            {
                stream.Write(zeros, 0, (int)Math.Min(zeros.Length, left));
            }
        }
        return output.ToArray();
    }

    /// <summary>The archive with every local and central header's uncompressed size of <paramref name="entry"/> replaced.</summary>
    public static byte[] WithDeclaredSize(byte[] zip, string entry, uint size)
    {
        ArgumentNullException.ThrowIfNull(zip);
        ArgumentNullException.ThrowIfNull(entry);
        var copy = (byte[])zip.Clone();
        var name = System.Text.Encoding.UTF8.GetBytes(entry);
        for (int i = 0; i + 46 < copy.Length; i++)
        {
            // Local header: signature, then the uncompressed size at 22 and the name at 30.
            if (copy[i] == 0x50 && copy[i + 1] == 0x4B && copy[i + 2] == 3 && copy[i + 3] == 4 && Matches(copy, i + 30, name, copy[i + 26] | (copy[i + 27] << 8)))
            {
                BitConverter.TryWriteBytes(copy.AsSpan(i + 22), size);
            }
            // Central header: the uncompressed size at 24 and the name at 46.
            if (copy[i] == 0x50 && copy[i + 1] == 0x4B && copy[i + 2] == 1 && copy[i + 3] == 2 && Matches(copy, i + 46, name, copy[i + 28] | (copy[i + 29] << 8)))
            {
                BitConverter.TryWriteBytes(copy.AsSpan(i + 24), size);
            }
        }
        return copy;
    }

    private static bool Matches(byte[] bytes, int at, byte[] name, int length) =>
        length == name.Length && at + length <= bytes.Length && bytes.AsSpan(at, length).SequenceEqual(name);
}

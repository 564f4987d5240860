using System.Runtime.InteropServices;

namespace Novaburst.Content;

/// <summary>
/// What a path in the served folder is, without opening it: opening a FIFO blocks until a writer comes, and a
/// device may never end. Only regular files are served, and never more than the size they had when looked at.
/// </summary>
internal static class ServedFile
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    /// <summary>True when <paramref name="path"/> itself (not what a link names) is a regular file; its size then.</summary>
    public static bool IsRegularFile(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux())
        {
            // statx's record has the same layout on every Linux architecture: the mode at 28, the size at 40.
            var record = new byte[256];
            if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType | StatxSize, record) != 0)
            {
                return false;
            }
            int mode = BitConverter.ToUInt16(record, 28);
            size = BitConverter.ToInt64(record, 40);
            return (mode & FileTypeMask) == RegularFile;
        }
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget is not null || (info.Attributes & (FileAttributes.Device | FileAttributes.ReparsePoint)) != 0)
        {
            return false;
        }
        size = info.Length;
        return true;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int directory, string path, int flags, uint mask, byte[] record);
}

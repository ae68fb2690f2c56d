using System.Runtime.InteropServices;

namespace GalaxyGarden.Engine.Platform;

/// <summary>
/// The few file-system calls .NET does not offer: the type of a path without opening it (opening a
/// FIFO for reading blocks until someone writes), and syncing a folder so a rename in it is on disk.
/// On other systems they answer conservatively.
/// </summary>
public static class PosixFiles
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ORdOnly = 0;
    private const int ODirectory = 0x10000;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularType = 0x8000;

    private const int AtSymlinkNoFollow = 0x100;
    private const ushort LinkType = 0xA000;

    /// <summary>
    /// What a path is, following links: "missing", "file", "directory" or "special" (FIFO, socket,
    /// device). With <paramref name="followLinks"/> false a symbolic link itself answers "link".
    /// </summary>
    public static string KindOf(string path, bool followLinks = true)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[256];
                if (statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0)
                {
                    return File.Exists(path) || Directory.Exists(path) ? "special" : "missing";
                }

                // struct statx keeps stx_mode at byte 28 on every architecture.
                var mode = BitConverter.ToUInt16(buffer, 28) & TypeMask;
                return mode == RegularType ? "file" : mode == 0x4000 ? "directory" : mode == LinkType ? "link" : "special";
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // An older C library: fall through to what .NET can tell.
            }
        }

        if (!followLinks && new FileInfo(path) is { Exists: true, LinkTarget: not null })
        {
            return "link";
        }

        return Directory.Exists(path) ? "directory" : File.Exists(path) ? "file" : "missing";
    }

    /// <summary>Flushes a folder's entries to disk (after a rename in it); false when the system cannot.</summary>
    public static bool SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            // Windows has no folder handle to flush; its renames are journalled with the file.
            return false;
        }

        var fd = open(folder, ORdOnly | (OperatingSystem.IsLinux() ? ODirectory : 0));
        if (fd < 0)
        {
            return false;
        }

        try
        {
            return fsync(fd) == 0;
        }
        finally
        {
            _ = close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}

using System.Formats.Tar;
using System.IO.Compression;

namespace GalaxyGarden.Tools.Release;

/// <summary>One file of a release archive: its path inside, whether it is executable, and its first bytes.</summary>
public sealed record ArchiveFile(string Path, bool Executable, long Length, byte[] Head);

/// <summary>
/// The files of a release archive (a .tar.gz or a .zip), read without unpacking it: enough of each file's
/// start to tell an executable's platform and machine, and the whole of the few that are checked inside.
/// </summary>
public static class ReleaseArchive
{
    /// <summary>How much of each file is kept: a PE, ELF or Mach-O header fits, and so does a Windows executable's resources table when asked for.</summary>
    public const int HeadLength = 4096;

    public static IReadOnlyList<ArchiveFile> Read(string path, Func<string, bool>? readWhole = null)
    {
        readWhole ??= _ => false;
        return path.EndsWith(".zip", StringComparison.OrdinalIgnoreCase) ? ReadZip(path, readWhole) : ReadTar(path, readWhole);
    }

    private static List<ArchiveFile> ReadTar(string path, Func<string, bool> readWhole)
    {
        var files = new List<ArchiveFile>();
        using var file = File.OpenRead(path);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile))
            {
                continue;
            }

            var executable = (entry.Mode & UnixFileMode.UserExecute) != 0;
            files.Add(new ArchiveFile(entry.Name.TrimStart('.', '/'), executable, entry.Length, Head(entry.DataStream, readWhole(entry.Name))));
        }

        return files;
    }

    private static List<ArchiveFile> ReadZip(string path, Func<string, bool> readWhole)
    {
        var files = new List<ArchiveFile>();
        using var zip = ZipFile.OpenRead(path);
        foreach (var entry in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
        {
            // Info-ZIP keeps the Unix mode in the high half of the external attributes.
            var mode = (entry.ExternalAttributes >> 16) & 0x1FF;
            using var stream = entry.Open();
            files.Add(new ArchiveFile(entry.FullName, (mode & 0x40) != 0, entry.Length, Head(stream, readWhole(entry.FullName))));
        }

        return files;
    }

    private static byte[] Head(Stream? data, bool whole)
    {
        if (data is null)
        {
            return [];
        }

        using var copy = new MemoryStream();
        if (whole)
        {
            data.CopyTo(copy);
            return copy.ToArray();
        }

        var buffer = new byte[HeadLength];
        var read = 0;
        while (read < buffer.Length && data.Read(buffer, read, buffer.Length - read) is var n and > 0)
        {
            read += n;
        }

        return buffer[..read];
    }
}

using System.Security.Cryptography;
using System.Text.Json;
using GalaxyGarden.Engine.Content;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Engine.Platform;
using Microsoft.Extensions.Logging;
using Microsoft.Net.Http.Headers;

namespace GalaxyGarden.Server;

/// <summary>One package as served: the file it is sent from, its length, its ETag and its whole-body digest.</summary>
public sealed record ServedPackage(string Name, string FilePath, long Length, EntityTagHeaderValue ETag, string ReprDigest);

/// <summary>
/// The three packages, packed from the forge's pictures into files and sent from there. Nothing holds
/// a package whole in memory while it is sent: a client that stops reading costs a few buffers, not
/// the package (400 such clients once held 3.9 GB). A request's name is only ever a key into this fixed
/// table; the folders come from configuration alone.
/// <para>
/// Packing reads and hashes every picture (about 15 MB), so a packed file is kept in a folder private
/// to this user, with a note of the pictures it was made from (names, sizes, modification times) and of
/// its own digest. The next start reuses it when the pictures are unchanged and the file is still a
/// regular file of that length and digest; anything else (a damaged or replaced file, a link, a pipe,
/// changed pictures) is packed afresh.
/// </para>
/// </summary>
public sealed class ContentStore
{
    public static readonly IReadOnlyList<string> Names = ["bg", "illust", "meteor"];

    // Part of every source note: a change of the package writer's output invalidates what was kept.
    private const int PackedFormat = 1;

    private readonly Dictionary<string, ServedPackage> _packages;

    private ContentStore(Dictionary<string, ServedPackage> packages) => _packages = packages;

    public bool TryGet(string name, out ServedPackage package) => _packages.TryGetValue(name, out package!);

    /// <summary>Where packed packages are kept unless configured: this user's cache folder, readable by this user only.</summary>
    public static string DefaultPackedFolder => Path.Combine(DataFolders.DefaultCacheDir(), "server-packages");

    /// <summary>How many packages the last <see cref="Pack"/> reused and how many it packed; for tests and the log.</summary>
    public (int Reused, int Packed) Made { get; private init; }

    public static ContentStore Pack(string packagesFolder, ILogger logger, string? packedFolder = null)
    {
        packedFolder = Path.GetFullPath(string.IsNullOrEmpty(packedFolder) ? DefaultPackedFolder : packedFolder);
        try
        {
            PrivateFolder(packedFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The service must start all the same: this run packs into a new private folder of its own.
            var fallback = Directory.CreateTempSubdirectory("galaxygarden-packed-").FullName;
            logger.LogWarning("The packed content folder {Folder} cannot be used ({Reason}); packing into {Fallback} for this run.", packedFolder, e.Message, fallback);
            packedFolder = fallback;
        }

        var packages = new Dictionary<string, ServedPackage>(StringComparer.Ordinal);
        var (reused, packed) = (0, 0);
        foreach (var name in Names)
        {
            var folder = Path.Combine(packagesFolder, name);
            if (!Directory.Exists(folder))
            {
                logger.LogWarning("Content package {Name} is not served: its folder {Folder} does not exist.", name, folder);
                continue;
            }

            var source = SourceNote(folder, name);
            // One note per package and source folder, so services packing other folders keep their own.
            var notePath = Path.Combine(packedFolder, $"{name}-{Hex(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(Path.GetFullPath(folder))))[..16]}.json");
            var package = Reuse(packedFolder, notePath, name, source);
            if (package is not null)
            {
                reused++;
                logger.LogInformation("Content package {Name}: {Bytes} bytes, kept from an earlier start.", name, package.Length);
            }
            else
            {
                var bytes = PackageFolder.Pack(folder, name);
                var digest = SHA256.HashData(bytes);
                var path = Keep(packedFolder, $"{name}-{Hex(digest)}.gpk", bytes, digest);
                package = Served(name, path, bytes.Length, digest);
                WriteAtomically(notePath, JsonSerializer.SerializeToUtf8Bytes(new Note(source, Path.GetFileName(path), bytes.Length, Hex(digest))));
                packed++;
                logger.LogInformation("Content package {Name}: {Bytes} bytes from {Folder}.", name, bytes.Length, folder);
            }

            packages[name] = package;
        }

        if (packed > 0)
        {
            DropUnnoted(packedFolder);
        }

        return new ContentStore(packages) { Made = (reused, packed) };
    }

    /// <summary>
    /// Removes packed files no note names any more (pictures changed since), once they are a day old:
    /// another service sharing the folder may still be sending one it packed a moment ago.
    /// </summary>
    private static void DropUnnoted(string packedFolder)
    {
        try
        {
            var noted = new HashSet<string>(StringComparer.Ordinal);
            foreach (var notePath in Directory.EnumerateFiles(packedFolder, "*.json"))
            {
                try
                {
                    var info = new FileInfo(notePath);
                    if (info.LinkTarget is null && info.Length is > 0 and <= 64 * 1024 && JsonSerializer.Deserialize<Note>(File.ReadAllBytes(notePath)) is { } note)
                    {
                        noted.Add(note.File);
                    }
                }
                catch (JsonException)
                {
                }
            }

            var old = DateTime.UtcNow.AddDays(-1);
            foreach (var file in new DirectoryInfo(packedFolder).EnumerateFiles("*.gpk"))
            {
                if (!noted.Contains(file.Name) && file.LastWriteTimeUtc < old)
                {
                    file.Delete();
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tidying only: what stays is harmless.
        }
    }

    /// <summary>What was noted about a packed file: the pictures it came from, its file, length and digest.</summary>
    private sealed record Note(string Source, string File, long Length, string Sha256);

    /// <summary>The kept package when its note matches these pictures and the file is what the note says; otherwise null.</summary>
    private static ServedPackage? Reuse(string packedFolder, string notePath, string name, string source)
    {
        try
        {
            // Not a link, and with a length: a pipe or a device reports none, and reading one could wait for ever.
            var info = new FileInfo(notePath);
            if (!info.Exists || info.LinkTarget is not null || info.Length is 0 or > 64 * 1024)
            {
                return null;
            }

            var note = JsonSerializer.Deserialize<Note>(File.ReadAllBytes(notePath));
            if (note is null || note.Source != source || Path.GetFileName(note.File) != note.File || !note.File.StartsWith(name + "-", StringComparison.Ordinal))
            {
                return null;
            }

            var path = Path.Combine(packedFolder, note.File);
            var digest = DigestOfRegularFile(path, note.Length);
            return digest is not null && Hex(digest) == note.Sha256 ? Served(name, path, note.Length, digest) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The SHA-256 of the file when it is a regular file (not a link, pipe or device) of exactly that
    /// length; null otherwise. The length is checked before anything is read, so reading is bounded.
    /// </summary>
    private static byte[]? DigestOfRegularFile(string path, long length)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget is not null || info.Length != length || length <= 0)
        {
            return null;
        }

        using var stream = new FileStream(path, new FileStreamOptions { Mode = FileMode.Open, Access = FileAccess.Read, Share = FileShare.Read, Options = FileOptions.SequentialScan });
        if (stream.Length != length)
        {
            return null;
        }

        return SHA256.HashData(stream);
    }

    /// <summary>
    /// A note of the pictures a package is made from: their names, sizes and modification times, read
    /// from the directory alone. Changing, adding or removing a picture changes it.
    /// </summary>
    private static string SourceNote(string folder, string name)
    {
        var lines = new List<string> { $"format {PackedFormat}", "package " + name };
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles("*.png", SearchOption.TopDirectoryOnly).OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            lines.Add($"{file.Name} {file.Length} {file.LastWriteTimeUtc.Ticks}");
        }

        return Hex(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(string.Join("\n", lines))));
    }

    private static ServedPackage Served(string name, string path, long length, byte[] digest) =>
        new(name, path, length, new EntityTagHeaderValue("\"" + Hex(digest)[..32] + "\""), ReprDigest.FromSha256(digest));

    /// <summary>Writes the packed bytes under their digest name unless a regular file with those bytes is there; atomically, so a reader never sees half.</summary>
    private static string Keep(string folder, string fileName, byte[] bytes, byte[] digest)
    {
        var path = Path.Combine(folder, fileName);
        try
        {
            if (DigestOfRegularFile(path, bytes.Length) is { } kept && kept.AsSpan().SequenceEqual(digest))
            {
                return path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable: replaced below.
        }

        WriteAtomically(path, bytes);
        return path;
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            File.WriteAllBytes(temp, bytes);
            // Replaces whatever has the name, a link or a pipe included: rename never opens the old entry.
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    /// <summary>The folder, made if missing; on Unix only this user may read, write or list it.</summary>
    private static void PrivateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            // Under the user's local application data, which only the user can reach.
            Directory.CreateDirectory(folder);
            return;
        }

        Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static string Hex(byte[] bytes) => Convert.ToHexStringLower(bytes);
}

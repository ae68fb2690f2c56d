using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Engine.Storage;

/// <summary>
/// The versioned cache of downloaded content packages, keyed by address and version, one file per
/// package in the cache folder: &lt;first 128 bits of SHA-256(address) in hex&gt;-v&lt;version&gt;-&lt;length&gt;-&lt;SHA-256
/// of the file in hex&gt;.gpk. Only a package that arrived whole and passed every digest is written, and
/// it is written atomically (a temporary file, flushed, then renamed). What is read back must be a
/// regular file (no link, FIFO or device) of the length and digest its name promises, read no further
/// than that length: anything else, damaged on disk or put there by someone else, is discarded and
/// downloaded again, and a FIFO or a link to an endless file can never hold the load up. A package is
/// used from its file (read through, never held in memory): each picture is read again and checked
/// against its digest whenever it is asked for.
/// The address never becomes part of a path; only its digest does. A new version of a package
/// replaces the older ones, and the folder is kept under <see cref="MaxBytes"/> by dropping the
/// packages used least recently.
/// </summary>
public sealed class PackageCache
{
    public const string Extension = ".gpk";
    private const string TempExtension = ".tmp";
    private static readonly TimeSpan StaleTemp = TimeSpan.FromHours(1);
    /// <summary>A package that has not arrived whole in this long has failed, however slowly it still moves.</summary>
    public static readonly TimeSpan DefaultPackageDeadline = TimeSpan.FromMinutes(5);

    public const long DefaultMaxBytes = 256L * 1024 * 1024;

    private readonly Task _preparing;
    private volatile Tuple<string, string>? _origin;
    private volatile Tuple<string, Func<Task<string?>>>? _standIn;

    public PackageCache(string folder, HttpCallLimits? http = null)
    {
        Folder = Path.GetFullPath(folder);
        Http = http ?? HttpCallLimits.Default with { TotalTimeout = DefaultPackageDeadline };
        _preparing = Task.Run(SweepLeftovers);
    }

    /// <summary>The most the folder may hold; after a write the least recently used packages go until it fits.</summary>
    public long MaxBytes { get; set; } = DefaultMaxBytes;

    /// <summary>
    /// Packages under <paramref name="liveOrigin"/> are cached as if they came from
    /// <paramref name="stableOrigin"/>: a service whose port changes from run to run keeps one copy.
    /// Null forgets the mapping.
    /// </summary>
    public void KeyOriginAs(string? liveOrigin, string stableOrigin) =>
        _origin = string.IsNullOrEmpty(liveOrigin) ? null : Tuple.Create(liveOrigin.TrimEnd('/') + "/", stableOrigin.TrimEnd('/') + "/");

    /// <summary>
    /// Packages named under <paramref name="standInOrigin"/> are read from this cache by that name with
    /// nothing else started; only one the cache lacks (or holds damaged) is downloaded, from the origin
    /// <paramref name="liveOrigin"/> gives once asked (a service of this process that starts then), or
    /// the load fails when it gives null. They are cached under the stand-in's name, so the live origin's
    /// port may change from run to run.
    /// </summary>
    public void ServeFrom(string standInOrigin, Func<Task<string?>> liveOrigin) =>
        _standIn = Tuple.Create(standInOrigin.TrimEnd('/') + "/", liveOrigin);

    /// <summary>Where a package missing from the cache is downloaded from: its own address, or the live origin of its stand-in (null when that cannot be reached).</summary>
    internal async Task<string?> DownloadAddressOf(string address)
    {
        if (_standIn is not { } standIn || !address.StartsWith(standIn.Item1, StringComparison.Ordinal))
        {
            return address;
        }

        string? live;
        try
        {
            live = await standIn.Item2().ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            live = null;
        }

        return string.IsNullOrEmpty(live) ? null : live.TrimEnd('/') + "/" + address[standIn.Item1.Length..];
    }

    public string Folder { get; }

    public HttpCallLimits Http { get; }

    /// <summary>True once the cache has swept what interrupted writes left behind; loads wait for it.</summary>
    public bool Ready => _preparing.IsCompleted;

    public Task WhenReady => _preparing;

    public bool IsCached(string address, int version) => Find(address, version) is not null;

    /// <summary>Starts loading a package: from this cache when it holds the address at this version, otherwise from the address.</summary>
    public PackageLoad Load(string address, int version) => PackageLoad.Start(this, address, version);

    /// <summary>The file holding the address at this version (or where a new one's name would begin).</summary>
    internal string PathFor(string address, int version) => Find(address, version)?.Path ?? Stem(address, version) + Extension;

    private string Stem(string address, int version) =>
        Path.Combine(Folder, KeyOf(address) + "-v" + version.ToString(CultureInfo.InvariantCulture));

    /// <summary>The cached file of the address at this version, with the length and digest its name promises.</summary>
    private (string Path, long Length, string Digest)? Find(string address, int version)
    {
        if (!Directory.Exists(Folder))
        {
            return null;
        }

        var stem = Path.GetFileName(Stem(address, version)) + "-";
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(Folder, stem + "*" + Extension))
            {
                var parts = Path.GetFileNameWithoutExtension(path)[stem.Length..].Split('-');
                if (parts.Length == 2 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var length)
                    && parts[1].Length == 64 && parts[1].All(Uri.IsHexDigit))
                {
                    return (path, length, parts[1]);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The package cache {Folder} could not be looked through: {e.Message}");
        }

        return null;
    }

    /// <summary>
    /// The cached file of the address at this version, opened and checked whole (kind, length, SHA-256)
    /// and wound back to its start, or null (and the file discarded) when it is not what was written. The
    /// stream is read through a small buffer, so nothing of the package stays in memory; the file may be
    /// replaced or removed meanwhile without disturbing it.
    /// </summary>
    internal FileStream? TryOpenCached(string address, int version)
    {
        if (Find(address, version) is not { } cached)
        {
            return null;
        }

        var (path, length, digest) = cached;
        FileStream? stream = null;
        try
        {
            // Checked before it is opened: opening a FIFO blocks until someone writes, and a link may lead anywhere.
            var kind = PosixFiles.KindOf(path, followLinks: false);
            if (kind != "file")
            {
                Refuse(path, address, version, "is refused", $"it is a {(kind == "link" ? "link" : kind == "directory" ? "folder" : "special file")}, not a regular file");
                return null;
            }

            // Unbuffered: a picture asked for again is read from the file again (and checked again), never from a copy held here.
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 0, FileOptions.RandomAccess);
            if (stream.Length != length)
            {
                var held = stream.Length;
                stream.Dispose();
                Refuse(path, address, version, "is damaged", $"it holds {held.ToString(CultureInfo.InvariantCulture)} bytes, not the {length.ToString(CultureInfo.InvariantCulture)} written");
                return null;
            }

            if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(stream)), digest, StringComparison.OrdinalIgnoreCase))
            {
                stream.Dispose();
                Refuse(path, address, version, "is damaged", "its content is not what was written (its SHA-256 differs)");
                return null;
            }

            stream.Position = 0;
            // The last use decides what the size cap drops first.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
            return stream;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            stream?.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            Log.Warning($"The cached package {address} (version {version}) could not be read and is downloaded again: {e.Message}");
            return null;
        }
    }

    private static void Refuse(string path, string address, int version, string what, string why)
    {
        Log.Warning($"The cached package {address} (version {version}) {what} and is downloaded again: {why}.");
        TryDelete(path);
    }

    /// <summary>Writes a verified package under its key, then drops other versions of the same address.</summary>
    internal void Store(string address, int version, byte[] package)
    {
        Directory.CreateDirectory(Folder);
        var target = Stem(address, version) + "-" + package.LongLength.ToString(CultureInfo.InvariantCulture) + "-"
            + Convert.ToHexStringLower(SHA256.HashData(package)) + Extension;
        var temp = $"{target}.{Guid.NewGuid():N}{TempExtension}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(package);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }

        var key = KeyOf(address);
        foreach (var other in Directory.EnumerateFiles(Folder, key + "-v*" + Extension))
        {
            if (!string.Equals(other, target, StringComparison.Ordinal))
            {
                TryDelete(other);
            }
        }

        KeepUnderCap(target);
    }

    /// <summary>Drops the least recently used packages until the folder fits its cap; the one just written stays.</summary>
    private void KeepUnderCap(string keep)
    {
        var files = new DirectoryInfo(Folder).EnumerateFiles("*" + Extension).OrderBy(f => f.LastWriteTimeUtc).ToList();
        var total = files.Sum(f => f.Length);
        foreach (var file in files)
        {
            if (total <= MaxBytes)
            {
                break;
            }

            if (string.Equals(file.FullName, keep, StringComparison.Ordinal))
            {
                continue;
            }

            total -= file.Length;
            TryDelete(file.FullName);
        }
    }

    internal void Discard(string address, int version)
    {
        if (Find(address, version) is { } cached)
        {
            TryDelete(cached.Path);
        }
    }

    private string KeyOf(string address)
    {
        if (_origin is { } origin && address.StartsWith(origin.Item1, StringComparison.Ordinal))
        {
            address = origin.Item2 + address[origin.Item1.Length..];
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address)).AsSpan(0, 16));
    }

    private void SweepLeftovers()
    {
        if (!Directory.Exists(Folder))
        {
            return;
        }

        try
        {
            // Another running game may be writing a fresh temporary file; only old ones are leftovers.
            foreach (var temp in Directory.EnumerateFiles(Folder, "*" + TempExtension))
            {
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) > StaleTemp)
                {
                    TryDelete(temp);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The package cache {Folder} could not be swept: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            // A folder in a file's place goes too, if it is empty; a link goes, never what it leads to.
            if (PosixFiles.KindOf(path, followLinks: false) == "directory")
            {
                Directory.Delete(path);
            }
            else
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cached file {path} could not be removed: {e.Message}");
        }
    }
}

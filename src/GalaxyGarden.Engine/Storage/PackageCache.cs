using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Engine.Storage;

/// <summary>
/// The versioned cache of downloaded content packages, keyed by address and version, one file per
/// package in the cache folder: &lt;first 128 bits of SHA-256(address) in hex&gt;-v&lt;version&gt;.gpk.
/// Only a package that arrived whole and passed every digest is written, and it is written atomically
/// (a temporary file, flushed, then renamed), so a file present under its name is a verified package.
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

    public string Folder { get; }

    public HttpCallLimits Http { get; }

    /// <summary>True once the cache has swept what interrupted writes left behind; loads wait for it.</summary>
    public bool Ready => _preparing.IsCompleted;

    public Task WhenReady => _preparing;

    public bool IsCached(string address, int version) => File.Exists(PathFor(address, version));

    /// <summary>Starts loading a package: from this cache when it holds the address at this version, otherwise from the address.</summary>
    public PackageLoad Load(string address, int version) => PackageLoad.Start(this, address, version);

    internal string PathFor(string address, int version) =>
        Path.Combine(Folder, KeyOf(address) + "-v" + version.ToString(CultureInfo.InvariantCulture) + Extension);

    internal byte[]? TryReadCached(string address, int version)
    {
        try
        {
            var path = PathFor(address, version);
            var bytes = File.ReadAllBytes(path);

            // The last use decides what the size cap drops first.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
            return bytes;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cached package {address} (version {version}) could not be read and is downloaded again: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes a verified package under its key, then drops other versions of the same address.</summary>
    internal void Store(string address, int version, byte[] package)
    {
        Directory.CreateDirectory(Folder);
        var target = PathFor(address, version);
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

    internal void Discard(string address, int version) => TryDelete(PathFor(address, version));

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
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cached file {path} could not be removed: {e.Message}");
        }
    }
}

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
/// The address never becomes part of a path; only its digest does.
/// </summary>
public sealed class PackageCache
{
    public const string Extension = ".gpk";
    private const string TempExtension = ".tmp";
    private static readonly TimeSpan StaleTemp = TimeSpan.FromHours(1);
    private readonly Task _preparing;

    public PackageCache(string folder, HttpCallLimits? http = null)
    {
        Folder = Path.GetFullPath(folder);
        Http = http ?? HttpCallLimits.Default;
        _preparing = Task.Run(SweepLeftovers);
    }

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
            return File.ReadAllBytes(PathFor(address, version));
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
    }

    internal void Discard(string address, int version) => TryDelete(PathFor(address, version));

    private static string KeyOf(string address) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address)).AsSpan(0, 16));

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

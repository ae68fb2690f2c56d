using GalaxyGarden.Engine.Content;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Engine.Storage;

/// <summary>
/// One package being loaded through the cache, off the main thread. Routines poll <see cref="IsDone"/>
/// and <see cref="Progress"/>; once done, exactly one of <see cref="Package"/> and <see cref="Error"/> is set.
/// A download that breaks off, comes short, or fails the whole-body or any asset digest ends in an error
/// and is never written to the cache.
/// </summary>
public sealed class PackageLoad : IDisposable
{
    private readonly PackageCache _cache;
    private volatile bool _done;
    private volatile HttpCall? _request;

    private PackageLoad(PackageCache cache, string address, int version)
    {
        _cache = cache;
        Address = address;
        Version = version;
    }

    public string Address { get; }

    public int Version { get; }

    public bool IsDone => _done;

    /// <summary>0 to 1: the share of the download received; 1 once done. A load from the cache has no steps between.</summary>
    public float Progress => _done ? 1f : _request?.Progress ?? 0f;

    public Package? Package { get; private set; }

    public string? Error { get; private set; }

    /// <summary>True when the package came from the cache without a request.</summary>
    public bool FromCache { get; private set; }

    public Task Completion { get; private set; } = Task.CompletedTask;

    internal static PackageLoad Start(PackageCache cache, string address, int version)
    {
        var load = new PackageLoad(cache, address, version);

        // Pending from this moment, not from when the pool gets round to the task: the frames between must not race.
        var pending = PendingIo.Begin();
        load.Completion = Task.Run(async () =>
        {
            using (pending)
            {
                await load.RunAsync().ConfigureAwait(false);
            }
        });
        return load;
    }

    /// <summary>Stops a download still running; the load then ends with an error.</summary>
    public void Dispose() => _request?.Dispose();

    private async Task RunAsync()
    {
        try
        {
            await _cache.WhenReady.ConfigureAwait(false);
            if (TryFromCache())
            {
                return;
            }

            var from = await _cache.DownloadAddressOf(Address).ConfigureAwait(false);
            if (from is null)
            {
                Error = $"The package {Address} could not be downloaded: the service that holds it did not start.";
                return;
            }

            var request = HttpCall.Get(from, _cache.Http);
            _request = request;
            await request.Completion.ConfigureAwait(false);
            if (request.Error is not null)
            {
                // Every error line names the package: "connection refused" alone says nothing of which.
                Error = request.Error.Contains(Address, StringComparison.Ordinal)
                    ? $"The package could not be downloaded: {request.Error}"
                    : $"The package {Address} could not be downloaded: {request.Error}";
                return;
            }

            var body = request.Bytes;
            if (!ReprDigest.Matches(request.Header(ReprDigest.HeaderName), body))
            {
                Error = $"The package {Address} was damaged on the way: it fails its SHA-256 digest.";
                return;
            }

            Package package;
            try
            {
                package = PackageReader.Read(body);
            }
            catch (PackageFormatException e)
            {
                Error = $"The package {Address} is damaged: {e.Message}";
                return;
            }

            try
            {
                _cache.Store(Address, Version, body);
                // Kept, it is used from its file like any cached package: its pictures need not stay in memory.
                if (OpenCached() is { } kept)
                {
                    package = kept;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The package itself is whole; it only has to be downloaded again next run.
                Log.Warning($"The package {Address} could not be kept in the cache {_cache.Folder}: {e.Message}");
            }

            Package = package;
        }
        catch (Exception e)
        {
            Error = $"The package {Address} could not be loaded: {e.Message}";
        }
        finally
        {
            _done = true;
        }
    }

    private bool TryFromCache()
    {
        if (OpenCached() is not { } package)
        {
            return false;
        }

        Package = package;
        FromCache = true;
        return true;
    }

    /// <summary>The package from its cached file, its assets read from there when asked for; null when the cache has none whole.</summary>
    private Package? OpenCached()
    {
        var cached = _cache.TryOpenCached(Address, Version);
        if (cached is null)
        {
            return null;
        }

        try
        {
            return PackageReader.Open(cached);
        }
        catch (PackageFormatException e)
        {
            // Damaged on disk after it was written whole: treat it as absent rather than failing forever.
            Log.Warning($"The cached package {Address} (version {Version}) is damaged and is downloaded again: {e.Message}");
            _cache.Discard(Address, Version);
            return null;
        }
    }
}

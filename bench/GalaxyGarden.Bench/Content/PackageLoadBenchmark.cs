/*
 * Times getting the content packages from a local HTTP service and from disk. Setup starts the
 * service, builds one address per package and loads them all once, which fills the warm cache
 * folder. The download benchmark points a cache at a new folder for each iteration, while both
 * reload benchmarks open new cache objects over the warm folder. Two benchmarks share LoadAll, and
 * the third drives the game's own coroutine in a world stepped by hand.
 */
using BenchmarkDotNet.Attributes;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Content;
using GalaxyGarden.Server;

namespace GalaxyGarden.Bench.Content;

/// <summary>
/// The three content packages: downloaded from the content service on loopback and written to a
/// fresh cache, and reloaded from a warm cache (target: all three under 100 ms), the latter also
/// through the package pool's routine with frames stepped back to back.
/// </summary>
[MemoryDiagnoser]
public class PackageLoadBenchmark
{
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "gg-bench-content-" + Guid.NewGuid().ToString("N"));
    private ContentService _service = null!;
    private string[] _addresses = [];
    private string _warm = "";
    private string _fresh = "";

    [GlobalSetup]
    public void Setup()
    {
        var packages = BenchContent.PackagesFolder(_scratch);
        Console.WriteLine("// content: " + BenchContent.Describe);
        // Port 0 lets the system choose a free port, so the addresses below can be built only once
        // the service has started and BaseAddress is known.
        _service = ContentService.StartAsync(new ContentServiceOptions { Address = "http://127.0.0.1:0", PackagesFolder = packages, Quiet = true })
            .GetAwaiter().GetResult();
        _addresses = [.. new[] { "bg", "illust", "meteor" }.Select(n => _service.BaseAddress + "Varizure/Android/" + n)];
        _warm = Path.Combine(_scratch, "warm");
        var bytes = LoadAll(new PackageCache(_warm));
        Console.WriteLine($"// packages: {bytes / 1024.0 / 1024.0:0.0} MB in all");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_scratch, recursive: true);
    }

    /// <summary>
    /// An iteration setup makes BenchmarkDotNet call the benchmark once per iteration by default,
    /// so no measured download finds files left by an earlier one.
    /// </summary>
    [IterationSetup(Target = nameof(DownloadAndCache))]
    public void FreshCache() => _fresh = Path.Combine(_scratch, "fresh-" + Guid.NewGuid().ToString("N"));

    [IterationCleanup(Target = nameof(DownloadAndCache))]
    public void DropFreshCache() => Directory.Delete(_fresh, recursive: true);

    [Benchmark]
    public long DownloadAndCache() => LoadAll(new PackageCache(_fresh));

    [Benchmark]
    public long CachedReload() => LoadAll(new PackageCache(_warm));

    [Benchmark]
    public int CachedReloadThroughPool()
    {
        var world = new GameWorld();
        GameWorld.Current = world;
        AssetBundleManager.Cache = new PackageCache(_warm);
        var host = new GameObject("host").AddComponent<Host>();
        var manager = AssetBundleManager.Instance;
        var done = false;
        // This callback sets the flag that ends the stepping loop below.
        manager.downloadComplete = () => done = true;
        manager.downloadFailed = () => throw new InvalidOperationException("A cached package failed to load.");
        host.StartCoroutine(manager.assetBundleRequestArray(_addresses, 0));
        while (!done)
        {
            world.Step(1f / 45f);
        }

        return manager.assetPool.Count;
    }

    private long LoadAll(PackageCache cache)
    {
        long bytes = 0;
        foreach (var address in _addresses)
        {
            using var load = cache.Load(address, 0);
            load.Completion.GetAwaiter().GetResult();
            // A load without a package throws with its own error, so a failure cannot pass as a
            // quick run of few bytes.
            bytes += load.Package?.ArchiveBytes ?? throw new InvalidOperationException(load.Error);
        }

        return bytes;
    }

    private sealed class Host : Component
    {
    }
}

/*
 * Tests the game's package pool when requests overlap, are stopped or find damaged files, and the
 * cache's handling of versions. PoolRun drives the manager: Request starts a load, RunUntil and
 * RunToEnd move it forward, and the counters record how the requests ended. The service's fault
 * list can hold a package back until Release, which gives a test a fixed moment to act in, and it
 * records the names requested, which shows what was really downloaded.
 */
using GalaxyGarden.Content.Tests.Support;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Storage;
using GalaxyGarden.Game.Content;

namespace GalaxyGarden.Content.Tests;

/// <summary>Requests that overlap, stop, or meet a damaged cache; the pool's own housekeeping.</summary>
public sealed class PackagePoolSharingTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public async Task Two_requests_at_once_load_each_package_once_and_pool_it_once()
    {
        await using var service = await ServiceRun.StartAsync(_content);
        // Holding the first package keeps both requests unfinished at once; without it the first
        // could end before the overlap is tested.
        service.Faults.Set("bg", FaultKind.Hold);
        using var run = new PoolRun(_content.CacheFolder, service.BaseAddress);
        var addresses = PoolRun.Addresses();

        run.Request(addresses);
        run.Request(addresses);
        run.RunUntil(() => !run.Progress.IsEmpty, "the held first package to show progress");
        service.Faults.Release();
        run.RunToEnd(expectedEnds: 2);

        Assert.Equal((2, 0), (run.Completed, run.Failed));
        // Three downloads for two complete requests show that the second shared the loads of the
        // first. The names are sorted here, while the pool's keys below must follow the order of
        // the addresses.
        Assert.Equal(["bg", "illust", "meteor"], service.Faults.Requested.Order());
        Assert.Equal(addresses, run.Manager.assetPool.Keys);
    }

    [Fact]
    public async Task A_stop_request_ends_the_waiting_routine_with_the_failure_callback_and_a_later_request_joins_the_running_load()
    {
        await using var service = await ServiceRun.StartAsync(_content);
        service.Faults.Set("bg", FaultKind.Hold);
        using var run = new PoolRun(_content.CacheFolder, service.BaseAddress);
        var addresses = PoolRun.Addresses();

        run.Request(addresses);
        run.RunUntil(() => !run.Progress.IsEmpty, "the held package to show progress");
        // The download is still held at this point, so the routine can end only through the stop,
        // which must count as a failure without logging an error or pooling anything.
        run.Manager.isStop = true;
        run.RunToEnd();
        Assert.Equal((0, 1), (run.Completed, run.Failed));
        Assert.Empty(run.ErrorLines);
        Assert.Empty(run.Manager.assetPool);

        service.Faults.Release();
        run.Request(addresses);
        // A new request must clear the stop flag, or it would end like the one before.
        Assert.False(run.Manager.isStop);
        // The count covers the whole run: one end from the stopped request and one from the new
        // one.
        run.RunToEnd(expectedEnds: 2);
        Assert.Equal((1, 1), (run.Completed, run.Failed));
        Assert.Equal(addresses, run.Manager.assetPool.Keys);
        // One entry for bg shows that the later request joined the download left running by the
        // stopped one.
        Assert.Equal(["bg", "illust", "meteor"], service.Faults.Requested);
    }

    [Fact]
    public async Task One_package_request_reports_index_1_of_1()
    {
        await using var service = await ServiceRun.StartAsync(_content);
        service.Faults.Set("meteor", FaultKind.Hold);
        using var run = new PoolRun(_content.CacheFolder, service.BaseAddress);

        // Index 2 is meteor, the last of the three addresses, yet the progress must count this
        // request as 1 of 1.
        run.Host.StartCoroutine(run.Manager.assetBundleRequest(PoolRun.Addresses()[2], 0));
        run.RunUntil(() => !run.Progress.IsEmpty, "a progress report");
        service.Faults.Release();
        run.RunToEnd();

        Assert.Equal(1, run.Completed);
        // Assert.All passes on an empty list, so this relies on RunUntil having seen at least one
        // report.
        Assert.All(run.Progress, r => Assert.Equal((1, 1), (r.Index, r.Total)));
        Assert.NotNull(run.Manager.getTexture("ending_1"));
        Assert.Null(run.Manager.getTexture("bg_gate_day"));
    }

    [Fact]
    public async Task Unloading_the_pool_empties_it_but_keeps_pictures_already_taken()
    {
        await using var service = await ServiceRun.StartAsync(_content);
        using var run = new PoolRun(_content.CacheFolder, service.BaseAddress);
        run.Request(PoolRun.Addresses());
        run.RunToEnd();
        // The picture and the package are taken before the unload, because afterwards the pool no
        // longer gives them out.
        var taken = run.Manager.getTexture("illust1-3_ch")!;
        var package = run.Manager.assetPool.Values.First();

        run.Manager.unloadPool();

        Assert.Empty(run.Manager.assetPool);
        Assert.True(package.IsClosed);
        Assert.Null(run.Manager.getTexture("illust1-3_ch"));
        Assert.Equal(_content.Picture("illust1-3_ch"), taken.LoadBytes());
    }

    [Fact]
    public async Task A_cached_package_damaged_on_disk_is_downloaded_again_and_replaced()
    {
        await using var service = await ServiceRun.StartAsync(_content);
        var addresses = PoolRun.Addresses(service.BaseAddress);
        // This is the folder the pool's own cache uses, so the file damaged here is the one
        // PoolRun finds later.
        var cache = new PackageCache(Path.Combine(_content.CacheFolder, "packages"));
        await cache.WhenReady;
        using (var first = cache.Load(addresses[0], 0))
        {
            await first.Completion.WaitAsync(TimeSpan.FromSeconds(15));
            Assert.Null(first.Error);
        }

        var file = Assert.Single(Directory.GetFiles(cache.Folder));
        var bytes = File.ReadAllBytes(file);
        // Inverts one byte inside a picture, so the file keeps its length and the damage lies in
        // the content.
        bytes[_content.OffsetInsideFirstPicture("bg")] ^= 0xFF;
        File.WriteAllBytes(file, bytes);

        using var run = new PoolRun(_content.CacheFolder, service.BaseAddress);
        run.Request(addresses);
        run.RunToEnd();

        Assert.Equal((1, 0), (run.Completed, run.Failed));
        Assert.Contains(run.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"The cached package {addresses[0]} (version 0) is damaged", StringComparison.Ordinal));
        Assert.Equal(_content.PackageBytes("bg"), File.ReadAllBytes(file));
        // One request filled the cache and one replaced the damaged file.
        Assert.Equal(2, service.Faults.Requested.Count(n => n == "bg"));
    }

    [Fact]
    public async Task A_new_version_is_downloaded_even_when_an_older_one_is_cached_and_replaces_it()
    {
        await using var service = await ServiceRun.StartAsync(_content);
        var address = PoolRun.Addresses(service.BaseAddress)[1];
        var cache = new PackageCache(Path.Combine(_content.CacheFolder, "packages"));
        foreach (var version in new[] { 0, 1 })
        {
            using var load = cache.Load(address, version);
            await load.Completion.WaitAsync(TimeSpan.FromSeconds(15));
            Assert.Equal((null, false), (load.Error, load.FromCache));
        }

        // Storing version 1 must remove version 0 of the same address, not sit beside it.
        Assert.Equal([false, true], new[] { 0, 1 }.Select(v => cache.IsCached(address, v)));
        Assert.Equal(2, service.Faults.Requested.Count);
        using var again = cache.Load(address, 1);
        await again.Completion.WaitAsync(TimeSpan.FromSeconds(15));
        Assert.True(again.FromCache);
        // The count is still 2, so the third load was served without asking the service.
        Assert.Equal(2, service.Faults.Requested.Count);
    }
}

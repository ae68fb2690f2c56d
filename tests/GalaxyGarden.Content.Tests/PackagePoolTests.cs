/*
 * Requests the three game packages through the real manager and checks the callbacks, the pool,
 * the cache folder and the error log. A typical test starts a ServiceRun over the ContentFolder,
 * sets faults by package name, opens a PoolRun on the service's address and steps frames until an
 * end callback has run. The PoolRun has to exist before PoolRun.Addresses() is called, because the
 * addresses are built from the configuration it installs. Held answers make progress observable:
 * the test waits for a report, then releases the gate.
 */
using GalaxyGarden.Content.Tests.Support;
using GalaxyGarden.Engine.Ui;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Content.Tests;

/// <summary>The package pool against the real content service on loopback, through the real cache folder.</summary>
public sealed class PackagePoolTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with its
    /// own packages and an empty cache.
    /// </summary>
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public async Task A_fresh_download_reports_progress_per_package_pools_all_three_and_caches_them()
    {
        await using var service = await ServiceRun.StartAsync(_content);
        // Without the holds, a small package could arrive whole between two frames and its
        // progress would depend on timing.
        foreach (var name in Strings.FILE_NAME)
        {
            service.Faults.Set(name, FaultKind.Hold);
        }

        using var run = new PoolRun(_content.CacheFolder, service.BaseAddress);
        var addresses = PoolRun.Addresses();
        Assert.Equal(service.BaseAddress + "Varizure/Android/bg", addresses[0]);
        Assert.False(run.Manager.isCashedFileArray(addresses, Strings.ASSETBUNDLE_VERSION));

        run.Request(addresses);
        for (var index = 1; index <= 3; index++)
        {
            // Each package is held after its first kilobyte until a progress report for it was seen.
            var expected = index;
            run.RunUntil(() => run.Progress.Any(r => r.Index == expected), $"a progress report for package {expected}");
            // The report proves that this request already took its gate, so the release reaches
            // it. Released earlier, the gate would be swapped before the request read it, and the
            // answer would wait out its limit.
            service.Faults.Release();
        }

        run.RunToEnd();

        Assert.Equal((1, 0), (run.Completed, run.Failed));
        Assert.All(run.Progress, r => Assert.True(r.P > 0 && r.P <= 1 && r.Total == 3));
        // Distinct folds repeated reports: 1, 1, 2, 3, 3 becomes 1, 2, 3. Packages are numbered
        // from 1.
        Assert.Equal([1, 2, 3], run.Progress.Select(r => r.Index).Distinct());
        Assert.Equal(addresses, run.Manager.assetPool.Keys);
        Assert.True(run.Manager.isCashedFileArray(addresses, Strings.ASSETBUNDLE_VERSION));
        // A newer version must count as a miss even though the file for the current one is there.
        Assert.False(run.Manager.isCashedFile(addresses[0], Strings.ASSETBUNDLE_VERSION + 1));
        foreach (var asset in ContentFolder.Layout.Values.SelectMany(a => a))
        {
            var texture = run.Manager.getTexture(asset);
            Assert.NotNull(texture);
            Assert.Equal((64, 64), (texture.Width, texture.Height));
            Assert.Equal(_content.Picture(asset), texture.LoadBytes());
            Assert.Same(texture, run.Manager.getObject(asset, typeof(Texture2D)));
        }

        Assert.Null(run.Manager.getTexture("bg_missing"));
        // The asset exists, but the requested type does not match it, so the lookup gives null.
        Assert.Null(run.Manager.getObject("bg_gate_day", typeof(string)));
        Assert.Empty(run.ErrorLines);
    }

    [Fact]
    public async Task A_new_run_loads_cached_packages_with_the_service_down_and_a_pooled_set_completes_without_progress()
    {
        // Declared outside the block because the addresses must outlive the service, which stops
        // at the block's end.
        string[] addresses;
        await using (var service = await ServiceRun.StartAsync(_content))
        {
            using var first = new PoolRun(_content.CacheFolder, service.BaseAddress);
            addresses = PoolRun.Addresses();
            first.Request(addresses);
            first.RunToEnd();
            Assert.Equal(1, first.Completed);
        }

        // Everything before "Varizure" is the base address of the stopped service, so a load that
        // needed the network would fail here.
        using var run = new PoolRun(_content.CacheFolder, addresses[0][..addresses[0].IndexOf("Varizure", StringComparison.Ordinal)]);
        Assert.True(run.Manager.isCashedFileArray(addresses, 0));
        run.Request(addresses);
        run.RunToEnd();
        Assert.Equal((1, 0), (run.Completed, run.Failed));
        Assert.NotNull(run.Manager.getTexture("ending_star1"));

        // Drops anything the cached load reported, so the emptiness check below covers the pooled
        // request alone.
        run.Progress.Clear();
        run.Request(addresses);
        // The counters run on over the whole PoolRun. With the default of 1, the wait would be
        // over at once, thanks to the first request's completion.
        run.RunToEnd(expectedEnds: 2);
        Assert.Equal((2, 0), (run.Completed, run.Failed));
        Assert.Empty(run.Progress);
        Assert.Empty(run.ErrorLines);
    }

    [Fact]
    public async Task A_failure_on_the_second_package_keeps_the_first_and_the_retry_loads_only_the_rest()
    {
        await using var service = await ServiceRun.StartAsync(_content);
        service.Faults.Set("illust", FaultKind.Unavailable);
        using var run = new PoolRun(_content.CacheFolder, service.BaseAddress);
        var addresses = PoolRun.Addresses();

        run.Request(addresses);
        run.RunToEnd();

        Assert.Equal((0, 1), (run.Completed, run.Failed));
        Assert.Equal([$"error: The package {addresses[1]} could not be downloaded: 503 Service Unavailable"], run.ErrorLines);
        Assert.Equal([addresses[0]], run.Manager.assetPool.Keys);
        // Packages are fetched in order and the first failure ends the request, so the third is
        // never asked for.
        Assert.DoesNotContain("meteor", service.Faults.Requested);
        Assert.Equal([true, false, false], addresses.Select(a => run.Manager.isCashedFile(a, 0)));

        service.Faults.Clear();
        // Empties the record so that the later check sees the retry's requests only.
        while (service.Faults.Requested.TryDequeue(out _))
        {
        }

        run.Progress.Clear();
        service.Faults.Set("illust", FaultKind.Hold);
        service.Faults.Set("meteor", FaultKind.Hold);
        run.Request(addresses);
        // The first package is still pooled, so the retry's first report already belongs to
        // package 2.
        run.RunUntil(() => !run.Progress.IsEmpty, "a progress report for package 2");
        service.Faults.Release();
        run.RunUntil(() => run.Progress.Any(r => r.Index == 3), "a progress report for package 3");
        service.Faults.Release();
        run.RunToEnd(expectedEnds: 2);

        Assert.Equal((1, 1), (run.Completed, run.Failed));
        // Reports keep the position in the full list: the retry starts at 2, not at 1.
        Assert.Equal([2, 3], run.Progress.Select(r => r.Index).Distinct());
        Assert.Equal(["illust", "meteor"], service.Faults.Requested);
        Assert.Equal(addresses, run.Manager.assetPool.Keys);
    }

    public static TheoryData<FaultKind> BrokenAnswers() =>
        [FaultKind.AbortHalfway, FaultKind.FlipByte, FaultKind.FlipByteNoDigest, FaultKind.ShortNoLength];

    [Theory]
    [MemberData(nameof(BrokenAnswers))]
    public async Task A_truncated_or_corrupted_download_fails_and_never_enters_the_cache_or_the_pool(FaultKind fault)
    {
        await using var service = await ServiceRun.StartAsync(_content);
        // The offset matters to the two flip kinds only; the others ignore it. It points into a
        // picture, so the flip damages content and leaves the zip headers whole.
        service.Faults.Set("bg", fault, _content.OffsetInsideFirstPicture("bg"));
        using var run = new PoolRun(_content.CacheFolder, service.BaseAddress);
        var addresses = PoolRun.Addresses();

        run.Request(addresses);
        run.RunToEnd();

        Assert.Equal((0, 1), (run.Completed, run.Failed));
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("error: ", line, StringComparison.Ordinal);
        Assert.Empty(run.Manager.assetPool);
        Assert.False(run.Manager.isCashedFile(addresses[0], 0));
        // GetFiles throws on a missing folder, hence the check. Searching for any file also
        // catches partial downloads left behind.
        Assert.Empty(Directory.Exists(_content.CacheFolder) ? Directory.GetFiles(_content.CacheFolder, "*", SearchOption.AllDirectories) : []);
        Assert.Null(run.Manager.getTexture("bg_gate_day"));
    }

    [Fact]
    public void With_the_service_down_the_request_fails_with_the_error_line_and_nothing_is_cached()
    {
        using var run = new PoolRun(_content.CacheFolder, ServiceRun.DeadAddress());
        var addresses = PoolRun.Addresses();

        run.Request(addresses);
        run.RunToEnd();

        Assert.Equal((0, 1), (run.Completed, run.Failed));
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("error: ", line, StringComparison.Ordinal);
        // The prefix alone is not enough; some text about the cause must follow it.
        Assert.True(line.Length > "error: ".Length);
        Assert.Empty(run.Progress);
        Assert.Empty(run.Manager.assetPool);
        Assert.False(run.Manager.isCashedFileArray(addresses, 0));
    }
}

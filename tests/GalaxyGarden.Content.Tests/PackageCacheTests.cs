/*
 * Exercises PackageCache against HTTP servers on the loopback address, with its files in a
 * temporary folder. xUnit makes a new instance for each test case, so every case gets its own
 * ContentFolder, and InitializeAsync starts the slow server before the test body runs. Tests that
 * need the packages themselves start a ServiceRun and read from Faults.Requested what reached it.
 * A second PackageCache over the same folder plays the part of a later run: it shares the files
 * but not the first object. The last test drives a GameHost instead and compares simulated time
 * with wall time.
 */
using System.Diagnostics;
using GalaxyGarden.Content.Tests.Support;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Engine.Platform;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;
using GalaxyGarden.Engine.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace GalaxyGarden.Content.Tests;

/// <summary>The cache across runs whose service moves, its size cap, a trickling server, and simulated time beside real downloads.</summary>
public sealed class PackageCacheTests : IAsyncLifetime
{
    /// <summary>
    /// Stands in for the service's own address, whose port can differ between runs. It ends in a
    /// slash so that a package path can be appended directly.
    /// </summary>
    private const string Stable = "embedded-content:/";
    private readonly ContentFolder _content = new();
    private WebApplication _trickle = null!;
    private string _trickleBase = "";

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        // Port 0 lets the system choose a free port, so the real address is known only once the
        // server has started.
        builder.WebHost.ConfigureKestrel(k => k.Listen(System.Net.IPAddress.Loopback, 0));
        _trickle = builder.Build();
        _trickle.MapGet("/Varizure/Android/bg", async (HttpResponse response, CancellationToken stop) =>
        {
            // 64 bytes now and then: never idle long enough to time out, never done.
            response.ContentLength = 1_000_000;
            // At 64 bytes every 200 ms the announced million would take 15,625 writes, about 52
            // minutes, far beyond the limits the tests set. The token ends the loop when the
            // client goes away.
            while (!stop.IsCancellationRequested)
            {
                await response.Body.WriteAsync(new byte[64], stop);
                // Without the flush the small writes could sit in a buffer and the client would
                // see an idle connection.
                await response.Body.FlushAsync(stop);
                await Task.Delay(200, stop);
            }
        });
        _trickle.MapGet("/slow", async (CancellationToken stop) =>
        {
            await Task.Delay(1000, stop);
            return Results.Text("late");
        });
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        await _trickle.StartAsync(timeout.Token);
        // Read after StartAsync, when the list holds the port actually bound. The slash is trimmed
        // because the paths added later begin with one.
        _trickleBase = _trickle.Urls.First().TrimEnd('/');
    }

    public async Task DisposeAsync()
    {
        await _trickle.DisposeAsync();
        _content.Dispose();
    }

    /// <summary>
    /// Loads with the same number 1 that the tests pass to PathFor and IsCached, so all of them
    /// look at one entry. A load that fails still completes and reports through Error; the 30
    /// second limit turns a load that never completes into a failed test.
    /// </summary>
    private static async Task<PackageLoad> LoadAsync(PackageCache cache, string address)
    {
        var load = cache.Load(address, 1);
        await load.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        return load;
    }

    [Fact]
    public async Task A_service_on_another_port_finds_what_an_earlier_run_cached_and_keeps_one_copy()
    {
        // The braces dispose the first service before the second starts, so nothing can be
        // answered by the old address.
        await using (var first = await ServiceRun.StartAsync(_content))
        {
            var cache = new PackageCache(_content.CacheFolder);
            // Has to come before Load, so that the entry is filed under the stable origin rather
            // than under this run's port.
            cache.KeyOriginAs(first.BaseAddress, Stable);
            var load = await LoadAsync(cache, first.BaseAddress + "Varizure/Android/bg");
            Assert.Null(load.Error);
            Assert.False(load.FromCache);
        }

        await using var second = await ServiceRun.StartAsync(_content);
        var again = new PackageCache(_content.CacheFolder);
        again.KeyOriginAs(second.BaseAddress, Stable);
        var cached = await LoadAsync(again, second.BaseAddress + "Varizure/Android/bg");

        Assert.Null(cached.Error);
        Assert.True(cached.FromCache);
        // Faults notes each request before answering it, so an empty queue shows that the service
        // was not contacted at all.
        Assert.Empty(second.Faults.Requested);
        // Were the port part of the key, a second file would appear here beside the first.
        Assert.Single(Directory.GetFiles(_content.CacheFolder, "*" + PackageCache.Extension));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_kept_package_reads_each_picture_from_its_file_when_asked_and_refuses_one_changed_since(bool fromCache)
    {
        await using var service = await ServiceRun.StartAsync(_content);
        var address = service.BaseAddress + "Varizure/Android/bg";
        var load = await LoadAsync(new PackageCache(_content.CacheFolder), address);
        if (fromCache)
        {
            // The first load filled the folder; a new cache object can only find the package
            // through the file.
            load = await LoadAsync(new PackageCache(_content.CacheFolder), address);
        }

        Assert.Null(load.Error);
        Assert.Equal(fromCache, load.FromCache);
        var names = ContentFolder.Layout["bg"];
        var pictures = names.Select(name => load.Package!.GetObject<GalaxyGarden.Engine.Ui.Texture2D>(name)!).ToArray();
        Assert.All(pictures, picture => Assert.Equal(_content.Picture(picture.Name), picture.LoadBytes()));

        // Changed in place, after the package was opened and checked: the changed picture is refused
        // each time it is asked for, never handed out; the others still come as they were.
        var path = new PackageCache(_content.CacheFolder).PathFor(address, 1);
        // The offset is worked out on a freshly packed copy, so it fits the cached file only
        // because that holds the same bytes.
        var at = _content.OffsetInsideFirstPicture("bg");
        using (var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite))
        {
            file.Position = at;
            var was = file.ReadByte();
            // ReadByte moved the position on by one, so it is set back to overwrite the byte just
            // read.
            file.Position = at;
            file.WriteByte((byte)(was ^ 0x20));
        }

        var changed = Array.FindIndex(pictures, p => p.Name == names[0]);
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var refused = Assert.Throws<IOException>(() => pictures[changed].LoadBytes());
            Assert.Contains(names[0], refused.Message, StringComparison.Ordinal);
            Assert.Contains("SHA-256", refused.Message, StringComparison.Ordinal);
        }

        // The layout has two pictures per package, so 1 - changed is the other index: 0 gives 1
        // and 1 gives 0.
        Assert.Equal(_content.Picture(names[1]), pictures[1 - changed].LoadBytes());
    }

    public static TheoryData<string, int, bool> StandInCases => new()
    {
        // case, times the live origin is asked for, the package comes from the cache
        { "cached whole", 0, true },
        { "not cached", 1, false },
        { "cached with a changed byte", 1, false },
    };

    [Theory]
    [MemberData(nameof(StandInCases))]
    public async Task A_package_named_by_a_stand_in_comes_from_the_cache_without_its_service_and_only_one_missing_or_changed_asks_for_it(
        string cached, int asks, bool fromCache)
    {
        await using var service = await ServiceRun.StartAsync(_content);
        var standIn = Stable + "Varizure/Android/bg";
        var live = 0;
        // Each call gives a new cache over the same folder, all adding to one counter. The
        // increment is interlocked because the cache may call the delegate from another thread.
        PackageCache Serving()
        {
            var cache = new PackageCache(_content.CacheFolder);
            cache.ServeFrom(Stable, () =>
            {
                Interlocked.Increment(ref live);
                return Task.FromResult<string?>(service.BaseAddress);
            });
            return cache;
        }

        // This first load goes to the service and fills the cache, whichever case follows.
        var filled = await LoadAsync(Serving(), standIn);
        Assert.Null(filled.Error);
        var path = Serving().PathFor(standIn, 1);
        var written = await File.ReadAllBytesAsync(path);
        if (cached == "not cached")
        {
            File.Delete(path);
        }
        else if (cached == "cached with a changed byte")
        {
            written[written.Length / 2] ^= 0x20;
            await File.WriteAllBytesAsync(path, written);
            // Flipping the same bit twice restores it, so the array again holds what the service
            // sent while the file on disk stays damaged. The last assertion needs the restored
            // array.
            written[written.Length / 2] ^= 0x20;
        }

        // The filling load has already raised the counter and the request queue. One is reset and
        // the other noted, so that only the next load is measured.
        live = 0;
        var requested = service.Faults.Requested.Count;
        var load = await LoadAsync(Serving(), standIn);

        Assert.Null(load.Error);
        Assert.Equal(fromCache, load.FromCache);
        Assert.Equal(asks, live);
        Assert.Equal(requested + asks, service.Faults.Requested.Count);
        Assert.Equal(ContentFolder.Layout["bg"].Order(StringComparer.Ordinal), load.Package!.Assets.Select(a => a.Name).Order(StringComparer.Ordinal));
        // What the cache holds afterwards is the package as the service sent it, under the stand-in's name.
        Assert.Equal(written, await File.ReadAllBytesAsync(Serving().PathFor(standIn, 1)));
    }

    [Fact]
    public async Task A_stand_in_whose_service_cannot_start_fails_the_load_and_names_the_package()
    {
        var cache = new PackageCache(_content.CacheFolder);
        // A null address is how the delegate says that the service did not start.
        cache.ServeFrom(Stable, () => Task.FromResult<string?>(null));

        var load = await LoadAsync(cache, Stable + "Varizure/Android/meteor");

        Assert.Null(load.Package);
        Assert.Equal($"The package {Stable}Varizure/Android/meteor could not be downloaded: the service that holds it did not start.", load.Error);
        // The failed load must leave no entry behind, or a later one could take it for the
        // package.
        Assert.False(cache.IsCached(Stable + "Varizure/Android/meteor", 1));
    }

    public static TheoryData<string> OddCacheFiles => new() { "a flipped byte", "cut short", "a FIFO", "a link to an endless file", "a folder" };

    [Theory]
    [MemberData(nameof(OddCacheFiles))]
    public async Task A_cached_file_that_is_not_the_package_written_is_discarded_and_fetched_again_without_hanging(string odd)
    {
        await using var service = await ServiceRun.StartAsync(_content);
        var address = service.BaseAddress + "Varizure/Android/bg";
        var cache = new PackageCache(_content.CacheFolder);
        Assert.Null((await LoadAsync(cache, address)).Error);
        var path = cache.PathFor(address, 1);
        var written = await File.ReadAllBytesAsync(path);
        // The path is cleared first because mkfifo, CreateSymbolicLink and CreateDirectory need a
        // name that is free.
        File.Delete(path);
        switch (odd)
        {
            case "a flipped byte":
                // The length stays the same, so only a check of the contents can notice this one.
                written[written.Length / 2] ^= 0x20;
                await File.WriteAllBytesAsync(path, written);
                break;
            case "cut short":
                await File.WriteAllBytesAsync(path, written[..^1]);
                break;
            case "a FIFO":
                // Opening a FIFO for reading normally blocks until a writer appears, so the cache
                // has to look at the kind of file before opening it.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    await mkfifo.WaitForExitAsync();
                }

                break;
            case "a link to an endless file":
                // Reads from /dev/zero never reach an end, so reading the file whole would not
                // finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
        }

        var requested = service.Faults.Requested.Count;
        var again = await LoadAsync(new PackageCache(_content.CacheFolder), address);

        Assert.Null(again.Error);
        Assert.False(again.FromCache);
        Assert.Equal(requested + 1, service.Faults.Requested.Count);
        // The array keeps its original length in all five cases, since the cut is written from a
        // slice and the flip changes no size.
        Assert.Equal(written.Length, new FileInfo(cache.PathFor(address, 1)).Length);
        // Links are not followed, so a link left in place would be reported as a link even if it
        // led to a good file.
        Assert.Equal("file", PosixFiles.KindOf(cache.PathFor(address, 1), followLinks: false));
        Assert.True((await LoadAsync(new PackageCache(_content.CacheFolder), address)).FromCache);
    }

    [Fact]
    public async Task The_cache_keeps_under_its_cap_by_dropping_the_least_recently_used_package()
    {
        await using var service = await ServiceRun.StartAsync(_content);
        var cache = new PackageCache(_content.CacheFolder);
        string Address(string name) => service.BaseAddress + "Varizure/Android/" + name;
        foreach (var name in new[] { "bg", "illust", "meteor" })
        {
            Assert.Null((await LoadAsync(cache, Address(name))).Error);
            // The pauses keep the times of use apart, so that their order is clear to the cache.
            await Task.Delay(50);
        }

        // Using bg again makes illust the one used longest ago.
        Assert.True((await LoadAsync(cache, Address("bg"))).FromCache);
        await Task.Delay(50);
        long Size(string name) => new FileInfo(cache.PathFor(Address(name), 1)).Length;
        // Leaves room for two packages the size of bg and one meteor. Adding the copy of bg brings
        // the total to two bg, illust and meteor; dropping illust lands exactly on the cap, which
        // must be allowed. With sizes 10, 9 and 8 for bg, illust and meteor, the cap is 28 and 37
        // falls to 28.
        cache.MaxBytes = (2 * Size("bg")) + Size("meteor");

        // The query makes a different cache key but is no part of the request path, so the service
        // answers with bg again.
        Assert.Null((await LoadAsync(cache, Address("bg?copy"))).Error);

        Assert.False(cache.IsCached(Address("illust"), 1));
        Assert.All(new[] { "bg", "meteor", "bg?copy" }, name => Assert.True(cache.IsCached(Address(name), 1), name));
    }

    [Fact]
    public async Task A_trickling_server_fails_the_package_at_its_deadline_and_the_error_names_it()
    {
        // The idle limit is far longer than the total one, so only the total deadline can end this
        // download in time.
        var cache = new PackageCache(_content.CacheFolder, new HttpCallLimits { IdleTimeout = TimeSpan.FromSeconds(30), TotalTimeout = TimeSpan.FromSeconds(2) });
        var address = _trickleBase + "/Varizure/Android/bg";
        var clock = Stopwatch.StartNew();

        var load = await LoadAsync(cache, address);

        // The lower bound rules out a failure before the deadline; the upper one leaves a busy
        // machine some slack yet stays well below the idle limit.
        Assert.InRange(clock.Elapsed.TotalSeconds, 1.5, 10);
        Assert.Contains(address, load.Error, StringComparison.Ordinal);
        Assert.Contains("within 2 s", load.Error, StringComparison.Ordinal);
        Assert.False(cache.IsCached(address, 1));
    }

    [Fact]
    public async Task A_refused_connection_names_the_package_too()
    {
        var address = ServiceRun.DeadAddress() + "Varizure/Android/meteor";
        var load = await LoadAsync(new PackageCache(_content.CacheFolder), address);
        // Only the beginning is compared, which leaves the reason after the colon open.
        Assert.StartsWith($"The package {address} could not be downloaded: ", load.Error, StringComparison.Ordinal);
    }

    /// <summary>Quits the world in the first frame that sees the call done, noting the simulated time.</summary>
    private sealed class Watch : Component
    {
        public HttpCall? Call { get; set; }

        public double? DoneAt { get; private set; }

        /// <summary>The wall clock started with the host's backend.</summary>
        public System.Diagnostics.Stopwatch Wall { get; } = new();

        public double? WallDoneAt { get; private set; }

        protected override void Update()
        {
            // Call must be set before the host runs. The check on DoneAt keeps the first sighting
            // if Update runs again after Quit.
            if (Call!.IsDone && DoneAt is null)
            {
                DoneAt = World.Time.RealTime;
                WallDoneAt = Wall.Elapsed.TotalSeconds;
                World.Quit();
            }
        }
    }

    [Fact]
    public void The_headless_host_keeps_simulated_time_with_the_wall_clock_while_a_download_is_pending()
    {
        var world = new GameWorld();
        // The GameObject below is given no world, so the current one is set before it is created.
        GameWorld.Current = world;
        var watch = new GameObject("watch").AddComponent<Watch>();
        watch.Call = HttpCall.Get(_trickleBase + "/slow");

        // The answer takes a second of wall time; unpaced, 60 simulated seconds would be over long before.
        // Measured against the wall clock of this run, not fixed figures: a busy machine may answer
        // late or run frames slowly, but simulated time must never get ahead of the wall clock.
        watch.Wall.Start();
        new GameHost(world, new HeadlessBackend()).Run(new RunLimits(Seconds: 60));

        // Null here means that the run reached its limit of 60 simulated seconds before the answer
        // was seen.
        Assert.NotNull(watch.DoneAt);
        var wall = watch.WallDoneAt!.Value;
        // Slightly under one second is accepted because the request is made just before the clock
        // starts.
        Assert.True(wall >= 0.95, $"the answer came after {wall:0.000} s of wall time, before the server's delay");
        // For an answer after 1.2 s of wall time, simulated time may lie between 0.3 s and 1.2 s
        // plus two frames. The low bound allows for slow frames, the two frames for the step in
        // which the answer is noticed.
        Assert.InRange(watch.DoneAt!.Value, wall / 4, wall + 2 * HeadlessBackend.FrameSeconds);
        Assert.Equal("late", watch.Call.Text);
    }
}

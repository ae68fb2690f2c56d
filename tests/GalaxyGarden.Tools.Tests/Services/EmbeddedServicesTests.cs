/*
 * Starts the embedded services on a temporary folder and checks how a GameConfig gets its empty
 * addresses: at once, in the background, on request, or from a hand-made task with no service
 * behind it. Where a service runs, the tests also send requests to the filled addresses, so an
 * address that looks right but does not answer fails too. The embedded address is process-wide
 * state, so the class runs in the collection that allows no parallel tests and restores the old
 * value after each test.
 */
using System.Text.Json;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden.Tools.Tests.Services;

/// <summary>The game's own copy of the services: started for empty addresses, on its data folder, reached at the addresses it fills in.</summary>
[Collection(WholeProcessCollection.Name)]
public sealed class EmbeddedServicesTests : IDisposable
{
    /// <summary>
    /// Shared by the tests; the limit turns a service that accepts a request but never answers into
    /// a failure after 20 seconds.
    /// </summary>
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20) };
    private readonly TempFolder _temp = new("embedded-services-");

    /// <summary>
    /// xUnit builds a new instance for each test, so this holds the value from just before the test
    /// body ran.
    /// </summary>
    private readonly string? _embeddedAddress = GalaxyGarden.Game.Content.ContentSetup.EmbeddedAddress;

    public void Dispose()
    {
        // The process-wide address the background start set belongs to this test only.
        GalaxyGarden.Game.Content.ContentSetup.EmbeddedAddress = _embeddedAddress;
        // Pooled SQLite connections keep services.db open after their owner closed them, so the
        // pools are emptied before the folder is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _temp.Dispose();
    }

    [Fact]
    public async Task Empty_coupon_and_billing_addresses_get_the_embedded_service_and_a_configured_one_is_kept()
    {
        // One configured address is not enough: with billing and coupon still empty, Needed
        // answers true.
        var config = new GameConfig { ContentAddress = "http://content.example/", PackageName = "com.galaxygarden.game" };
        Assert.True(EmbeddedServices.Needed(config));

        var service = EmbeddedServices.Start(config, _temp.Path);
        Assert.NotNull(service);
        // Disposed when the test method ends, which is before Dispose clears the pools and removes
        // the folder under it.
        await using var running = service;

        Assert.Equal("http://content.example/", config.ContentAddress);
        Assert.Equal(service.BaseAddress, config.BillingAddress);
        // The two addresses differ in their ending: coupon paths bring their own leading slash,
        // while billing paths such as "ProductList" are appended directly and need the slash kept.
        Assert.Equal(service.BaseAddress.TrimEnd('/'), config.CouponAddress);
        Assert.True(File.Exists(Path.Combine(_temp.Path, "services.db")));

        // The addresses exactly as the game's clients join them.
        var registered = await Post(config.CouponAddress + "/orrinCoupon/init/excuteGenerateUser.ctv", ("packageNm", config.PackageName));
        // The registration's desc is the user id that the coupon check has to send back.
        var user = registered.GetProperty("desc").GetString()!;
        var check = await Post(config.CouponAddress + "/orrinCoupon/couponUs/excuteChkCoupon.ctv", ("userId", user), ("packageNm", config.PackageName), ("couponNum", "GALA-XYGA-RDEN"));
        var products = await Post(config.BillingAddress + "ProductList", ("packageName", config.PackageName));

        Assert.Equal("Y", registered.GetProperty("code").GetString());
        Assert.Equal("NUC", check.GetProperty("code").GetString());
        Assert.Equal("10000", products.GetProperty("Item")[0].GetProperty("msgcode").GetString());
        // Filling changed the config itself, so with no address left empty nothing more is needed.
        Assert.False(EmbeddedServices.Needed(config));
    }

    [Fact]
    public async Task Services_started_in_the_background_are_reached_by_the_first_address_read()
    {
        var config = new GameConfig { PackageName = "com.galaxygarden.game" };
        var starting = EmbeddedServices.StartInBackground(config, _temp.Path);

        // Read at once, as a client would that asks before the start is done: never empty, never refused.
        var coupon = config.CouponAddress;
        // Nothing has awaited the start yet, so this holds because the read above blocked until
        // the addresses were filled.
        Assert.True(config.AddressesSettled);
        await using var service = await starting;
        Assert.NotNull(service);
        Assert.Equal(service.BaseAddress.TrimEnd('/'), coupon);
        Assert.Equal(service.BaseAddress, config.ContentAddress);
        Assert.Equal(service.BaseAddress, config.BillingAddress);
        Assert.Equal(service.BaseAddress, GalaxyGarden.Game.Content.ContentSetup.EmbeddedAddress);

        var registered = await Post(coupon + "/orrinCoupon/init/excuteGenerateUser.ctv", ("packageNm", config.PackageName));
        Assert.Equal("Y", registered.GetProperty("code").GetString());
        using var package = await Http.GetAsync(config.ContentAddress + "Varizure/Android/bg");
        Assert.True(package.IsSuccessStatusCode, $"{package.StatusCode}");
    }

    [Fact]
    public async Task Services_started_on_need_stay_down_until_something_needs_them_and_a_run_that_never_did_starts_nothing()
    {
        var config = new GameConfig { PackageName = "com.galaxygarden.game" };
        var deferred = EmbeddedServices.StartWhenNeeded(config, _temp.Path);
        // Gives a start that wrongly began on its own some time to show before the checks that
        // nothing has happened.
        await Task.Delay(300);
        Assert.False(deferred.Begun);
        Assert.False(deferred.Started.IsCompleted);
        Assert.False(config.AddressesSettled);
        // The packages' names are known at once: they go by the stable name the cache keeps them under.
        Assert.True(config.ContentOriginSettled);
        // The origin comes from a fixed name, so reading it needs no running service; the next
        // check proves that it did not begin one.
        Assert.Equal(GalaxyGarden.Game.Content.ContentSetup.EmbeddedCacheOrigin, config.ContentOrigin);
        Assert.False(deferred.Begun);

        // Asking starts them in the background and does not wait; the addresses settle once they are up.
        config.RequestAddresses();
        Assert.True(deferred.Begun);
        var service = await deferred.Started.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.NotNull(service);
        // The service being up and the config being filled are separate steps, so the second is
        // polled for up to 30 seconds.
        await WallClock.UntilAsync(() => config.AddressesSettled, 30);

        Assert.Equal(service.BaseAddress, config.BillingAddress);
        var registered = await Post(config.CouponAddress + "/orrinCoupon/init/excuteGenerateUser.ctv", ("packageNm", config.PackageName));
        Assert.Equal("Y", registered.GetProperty("code").GetString());
        deferred.Stop();

        var untouched = new GameConfig { PackageName = "com.galaxygarden.game" };
        var never = EmbeddedServices.StartWhenNeeded(untouched, _temp.Path);
        // Stopping before anything asked cancels Started, so awaiting it would throw; a later
        // request must not bring the services up either.
        never.Stop();
        Assert.False(never.Begun);
        Assert.True(never.Started.IsCanceled);
        untouched.RequestAddresses();
        Assert.False(never.Begun);
    }

    [Fact]
    public async Task An_address_read_while_the_filling_runs_waits_for_it_and_a_failed_start_leaves_the_addresses_as_they_were()
    {
        // Stands in for the start, letting the test decide when the filling ends.
        var filling = new TaskCompletionSource<Action<GameConfig>?>();
        var config = new GameConfig { BillingAddress = "http://billing.example/" };
        config.FillAddressesLater(filling.Task);
        Assert.False(config.AddressesSettled);

        // Read on another thread because the getter blocks: on this one it would wait for the
        // SetResult further down and never reach it.
        var read = Task.Run(() => config.ContentAddress);
        await Task.Delay(100);
        Assert.False(read.IsCompleted);
        filling.SetResult(filled => EmbeddedServices.UseAddresses(filled, "http://127.0.0.1:5999/"));
        Assert.Equal("http://127.0.0.1:5999/", await read.WaitAsync(TimeSpan.FromSeconds(10)));
        // Filling touches only what was empty, so the billing address given at the beginning
        // survives.
        Assert.Equal("http://billing.example/", config.BillingAddress);
        Assert.Equal("http://127.0.0.1:5999", config.CouponAddress);

        var failed = new GameConfig();
        // A completed task with a null action is a start that failed: the read returns the empty
        // address instead of waiting.
        failed.FillAddressesLater(Task.FromResult<Action<GameConfig>?>(null));
        Assert.Equal("", failed.ContentAddress);
        Assert.True(EmbeddedServices.Needed(failed));
    }

    private static async Task<JsonElement> Post(string url, params (string Name, string Value)[] fields)
    {
        using var answer = await Http.PostAsync(url, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))));
        answer.EnsureSuccessStatusCode();
        // Clone detaches the element from its document, so callers can read it without keeping the
        // document.
        return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.Clone();
    }
}

using System.Text.Json;
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden.Tools.Tests.Services;

/// <summary>The game's own copy of the services: started for empty addresses, on its data folder, reached at the addresses it fills in.</summary>
public sealed class EmbeddedServicesTests : IDisposable
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20) };
    private readonly string _dataDir = Directory.CreateTempSubdirectory("embedded-services-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public async Task Empty_coupon_and_billing_addresses_get_the_embedded_service_and_a_configured_one_is_kept()
    {
        var config = new GameConfig { ContentAddress = "http://content.example/", PackageName = "com.galaxygarden.game" };
        Assert.True(EmbeddedServices.Needed(config));

        var service = EmbeddedServices.Start(config, _dataDir);
        Assert.NotNull(service);
        await using var running = service;

        Assert.Equal("http://content.example/", config.ContentAddress);
        Assert.Equal(service.BaseAddress, config.BillingAddress);
        Assert.Equal(service.BaseAddress.TrimEnd('/'), config.CouponAddress);
        Assert.True(File.Exists(Path.Combine(_dataDir, "services.db")));

        // The addresses exactly as the game's clients join them.
        var registered = await Post(config.CouponAddress + "/orrinCoupon/init/excuteGenerateUser.ctv", ("packageNm", config.PackageName));
        var user = registered.GetProperty("desc").GetString()!;
        var check = await Post(config.CouponAddress + "/orrinCoupon/couponUs/excuteChkCoupon.ctv", ("userId", user), ("packageNm", config.PackageName), ("couponNum", "GALA-XYGA-RDEN"));
        var products = await Post(config.BillingAddress + "ProductList", ("packageName", config.PackageName));

        Assert.Equal("Y", registered.GetProperty("code").GetString());
        Assert.Equal("NUC", check.GetProperty("code").GetString());
        Assert.Equal("10000", products.GetProperty("Item")[0].GetProperty("msgcode").GetString());
        Assert.False(EmbeddedServices.Needed(config));
    }

    private static async Task<JsonElement> Post(string url, params (string Name, string Value)[] fields)
    {
        using var answer = await Http.PostAsync(url, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))));
        answer.EnsureSuccessStatusCode();
        return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.Clone();
    }
}

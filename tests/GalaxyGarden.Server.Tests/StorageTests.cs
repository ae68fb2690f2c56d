using GalaxyGarden.Server.Companion;
using GalaxyGarden.Server.Storage;
using GalaxyGarden.Server.Tests.Support;

namespace GalaxyGarden.Server.Tests;

/// <summary>The schema steps at start, and what survives a restart of the service.</summary>
public sealed class StorageTests
{
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_restart_keeps_every_record_and_applies_no_step_twice(StorageProvider engine)
    {
        await using var database = await TestDatabase.CreateAsync(engine);
        string user;
        string token;
        await using (var first = await CompanionRun.StartAsync(database))
        {
            user = await first.Client.RegisterAsync();
            Assert.Equal("Y", (await first.Client.UseAsync(user, "GALA-XYGA-RDEN")).Code);
            (_, token, _) = await first.Client.BuyAsync("player-9", "diamond_1000");
        }

        await using var second = await CompanionRun.StartAsync(database);

        Assert.Equal("CTBU", (await second.Client.CheckAsync(user, "GALA-XYGA-RDEN")).Code);
        Assert.Equal("Y", (await second.Client.ConfirmAsync(user, "GALA-XYGA-RDEN")).Code);
        Assert.Equal(token, (await second.Client.OwnedAsync("player-9"))[0].GetProperty("purchaseToken").GetString());
        Assert.Equal(Migrations.Latest, await database.QueryAsync<long>("SELECT COUNT(*) FROM schema_version"));
        Assert.Equal(1L, await database.QueryAsync<long>("SELECT COUNT(*) FROM coupons"));
        Assert.Equal(3L, await database.QueryAsync<long>("SELECT COUNT(*) FROM products"));
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_database_from_a_newer_service_is_refused_at_start_and_left_alone(StorageProvider engine)
    {
        await using var database = await TestDatabase.CreateAsync(engine);
        await using (var db = ServiceDatabase.Open(database.Options()))
        {
            await Migrations.ApplyAsync(db);
            await db.WriteAsync((c, t) => c.ExecuteAsync(t, "INSERT INTO schema_version (version, applied_at) VALUES (@v, 0)", default, ("@v", (long)Migrations.Latest + 1)));
        }

        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => CompanionRun.StartAsync(database));

        Assert.Contains("newer", refused.Message, StringComparison.Ordinal);
        Assert.Equal(Migrations.Latest + 1L, await database.QueryAsync<long>("SELECT MAX(version) FROM schema_version"));
    }

    [Fact]
    public async Task Without_a_connection_string_the_PostgreSql_provider_does_not_start()
    {
        var options = new CompanionOptions { Provider = StorageProvider.PostgreSql, ConnectionString = "" };
        await Assert.ThrowsAsync<ArgumentException>(async () => await ServiceDatabase.Open(options).DisposeAsync());
    }
}

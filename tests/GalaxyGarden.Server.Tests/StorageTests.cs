/*
 * Checks what the service does with its database at start, across a restart and when tables vanish
 * while it runs. StorageTests creates a TestDatabase itself where a service must start on existing
 * data, and opens it directly to prepare or inspect rows. BrokenDatabaseTests first gathers a
 * valid user and purchase over HTTP, then drops the tables those requests rely on and looks at
 * each answer.
 */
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
        // Owned by the test rather than by a run, so disposing the first service leaves the data
        // for the second.
        await using var database = await TestDatabase.CreateAsync(engine);
        string user;
        string token;
        // The block ends the first service before the second starts; user and token are declared
        // outside it because they are needed afterwards.
        await using (var first = await CompanionRun.StartAsync(database))
        {
            user = await first.Client.RegisterAsync();
            // The coupon is used but deliberately not confirmed, leaving a half-finished
            // redemption for the restart to preserve. The checks below expect CTBU for it, and
            // then a confirm that still succeeds.
            Assert.Equal("Y", (await first.Client.UseAsync(user, "GALA-XYGA-RDEN")).Code);
            (_, token, _) = await first.Client.BuyAsync("player-9", "diamond_1000");
        }

        await using var second = await CompanionRun.StartAsync(database);

        Assert.Equal("CTBU", (await second.Client.CheckAsync(user, "GALA-XYGA-RDEN")).Code);
        Assert.Equal("Y", (await second.Client.ConfirmAsync(user, "GALA-XYGA-RDEN")).Code);
        Assert.Equal(token, (await second.Client.OwnedAsync("player-9"))[0].GetProperty("purchaseToken").GetString());
        Assert.Equal(Migrations.Latest, await database.QueryAsync<long>("SELECT COUNT(*) FROM schema_version"));
        // The test adds no coupon or product itself, so these rows come from the service's start.
        // Counts of 1 and 3 after two starts show that the second one did not insert them again.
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
            // The normal steps have to run first, since the insert below needs the schema_version
            // table to exist.
            await Migrations.ApplyAsync(db);
            // Adds a version one above the newest known step: with Latest at 1, the row says 2.
            await db.WriteAsync((c, t) => c.ExecuteAsync(t, "INSERT INTO schema_version (version, applied_at) VALUES (@v, 0)", default, ("@v", (long)Migrations.Latest + 1)));
        }

        // ThrowsAsync accepts only this exact exception type, not a type derived from it.
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => CompanionRun.StartAsync(database));

        Assert.Contains("newer", refused.Message, StringComparison.Ordinal);
        // The highest version must still be the inserted one, so the refused start neither removed
        // nor lowered it.
        Assert.Equal(Migrations.Latest + 1L, await database.QueryAsync<long>("SELECT MAX(version) FROM schema_version"));
    }

    [Fact]
    public async Task Without_a_connection_string_the_PostgreSql_provider_does_not_start()
    {
        var options = new CompanionOptions { Provider = StorageProvider.PostgreSql, ConnectionString = "" };
        // Open runs inside the lambda so that its exception reaches the assertion. If it did
        // return a database, DisposeAsync would release it before the assertion failed.
        await Assert.ThrowsAsync<ArgumentException>(async () => await ServiceDatabase.Open(options).DisposeAsync());
    }
}

/// <summary>A database that fails under the running service: every step answers 503 with its family's failure code, never a 500.</summary>
public sealed class BrokenDatabaseTests
{
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Steps_answer_503_json_when_the_database_fails(StorageProvider engine)
    {
        // The user and the purchase text have to be obtained while the database still works;
        // otherwise the later requests could fail for reasons other than the missing tables.
        await using var run = await CompanionRun.StartAsync(engine);
        var user = await run.Client.RegisterAsync();
        var (json, _, _) = await run.Client.BuyAsync("player-1", "diamond_1000");
        await using (var db = ServiceDatabase.Open(run.Database.Options()))
        {
            await db.WriteAsync(async (c, t) =>
            {
                // The products and schema_version tables are left in place, so the failures come
                // from the missing coupon, order and grant tables and not from an empty database.
                foreach (var table in new[] { "coupon_redemptions", "billing_grants", "store_orders", "coupons", "coupon_users" })
                {
                    await c.ExecuteAsync(t, "DROP TABLE " + table, default);
                }

                return 0;
            });
        }

        var check = await run.Client.CheckAsync(user, "GALA-XYGA-RDEN");
        var use = await run.Client.UseAsync(user, "GALA-XYGA-RDEN");
        // Posted directly because RegisterAsync asserts a 200 with code Y and would fail before
        // the 503 could be examined.
        var register = await run.Client.PostAsync(GameClient.Registration, ("packageNm", run.Client.PackageName));
        var verify = await run.Client.VerifyAsync(json);
        // OwnedAsync likewise insists on 200, so the request is built by hand and sent through
        // SendAsync, which returns whatever status arrives.
        var owned = await run.Client.SendAsync(new HttpRequestMessage(HttpMethod.Get, run.BaseAddress + "sandbox/store/purchases?packageName=com.galaxygarden.game&account=player-1"));

        // The coupon family reports its failure as DBE in code, while billing below puts 30001 in
        // msgcode, so the two need separate assertions.
        Assert.All(new[] { check, use, register }, a => Assert.Equal((System.Net.HttpStatusCode.ServiceUnavailable, "DBE"), (a.Status, a.Code)));
        Assert.Equal((System.Net.HttpStatusCode.ServiceUnavailable, "30001"), (verify.Status, verify.MsgCode));
        Assert.Equal(System.Net.HttpStatusCode.ServiceUnavailable, owned.Status);
        Assert.Equal("application/json", owned.ContentType);
    }
}

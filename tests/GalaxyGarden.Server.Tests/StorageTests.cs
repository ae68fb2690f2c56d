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

/// <summary>
/// Another writer holding the database (another process's write transaction on the SQLite file, a
/// table lock of another PostgreSQL session): writes get a bounded wait and then a 503 of their family,
/// all of them, however many queue; reads go on; once the lock is gone the steps work again.
/// </summary>
public sealed class WriteLockTests
{
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Writes_behind_another_writers_lock_answer_503_after_a_bounded_wait(StorageProvider engine)
    {
        await using var run = await CompanionRun.StartAsync(engine, o => o.WriteWaitSeconds = 1);
        var user = await run.Client.RegisterAsync();
        var (json, _, _) = await run.Client.BuyAsync("player-1", "diamond_1000");

        await using (var holder = await HoldWriteLockAsync(run.Database))
        {
            // Well inside the client's own patience: without the bound these waited minutes.
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            var writes = await Task.WhenAll(Enumerable.Range(0, 8)
                .Select(_ => run.Client.PostAsync(GameClient.Registration, ("packageNm", run.Client.PackageName)))
                .Append(run.Client.UseAsync(user, "GALA-XYGA-RDEN"))
                .Select(t => t.WaitAsync(patience.Token)));
            var check = await run.Client.CheckAsync(user, "GALA-XYGA-RDEN").WaitAsync(patience.Token);

            Assert.All(writes, w => Assert.Equal((System.Net.HttpStatusCode.ServiceUnavailable, "DBE"), (w.Status, w.Code)));
            Assert.Equal((System.Net.HttpStatusCode.OK, "NUC"), (check.Status, check.Code));
            if (engine == StorageProvider.Sqlite)
            {
                // SQLite holds the whole file: a verification (it records the grant) waits and is refused too.
                var verify = await run.Client.VerifyAsync(json).WaitAsync(patience.Token);
                Assert.Equal((System.Net.HttpStatusCode.ServiceUnavailable, "30001"), (verify.Status, verify.MsgCode));
            }
        }

        Assert.Equal("Y", (await run.Client.UseAsync(user, "GALA-XYGA-RDEN")).Code);
        Assert.Equal("Y", (await run.Client.ConfirmAsync(user, "GALA-XYGA-RDEN")).Code);
        Assert.Equal(1L, await run.Database.QueryAsync<long>("SELECT COUNT(*) FROM coupon_redemptions"));
    }

    /// <summary>A connection of its own, outside the service's pool, holding the write lock until disposed.</summary>
    private static async Task<IAsyncDisposable> HoldWriteLockAsync(TestDatabase database)
    {
        System.Data.Common.DbConnection connection = database.Provider == StorageProvider.Sqlite
            ? new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database.SqlitePath};Pooling=False")
            : new Npgsql.NpgsqlConnection(database.ConnectionString);
        await connection.OpenAsync();
        var transaction = await connection.BeginTransactionAsync();
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        // SQLite: the write lock of the file (BEGIN IMMEDIATE is the driver's default); PostgreSQL: no other session may write the installations.
        command.CommandText = database.Provider == StorageProvider.Sqlite
            ? "UPDATE coupons SET note = note WHERE code = 'GALAXYGARDEN'"
            : "LOCK TABLE coupon_users IN EXCLUSIVE MODE";
        await command.ExecuteNonQueryAsync();
        return new Held(connection, transaction);
    }

    private sealed class Held(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            await transaction.RollbackAsync();
            await transaction.DisposeAsync();
            await connection.DisposeAsync();
        }
    }
}

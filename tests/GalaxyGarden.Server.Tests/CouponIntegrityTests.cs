/*
 * Checks on each database engine that a coupon is not confirmed more often than its uses allow.
 * The race test sends competing uses and confirms through one or two running services, then
 * compares the answers given to clients with the rows stored. The constraint tests skip the
 * service and write SQL directly, to show that the schema refuses such writes by itself and that a
 * migration repairs old data. Each case creates its own database. Two counts must hold throughout:
 * used equals the rows that hold a code, and confirmed rows do not exceed max_uses.
 */
using System.Collections.Concurrent;
using GalaxyGarden.Server.Companion;
using GalaxyGarden.Server.Storage;
using GalaxyGarden.Server.Tests.Support;
using Xunit.Abstractions;

namespace GalaxyGarden.Server.Tests;

/// <summary>
/// One installation racing itself across two codes: a use of a second code (which gives the first code's
/// use back) at the same moment as the confirm of the first. Whatever order the database picks, no code
/// ends with more confirmations than uses, and the use counter matches the rows that hold the code.
/// </summary>
public sealed class CouponRaceTests(ITestOutputHelper output)
{
    /// <summary>
    /// The number of independent races in each case. Each pair has its own holder, latecomer and
    /// two single-use codes, so one race cannot affect the outcome of another.
    /// </summary>
    private const int Pairs = 200;

    /// <summary>
    /// Each engine runs twice: with one service, and with two that share only the database, where a
    /// lock inside one process would not help.
    /// </summary>
    public static TheoryData<StorageProvider, int> EnginesAndInstances()
    {
        var data = new TheoryData<StorageProvider, int>();
        foreach (var engine in Engines.All)
        {
            data.Add(engine, 1);
            data.Add(engine, 2);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EnginesAndInstances))]
    public async Task A_use_of_one_code_racing_the_confirm_of_another_never_confirms_a_code_past_its_uses(StorageProvider engine, int instances)
    {
        // Declared before the try block so that it is disposed of last, after the finally block
        // has stopped the services that use it.
        await using var database = await TestDatabase.CreateAsync(engine);
        var services = new List<IAsyncDisposable>();
        var clients = new List<GameClient>();
        try
        {
            if (instances == 1)
            {
                var run = await CompanionRun.StartAsync(database);
                services.Add(run);
                clients.Add(run.Client);
            }
            else
            {
                // Both services start at the same moment on the same new database, so their
                // start-up has to cope with that too.
                foreach (var service in await Task.WhenAll(StandaloneService.StartAsync(database), StandaloneService.StartAsync(database)))
                {
                    services.Add(service);
                    clients.Add(new GameClient(service.BaseAddress, CompanionOptions.DefaultPackageName));
                }
            }

            // The codes are created directly in the store. No migration is applied here, so this
            // block must stay below the start of the services, which prepares the tables.
            await using (var db = ServiceDatabase.Open(database.Options()))
            {
                var store = new Coupons.CouponStore(db, CompanionOptions.DefaultPackageName);
                for (var i = 0; i < Pairs; i++)
                {
                    Assert.True(await store.CreateAsync(First(i), 1, null, "race"));
                    Assert.True(await store.CreateAsync(Second(i), 1, null, "race"));
                }
            }

            // Picks a client by index, so that On(i) and On(i + 1) are different services when
            // there are two. For i = 3 they are clients[1] and clients[0]. With one service both
            // are the same client.
            GameClient On(int i) => clients[i % clients.Count];
            var holders = await Task.WhenAll(Enumerable.Range(0, Pairs).Select(i => On(i).RegisterAsync()));
            var latecomers = await Task.WhenAll(Enumerable.Range(0, Pairs).Select(i => On(i + 1).RegisterAsync()));
            // Each holder reserves its first code before the race, so each confirm below starts
            // with a valid reservation.
            var reserved = await Task.WhenAll(Enumerable.Range(0, Pairs).Select(i => On(i).UseAsync(holders[i], First(i))));
            Assert.All(reserved, r => Assert.Equal("Y", r.Code));

            // Each holder sends both at once, through different instances when there are two.
            using var go = new ManualResetEventSlim();
            // ToArray starts the tasks now, so that they gather at the gate. Without it the
            // sequence would be lazy, and the tasks would be created only after the gate had
            // opened.
            var races = Enumerable.Range(0, Pairs).Select(i => Task.Run(async () =>
            {
                go.Wait();
                // Both requests are sent before either is awaited; awaiting the first one here
                // would put them in order and remove the race.
                var use = On(i).UseAsync(holders[i], Second(i));
                var confirm = On(i + 1).ConfirmAsync(holders[i], First(i));
                return (Use: (await use).Code, Confirm: (await confirm).Code);
            })).ToArray();
            go.Set();
            var raced = await Task.WhenAll(races);

            // Then everyone goes after whatever is left: the holder finishes its chain, a latecomer tries the first code.
            var yes = new ConcurrentDictionary<string, int>();
            // Counts only the answer Y, per code. Many tasks call it at once, hence the concurrent
            // dictionary and its atomic update.
            void Count(string code, string answer)
            {
                if (answer == "Y")
                {
                    yes.AddOrUpdate(code, 1, (_, n) => n + 1);
                }
            }

            // A second code is confirmed only where its use succeeded. The latecomer shows whether
            // the first code is free again: it may succeed if the holder's use was given back, but
            // not if the holder has confirmed.
            await Task.WhenAll(Enumerable.Range(0, Pairs).Select(async i =>
            {
                Count(First(i), raced[i].Confirm);
                if (raced[i].Use == "Y")
                {
                    Count(Second(i), (await On(i).ConfirmAsync(holders[i], Second(i))).Code);
                }

                Count(First(i), await On(i + 1).RedeemAsync(latecomers[i], First(i)));
            }));

            var outcomes = raced.GroupBy(r => $"use {r.Use} / confirm {r.Confirm}").Select(g => $"{g.Key}: {g.Count()}");
            var over = yes.Where(p => p.Value > 1).Select(p => p.Key).ToList();
            output.WriteLine($"{engine}, {instances} instance(s), {Pairs} races: {string.Join("; ", outcomes)}; codes confirmed twice: {over.Count}");
            Assert.Empty(over);
            // Only two outcomes are valid. If the confirm wins, it gets Y and the use of the
            // second code gets ARU. If the use wins, it gets Y and the confirm gets NRS, because
            // the first reservation is gone. Two times Y would mean that the holder kept both.
            Assert.All(raced, r => Assert.True(r is ("ARU", "Y") or ("Y", "NRS"), $"use {r.Use}, confirm {r.Confirm}"));
            // The same rule checked in the tables: no coupon may have more confirmed rows than
            // max_uses.
            Assert.Equal(0L, await database.QueryAsync<long>(
                "SELECT COUNT(*) FROM coupons c WHERE (SELECT COUNT(*) FROM coupon_redemptions r WHERE r.code = c.code AND r.state = 'confirmed') > c.max_uses"));
            // The counter must equal the number of rows for the code, reserved and confirmed
            // together.
            Assert.Equal(0L, await database.QueryAsync<long>(
                "SELECT COUNT(*) FROM coupons c WHERE c.used <> (SELECT COUNT(*) FROM coupon_redemptions r WHERE r.code = c.code)"));
            // Clients were told Y exactly as often as rows were confirmed, so no confirmation was
            // stored without being reported and none reported without being stored.
            Assert.Equal(yes.Values.Sum(), await database.QueryAsync<long>("SELECT COUNT(*) FROM coupon_redemptions WHERE state = 'confirmed'"));
        }
        finally
        {
            // Runs after a failed assertion as well, so no service is left running on a database
            // about to be removed.
            foreach (var service in services)
            {
                await service.DisposeAsync();
            }
        }
    }

    /// <summary>
    /// Gives ten characters, such as RACEA00007. Second gives the partner with the same number,
    /// RACEB00007.
    /// </summary>
    private static string First(int i) => $"RACEA{i:00000}";

    private static string Second(int i) => $"RACEB{i:00000}";
}

/// <summary>The database itself refuses what would pay a coupon past its uses, whatever code writes to it.</summary>
public sealed class CouponConstraintTests
{
    private const string Holder = "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa";
    private const string Other = "bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb";

    /// <summary>Name, a statement that is allowed first (or ""), the statement that must be refused. SOLO000001 has one use, confirmed by the holder.</summary>
    public static readonly TheoryData<string, string, string> Refused = new()
    {
        { "a second confirmed row", "", $"INSERT INTO coupon_redemptions (user_id, code, state, reserved_at, confirmed_at) VALUES ('{Other}', 'SOLO000001', 'confirmed', 0, 0)" },
        { "a stray reservation flipped to confirmed", $"INSERT INTO coupon_redemptions (user_id, code, state, reserved_at) VALUES ('{Other}', 'SOLO000001', 'reserved', 0)",
            $"UPDATE coupon_redemptions SET state = 'confirmed' WHERE user_id = '{Other}'" },
        { "the use given back under a confirmation", "", "UPDATE coupons SET used = used - 1 WHERE code = 'SOLO000001'" },
        { "the confirmation taken back", "", $"UPDATE coupon_redemptions SET state = 'reserved' WHERE user_id = '{Holder}'" },
        { "the confirmation moved to another coupon", "", $"UPDATE coupon_redemptions SET code = 'MANY000001' WHERE user_id = '{Holder}'" },
        { "the confirmation deleted", "", $"DELETE FROM coupon_redemptions WHERE user_id = '{Holder}'" },
        { "the confirmed count lowered", "", "UPDATE coupons SET confirmed = 0, used = 0 WHERE code = 'SOLO000001'" },
        { "more uses taken than the coupon has", "", "UPDATE coupons SET used = 2 WHERE code = 'SOLO000001'" },
    };

    /// <summary>
    /// Combines each engine with each refused write. The cells of a row are read as objects, hence
    /// the casts back to string.
    /// </summary>
    public static TheoryData<StorageProvider, string, string, string> RefusedOnEachEngine()
    {
        var data = new TheoryData<StorageProvider, string, string, string>();
        foreach (var engine in Engines.All)
        {
            foreach (var row in Refused)
            {
                data.Add(engine, (string)row[0], (string)row[1], (string)row[2]);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RefusedOnEachEngine))]
    public async Task A_write_that_would_pay_past_the_uses_is_refused(StorageProvider engine, string name, string allowed, string refused)
    {
        await using var database = await TestDatabase.CreateAsync(engine);
        await using (var db = ServiceDatabase.Open(database.Options()))
        {
            await Migrations.ApplyAsync(db);
        }

        await database.ExecuteAsync($"INSERT INTO coupon_users (user_id, package_name, created_at) VALUES ('{Holder}', 'p', 0), ('{Other}', 'p', 0)");
        await database.ExecuteAsync("INSERT INTO coupons (code, max_uses, used, created_at) VALUES ('SOLO000001', 1, 1, 0), ('MANY000001', 100, 0, 0)");
        // The row goes in as reserved and is then updated, the same two steps as a normal
        // redemption. The coupon was inserted with used = 1 to match this row.
        await database.ExecuteAsync($"INSERT INTO coupon_redemptions (user_id, code, state, reserved_at) VALUES ('{Holder}', 'SOLO000001', 'reserved', 0)");
        await database.ExecuteAsync($"UPDATE coupon_redemptions SET state = 'confirmed', confirmed_at = 1 WHERE user_id = '{Holder}'");
        // None of the statements above sets confirmed, so a 1 here shows that the database itself
        // keeps this count when the row changes state.
        Assert.Equal(1L, await database.QueryAsync<long>("SELECT confirmed FROM coupons WHERE code = 'SOLO000001'"));
        // The preparing write must succeed and touch exactly one row. Otherwise the next statement
        // could be refused for another reason, or change nothing at all.
        if (allowed.Length > 0)
        {
            Assert.Equal(1, await database.ExecuteAsync(allowed));
        }

        var refusal = await Record.ExceptionAsync(() => database.ExecuteAsync(refused));

        // DbException is the common base class of ADO.NET provider errors, so one check serves
        // each engine. A null refusal means that the write went through, and the message then says
        // "accepted".
        Assert.True(refusal is System.Data.Common.DbException, $"{name}: {refusal?.GetType().Name ?? "accepted"}");
        // The refusal must also leave the data as it was: one confirmed row and a count of 1. The
        // stray reservation of the other user is not counted because of its state.
        Assert.Equal(1L, await database.QueryAsync<long>("SELECT COUNT(*) FROM coupon_redemptions WHERE code = 'SOLO000001' AND state = 'confirmed'"));
        Assert.Equal(1L, await database.QueryAsync<long>("SELECT confirmed FROM coupons WHERE code = 'SOLO000001'"));
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_database_an_older_service_left_drifted_is_recounted_and_keeps_what_was_granted(StorageProvider engine)
    {
        await using var database = await TestDatabase.CreateAsync(engine);
        await using (var db = ServiceDatabase.Open(database.Options()))
        {
            // Stops at the first schema version, which still accepts the contradictory rows
            // inserted below.
            await Migrations.ApplyAsync(db, 1);
        }

        // What the race left: a single-use code whose use went back while it was confirmed, then confirmed again.
        await database.ExecuteAsync($"INSERT INTO coupon_users (user_id, package_name, created_at) VALUES ('{Holder}', 'p', 0), ('{Other}', 'p', 0)");
        // Both counters are wrong on purpose: SOLO000001 says one use but gets two confirmed rows,
        // and MANY000001 says seven uses but has no rows.
        await database.ExecuteAsync("INSERT INTO coupons (code, max_uses, used, created_at) VALUES ('SOLO000001', 1, 1, 0), ('MANY000001', 100, 7, 0)");
        await database.ExecuteAsync($"INSERT INTO coupon_redemptions (user_id, code, state, reserved_at, confirmed_at) VALUES ('{Holder}', 'SOLO000001', 'confirmed', 0, 0), ('{Other}', 'SOLO000001', 'confirmed', 0, 0)");

        await using (var db = ServiceDatabase.Open(database.Options()))
        {
            // ApplyAsync returns the number of migrations it ran. One was already in place, so the
            // rest is Latest - 1.
            Assert.Equal(Migrations.Latest - 1, await Migrations.ApplyAsync(db));
        }

        // The count is taken from the rows, so used goes from 1 to 2. As both confirmations are
        // kept, max_uses has to rise from 1 to 2 as well, or the coupon would stand past its uses.
        Assert.Equal(2L, await database.QueryAsync<long>("SELECT used FROM coupons WHERE code = 'SOLO000001'"));
        Assert.Equal(2L, await database.QueryAsync<long>("SELECT max_uses FROM coupons WHERE code = 'SOLO000001'"));
        Assert.Equal(2L, await database.QueryAsync<long>("SELECT confirmed FROM coupons WHERE code = 'SOLO000001'"));
        // With no rows the counter falls from 7 to 0, while the limit of 100 stays, since nothing
        // granted exceeds it.
        Assert.Equal(0L, await database.QueryAsync<long>("SELECT used FROM coupons WHERE code = 'MANY000001'"));
        Assert.Equal(100L, await database.QueryAsync<long>("SELECT max_uses FROM coupons WHERE code = 'MANY000001'"));
    }
}

using System.Collections.Concurrent;
using System.Net.Http;
using GalaxyGarden.Server.Companion;
using GalaxyGarden.Server.Tests.Support;
using Xunit.Abstractions;

namespace GalaxyGarden.Server.Tests;

/// <summary>Standalone service processes sharing one database: racing across processes, and a SIGKILL in the middle of redemptions.</summary>
public sealed class ScalingTests(ITestOutputHelper output)
{
    [PostgresFact]
    public async Task Two_instances_on_one_PostgreSQL_let_exactly_one_of_50_racing_uses_win() =>
        await TwoInstancesRaceAsync(StorageProvider.PostgreSql);

    [Fact]
    public async Task Two_instances_on_one_SQLite_file_let_exactly_one_of_50_racing_uses_win() =>
        await TwoInstancesRaceAsync(StorageProvider.Sqlite);

    private async Task TwoInstancesRaceAsync(StorageProvider engine)
    {
        await using var database = await TestDatabase.CreateAsync(engine);
        // Both start on the empty database at once: the schema is applied once, by whichever comes first.
        var started = await Task.WhenAll(StandaloneService.StartAsync(database), StandaloneService.StartAsync(database));
        await using var first = started[0];
        await using var second = started[1];
        Assert.Equal((long)Storage.Migrations.Latest, await database.QueryAsync<long>("SELECT COUNT(*) FROM schema_version"));
        await using (var db = Storage.ServiceDatabase.Open(database.Options()))
        {
            await new Coupons.CouponStore(db, CompanionOptions.DefaultPackageName).CreateAsync("RACE000001", 1, null, "race");
        }

        var clients = new[] { new GameClient(first.BaseAddress, CompanionOptions.DefaultPackageName), new GameClient(second.BaseAddress, CompanionOptions.DefaultPackageName) };
        var users = await Task.WhenAll(Enumerable.Range(0, 50).Select(i => clients[i % 2].RegisterAsync()));

        using var go = new ManualResetEventSlim();
        var racing = users.Select((user, i) => Task.Run(async () =>
        {
            go.Wait();
            // Each installation talks to one instance for use and to the other for confirm.
            var use = await clients[i % 2].UseAsync(user, "RACE-0000-01");
            return use.Code == "Y" ? (await clients[(i + 1) % 2].ConfirmAsync(user, "RACE-0000-01")).Code : use.Code;
        })).ToArray();
        go.Set();
        var answers = await Task.WhenAll(racing);

        output.WriteLine($"{engine}: {answers.Count(a => a == "Y")} Y, {answers.Count(a => a == "UC")} UC of {answers.Length}");
        Assert.Equal(1, answers.Count(a => a == "Y"));
        Assert.Equal(49, answers.Count(a => a == "UC"));
        Assert.Equal(1L, await database.QueryAsync<long>("SELECT COUNT(*) FROM coupon_redemptions WHERE state = 'confirmed'"));
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_SIGKILL_in_the_middle_of_1000_redemptions_loses_no_Y_and_grants_none_twice(StorageProvider engine)
    {
        const int Users = 1000;
        await using var database = await TestDatabase.CreateAsync(engine);
        var service = await StandaloneService.StartAsync(database);
        var port = service.Port;
        var client = new GameClient(service.BaseAddress, CompanionOptions.DefaultPackageName);
        await using (var db = Storage.ServiceDatabase.Open(database.Options()))
        {
            await new Coupons.CouponStore(db, CompanionOptions.DefaultPackageName).CreateAsync("KILL000001", Users, null, "kill");
        }

        var users = new List<string>();
        for (var i = 0; i < Users; i += 50)
        {
            users.AddRange(await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => client.RegisterAsync())));
        }

        // Sixteen installations at a time run the whole chain; the service is killed once 300 have been answered "Y".
        var answeredYes = new ConcurrentDictionary<string, bool>();
        var interrupted = new ConcurrentBag<string>();
        var queue = new ConcurrentQueue<string>(users);
        var killed = 0;
        async Task Worker()
        {
            while (queue.TryDequeue(out var user))
            {
                try
                {
                    var last = await client.RedeemAsync(user, "KILL-0000-01");
                    Assert.Equal("Y", last);
                    answeredYes[user] = true;
                    if (answeredYes.Count >= 300 && Interlocked.Exchange(ref killed, 1) == 0)
                    {
                        service.Kill();
                    }
                }
                catch (HttpRequestException)
                {
                    interrupted.Add(user);
                }
            }
        }

        await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(Worker)));
        await service.DisposeAsync();
        Assert.Equal(1, killed);
        var beforeKill = answeredYes.Keys.ToHashSet();

        // Restart on the same database and port, then ask about everyone.
        service = await StandaloneService.StartAsync(database, port);
        await using var restarted = service;
        Assert.Equal(beforeKill.Count, await CountConfirmedAmongAsync(database, beforeKill));
        var recheck = await Task.WhenAll(beforeKill.Select(u => client.ConfirmAsync(u, "KILL-0000-01")));
        Assert.All(recheck, a => Assert.Equal("ARU", a.Code));

        // The interrupted ones resume the chain: each ends in Y, or in ARU when its confirm had committed but the answer was lost.
        var resumed = await Task.WhenAll(interrupted.Select(async u => (User: u, Code: await client.RedeemAsync(u, "KILL-0000-01"))));
        var lostAnswers = resumed.Count(r => r.Code == "ARU");
        Assert.All(resumed, r => Assert.Contains(r.Code, new[] { "Y", "ARU" }));
        var afterRestart = resumed.Where(r => r.Code == "Y").Select(r => r.User).ToHashSet();
        Assert.Empty(beforeKill.Intersect(afterRestart));

        var confirmed = await database.QueryAsync<long>("SELECT COUNT(*) FROM coupon_redemptions WHERE state = 'confirmed'");
        var used = await database.QueryAsync<long>("SELECT used FROM coupons WHERE code = 'KILL000001'");
        output.WriteLine($"{engine}: {beforeKill.Count} answered Y before the SIGKILL, {interrupted.Count} interrupted; after the restart {afterRestart.Count} resumed to Y, " +
            $"{lostAnswers} had confirmed with the answer lost in the kill; confirmed rows {confirmed}, uses taken {used} of {Users}.");
        Assert.Equal(Users, beforeKill.Count + interrupted.Count);
        Assert.Equal(Users, confirmed);
        Assert.Equal(Users, used);
        Assert.Equal(confirmed, beforeKill.Count + afterRestart.Count + lostAnswers);
        Assert.True(lostAnswers <= 16, $"{lostAnswers} confirms lost their answer, more than were in flight.");
    }

    private static async Task<long> CountConfirmedAmongAsync(TestDatabase database, IEnumerable<string> users)
    {
        var list = string.Join(",", users.Select(u => "'" + u + "'"));
        return list.Length == 0 ? 0 : await database.QueryAsync<long>($"SELECT COUNT(*) FROM coupon_redemptions WHERE state = 'confirmed' AND user_id IN ({list})");
    }
}

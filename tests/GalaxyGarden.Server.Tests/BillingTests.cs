/*
 * Buys products in the sandbox store, sends the purchase text to the verification endpoint, and
 * compares the answer codes with the rows kept in billing_grants. Each test starts its own server
 * for the engine it is given, so row counts start from an empty table. In these tests 10000 means
 * accepted, 20000 refused and 10003 already consumed; all three come with status 200. The usual
 * path is buy, verify, consume, and the tests vary it with altered texts, unpaid orders, repeats
 * and calls that race each other.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using GalaxyGarden.Server.Companion;
using GalaxyGarden.Server.Tests.Support;

namespace GalaxyGarden.Server.Tests;

/// <summary>The product list and purchase verification against the sandbox store's ledger, over real HTTP.</summary>
public sealed class BillingTests
{
    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task The_product_list_carries_the_catalogue_with_codes_as_strings_and_numbers_as_numbers(StorageProvider engine)
    {
        await using var run = await CompanionRun.StartAsync(engine);

        var answer = await run.Client.ProductListAsync();
        var other = await run.Client.PostAsync("ProductList", ("packageName", "com.example.other"));

        Assert.Equal((HttpStatusCode.OK, "10000"), (answer.Status, answer.MsgCode));
        // The products sit two levels down: Item is an array, and its first entry holds the
        // productlist array.
        var list = answer.Json.GetProperty("Item")[0].GetProperty("productlist").EnumerateArray().ToList();
        // The order of the products is part of the check, and list[1] below relies on it.
        Assert.Equal(["diamond_1000", "diamond_5000", "diamond_15000"], list.Select(p => p.GetProperty("product_id").GetString()));
        // The amount must be a JSON number; a quoted "5000" would fail here.
        Assert.All(list, p => Assert.Equal(JsonValueKind.Number, p.GetProperty("product_give_cash").ValueKind));
        Assert.Equal((5000, 500), (list[1].GetProperty("product_give_cash").GetInt32(), list[1].GetProperty("product_bonus").GetInt32()));
        Assert.Equal((HttpStatusCode.OK, "20000"), (other.Status, other.MsgCode));
    }

    /// <summary>How the purchase text sent for verification differs from the one the ledger issued.</summary>
    public static readonly TheoryData<string, string, string?, string> Forgeries = new()
    {
        { "an invented token", "purchaseToken", "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA", "20000" },
        { "another order id", "orderId", "SANDBOX.1111-2222-3333-44444444", "20000" },
        { "a dearer product", "productId", "diamond_15000", "20000" },
        { "a product not in the catalogue", "productId", "diamond_999999", "20000" },
        { "another package", "packageName", "com.example.other", "20000" },
        { "a purchase state other than purchased", "purchaseState", "1", "20000" },
    };

    /// <summary>
    /// Each row alters a single field of a purchase that was really made, so a refusal can only
    /// come from that field.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForgeriesOnEachEngine))]
    public async Task A_forged_purchase_is_refused_and_grants_nothing(StorageProvider engine, string name, string field, string? value, string expected)
    {
        await using var run = await CompanionRun.StartAsync(engine);
        // The genuine purchase is diamond_5000. The row with diamond_15000 therefore names a
        // product that exists but was not the one paid for.
        var (json, _, _) = await run.Client.BuyAsync("player-1", "diamond_5000");
        var forged = JsonNode.Parse(json)!.AsObject();
        // The state has to stay a JSON number, so "1" is parsed to 1. Sent as a string it would
        // test the wrong type and not the wrong value.
        forged[field] = field == "purchaseState" ? JsonValue.Create(long.Parse(value!, System.Globalization.CultureInfo.InvariantCulture)) : JsonValue.Create(value);

        var answer = await run.Client.VerifyAsync(forged.ToJsonString());

        Assert.True(answer.Status == HttpStatusCode.OK && answer.MsgCode == expected, $"{name}: {answer.Body}");
        // The unaltered purchase is never verified in this test, so even one row would come from
        // the forged text.
        Assert.Equal(0L, await run.Database.QueryAsync<long>("SELECT COUNT(*) FROM billing_grants"));
    }

    /// <summary>
    /// Pairs each engine with each forgery, so two engines would give 2 * 6 = 12 cases. A row is
    /// enumerated as an object array, hence the casts.
    /// </summary>
    public static TheoryData<StorageProvider, string, string, string?, string> ForgeriesOnEachEngine()
    {
        var data = new TheoryData<StorageProvider, string, string, string?, string>();
        foreach (var engine in Engines.All)
        {
            foreach (var row in Forgeries)
            {
                data.Add(engine, (string)row[0], (string)row[1], (string?)row[2], (string)row[3]);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Fresh_and_repeated_verification_succeed_until_consumed_then_the_replay_never_grants_again(StorageProvider engine)
    {
        await using var run = await CompanionRun.StartAsync(engine);
        var (json, token, orderId) = await run.Client.BuyAsync("player-1", "diamond_15000");

        // The order of these calls is the point: two verifications before the consume, five at
        // once after it.
        var fresh = await run.Client.VerifyAsync(json);
        var repeated = await run.Client.VerifyAsync(json);
        var consumed = await run.Client.ConsumeAsync(token);
        var consumedAgain = await run.Client.ConsumeAsync(token);
        var replays = await Task.WhenAll(Enumerable.Range(0, 5).Select(_ => run.Client.VerifyAsync(json)));

        Assert.Equal("10000", fresh.MsgCode);
        Assert.Equal("10000", repeated.MsgCode);
        // Consuming the same token a second time is answered with 200 as well, not with an error.
        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (consumed.Status, consumedAgain.Status));
        Assert.All(replays, r => Assert.Equal("10003", r.MsgCode));
        Assert.Equal(0, (await run.Client.OwnedAsync("player-1")).GetArrayLength());
        // One grant record per purchase, however often it was verified.
        Assert.Equal(1L, await run.Database.QueryAsync<long>("SELECT COUNT(*) FROM billing_grants"));
        // The count is 2 for the fresh and the repeated call. The five replays after the consume
        // must not raise it.
        Assert.Equal(2L, await run.Database.QueryAsync<long>($"SELECT verifications FROM billing_grants WHERE order_id = '{orderId}'"));
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Unpaid_orders_do_not_verify_and_a_pending_one_does_once_completed(StorageProvider engine)
    {
        await using var run = await CompanionRun.StartAsync(engine);
        var verdicts = new Dictionary<string, string>();
        foreach (var verb in new[] { "pending", "cancel", "fail" })
        {
            var orderId = (await run.Client.OrderAsync("player-2", "diamond_1000")).GetProperty("orderId").GetString()!;
            Assert.Equal(HttpStatusCode.OK, (await run.Client.SettleAsync(orderId, verb)).Status);
            // The ledger never hands out the token of an unpaid order; this is someone who got it anyway.
            var token = await run.Database.QueryAsync<string>($"SELECT purchase_token FROM store_orders WHERE order_id = '{orderId}'");
            // The text claims state 0, the state of a paid purchase, and carries the real token.
            // Only the ledger's record of the order can therefore lead to a refusal.
            var text = $$"""{"orderId":"{{orderId}}","packageName":"com.galaxygarden.game","productId":"diamond_1000","purchaseTime":1,"purchaseState":0,"purchaseToken":"{{token}}"}""";
            verdicts[verb] = (await run.Client.VerifyAsync(text)).MsgCode;
            // Only the pending order goes on to be completed. It is verified again with the text
            // issued on completion, which shows that the earlier refusal did not block it.
            if (verb == "pending")
            {
                var completed = JsonDocument.Parse((await run.Client.SettleAsync(orderId, "complete")).Body).RootElement.GetProperty("order");
                verdicts["pending, then complete"] = (await run.Client.VerifyAsync(completed.GetProperty("purchaseJson").GetString()!)).MsgCode;
            }
        }

        Assert.Equal(new Dictionary<string, string> { ["pending"] = "20000", ["pending, then complete"] = "10000", ["cancel"] = "20000", ["fail"] = "20000" }, verdicts);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Verifications_racing_the_consume_grant_only_before_it(StorageProvider engine)
    {
        await using var run = await CompanionRun.StartAsync(engine);
        var (json, token, _) = await run.Client.BuyAsync("player-3", "diamond_1000");

        // Holds back all the tasks until Set, so that they start as close together as possible.
        using var start = new ManualResetEventSlim();
        var verifications = Enumerable.Range(0, 30).Select(_ => Task.Run(async () =>
        {
            start.Wait();
            return (await run.Client.VerifyAsync(json), DateTime.UtcNow);
        })).ToArray();
        var consume = Task.Run(async () =>
        {
            start.Wait();
            // The short delay gives some verifications a chance to arrive before the consume. How
            // many do is left to timing, so the checks below accept any split, including none.
            await Task.Delay(5);
            return await run.Client.ConsumeAsync(token);
        });
        start.Set();
        var answers = await Task.WhenAll(verifications);
        Assert.Equal(HttpStatusCode.OK, (await consume).Status);

        Assert.All(answers, a => Assert.Contains(a.Item1.MsgCode, new[] { "10000", "10003" }));
        var granted = answers.Count(a => a.Item1.MsgCode == "10000");
        // The recorded count must equal the number of accepted answers: 12 answers of 10000 need a
        // sum of 12. With no rows SUM gives NULL, which COALESCE turns into 0.
        Assert.Equal(granted == 0 ? 0L : granted, await run.Database.QueryAsync<long>("SELECT COALESCE(SUM(verifications), 0) FROM billing_grants"));
        // The consume has finished by now, so this answer no longer depends on timing.
        Assert.Equal("10003", (await run.Client.VerifyAsync(json)).MsgCode);
    }
}

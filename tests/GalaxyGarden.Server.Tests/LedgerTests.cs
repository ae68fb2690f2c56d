using System.Net;
using System.Text.Json;
using GalaxyGarden.Server.Companion;
using GalaxyGarden.Server.Tests.Support;

namespace GalaxyGarden.Server.Tests;

/// <summary>The sandbox store's ledger as the game's sandbox store uses it.</summary>
public sealed class LedgerTests
{
    /// <summary>Outcomes applied in order to one new order, with the status each gets and the state it leaves.</summary>
    public static readonly TheoryData<string, string> Sequences = new()
    {
        { "complete complete", "200 purchased, 200 purchased" },
        { "pending complete", "200 pending, 200 purchased" },
        { "pending pending cancel", "200 pending, 200 pending, 200 cancelled" },
        { "pending fail complete", "200 pending, 200 failed, 409 failed" },
        { "cancel complete", "200 cancelled, 409 cancelled" },
        { "fail pending", "200 failed, 409 failed" },
        { "complete cancel", "200 purchased, 409 purchased" },
        { "complete pending", "200 purchased, 409 purchased" },
    };

    /// <summary>
    /// A case such as "pending fail complete" is split into three verbs sent to the same order, and
    /// the collected answers are joined into "200 pending, 200 failed, 409 failed" for comparison
    /// with the expected text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public async Task Order_outcomes_follow_the_state_rules_and_a_repeated_outcome_changes_nothing(string verbs, string expected)
    {
        await using var run = await CompanionRun.StartAsync(StorageProvider.Sqlite);
        var orderId = (await run.Client.OrderAsync("player-1", "diamond_5000")).GetProperty("orderId").GetString()!;

        var seen = new List<string>();
        foreach (var verb in verbs.Split(' '))
        {
            var answer = await run.Client.SettleAsync(orderId, verb);
            // The order is read from refusals too, so a 409 body must still carry order.state.
            // Without it GetProperty throws before the comparison is reached.
            seen.Add($"{(int)answer.Status} {JsonDocument.Parse(answer.Body).RootElement.GetProperty("order").GetProperty("state").GetString()}");
        }

        Assert.Equal(expected, string.Join(", ", seen));
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Owned_purchases_are_the_accounts_paid_unconsumed_ones_and_consume_is_idempotent(StorageProvider engine)
    {
        await using var run = await CompanionRun.StartAsync(engine);
        var first = await run.Client.BuyAsync("player-1", "diamond_1000");
        var second = await run.Client.BuyAsync("player-1", "diamond_15000");
        await run.Client.BuyAsync("player-2", "diamond_5000");
        var unpaid = (await run.Client.OrderAsync("player-1", "diamond_5000")).GetProperty("orderId").GetString()!;
        await run.Client.SettleAsync(unpaid, "pending");

        var owned = await run.Client.OwnedAsync("player-1");
        var consumed = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => run.Client.ConsumeAsync(first.Token)));
        var afterwards = await run.Client.OwnedAsync("player-1");
        var notPaid = await run.Client.ConsumeAsync("unknown-token", "player-1");

        Assert.Equal([first.OrderId, second.OrderId], owned.EnumerateArray().Select(p => p.GetProperty("orderId").GetString()));
        var text = JsonDocument.Parse(owned[0].GetProperty("purchaseJson").GetString()!).RootElement;
        Assert.Equal(("com.galaxygarden.game", "diamond_1000", 0, "payload that gets stored and returned", first.Token),
            (text.GetProperty("packageName").GetString(), text.GetProperty("productId").GetString(), text.GetProperty("purchaseState").GetInt32(),
             text.GetProperty("developerPayload").GetString(), text.GetProperty("purchaseToken").GetString()));
        Assert.All(consumed, c => Assert.Equal(HttpStatusCode.OK, c.Status));
        Assert.Equal([second.OrderId], afterwards.EnumerateArray().Select(p => p.GetProperty("orderId").GetString()));
        Assert.Equal(HttpStatusCode.NotFound, notPaid.Status);
    }

    [Fact]
    public async Task An_unknown_product_or_another_package_is_404_and_answers_say_sandbox()
    {
        await using var run = await CompanionRun.StartAsync(StorageProvider.Sqlite);

        // Each request breaks one condition only: the first keeps the right package with an
        // unknown product, the second pairs a known product with another package.
        var unknown = await run.Client.PostAsync("sandbox/store/orders", ("packageName", run.Client.PackageName), ("account", "p"), ("productId", "diamond_77"));
        var otherPackage = await run.Client.PostAsync("sandbox/store/orders", ("packageName", "com.example.other"), ("account", "p"), ("productId", "diamond_1000"));
        // A plain HttpClient is used because StepAnswer keeps no response headers, and X-Sandbox
        // is one.
        using var products = await new HttpClient().GetAsync(run.BaseAddress + "sandbox/store/products");

        Assert.Equal((HttpStatusCode.NotFound, HttpStatusCode.NotFound), (unknown.Status, otherPackage.Status));
        Assert.True(JsonDocument.Parse(unknown.Body).RootElement.GetProperty("sandbox").GetBoolean());
        Assert.Equal("true", products.Headers.GetValues("X-Sandbox").Single());
        var catalogue = JsonDocument.Parse(await products.Content.ReadAsStringAsync()).RootElement.GetProperty("products");
        Assert.Equal(3, catalogue.GetArrayLength());
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Another_account_cannot_settle_consume_or_read_the_token_of_a_players_order(StorageProvider engine)
    {
        await using var run = await CompanionRun.StartAsync(engine);
        var paid = await run.Client.BuyAsync("player-1", "diamond_5000");
        var open = (await run.Client.OrderAsync("player-1", "diamond_1000")).GetProperty("orderId").GetString()!;

        var strangers = new[]
        {
            await run.Client.ConsumeAsync(paid.Token, "player-2"),
            await run.Client.PostAsync("sandbox/store/purchases/consume", ("purchaseToken", paid.Token)),
            await run.Client.PostAsync($"sandbox/store/orders/{open}/complete", ("account", "player-2")),
            await run.Client.PostAsync($"sandbox/store/orders/{open}/cancel"),
        };
        using var seenByStranger = await new HttpClient().GetAsync($"{run.BaseAddress}sandbox/store/orders/{paid.OrderId}?account=player-2");
        using var seenByOwner = await new HttpClient().GetAsync($"{run.BaseAddress}sandbox/store/orders/{paid.OrderId}?account=player-1");

        Assert.Equal([HttpStatusCode.NotFound, HttpStatusCode.BadRequest, HttpStatusCode.NotFound, HttpStatusCode.BadRequest], strangers.Select(a => a.Status));
        var stranger = JsonDocument.Parse(await seenByStranger.Content.ReadAsStringAsync()).RootElement.GetProperty("order");
        var owner = JsonDocument.Parse(await seenByOwner.Content.ReadAsStringAsync()).RootElement.GetProperty("order");
        Assert.Equal(("purchased", JsonValueKind.Null, JsonValueKind.Null), (stranger.GetProperty("state").GetString(), stranger.GetProperty("purchaseToken").ValueKind, stranger.GetProperty("purchaseJson").ValueKind));
        Assert.Equal(paid.Token, owner.GetProperty("purchaseToken").GetString());
        Assert.Equal([paid.OrderId], (await run.Client.OwnedAsync("player-1")).EnumerateArray().Select(p => p.GetProperty("orderId").GetString()));
        var pending = await run.Client.SettleAsync(open, "pending");
        Assert.Equal((HttpStatusCode.OK, "pending"), (pending.Status, JsonDocument.Parse(pending.Body).RootElement.GetProperty("order").GetProperty("state").GetString()));
        Assert.Equal(HttpStatusCode.OK, (await run.Client.ConsumeAsync(paid.Token)).Status);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Outcomes_racing_on_one_order_settle_it_once(StorageProvider engine)
    {
        await using var run = await CompanionRun.StartAsync(engine);
        var orderId = (await run.Client.OrderAsync("player-1", "diamond_1000")).GetProperty("orderId").GetString()!;

        using var go = new ManualResetEventSlim();
        var racing = Enumerable.Range(0, 24).Select(i => Task.Run(async () =>
        {
            go.Wait();
            return await run.Client.SettleAsync(orderId, i % 2 == 0 ? "complete" : "cancel");
        })).ToArray();
        go.Set();
        var answers = await Task.WhenAll(racing);

        var final = JsonDocument.Parse(answers[0].Body).RootElement.GetProperty("order").GetProperty("state").GetString();
        Assert.Contains(final, new[] { "purchased", "cancelled" });
        Assert.All(answers, a => Assert.Equal(final, JsonDocument.Parse(a.Body).RootElement.GetProperty("order").GetProperty("state").GetString()));
        Assert.Equal(12, answers.Count(a => a.Status == HttpStatusCode.OK));
        Assert.Equal(12, answers.Count(a => a.Status == HttpStatusCode.Conflict));
        Assert.Equal(final == "purchased" ? 1 : 0, (await run.Client.OwnedAsync("player-1")).GetArrayLength());
    }
}

/*
 * Drives OrrinBilling from both sides: ScriptedBridge plays the store and raises its events by
 * hand, while _run.Intercept answers the billing service's requests. Boot brings the game to the
 * point where the product list has been read and the inventory queried; a test then reports
 * purchases through Inventory. Each purchase is verified, credited and consumed in turn, and tests
 * wait for Billing.Flights to empty before they compare gold, toasts and recorded bridge calls.
 * Billing may be used only after a boot.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.Sdk.Billing;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;
using GalaxyGarden.Game.Tests.State;

namespace GalaxyGarden.Game.Tests.Diamonds;

/// <summary>
/// The billing client's rules with a scripted store bridge, over the real service host whose
/// billing answers a test scripts: the product list, verification answers and their retries,
/// credit once per purchase, consume retries per purchase.
/// </summary>
public sealed class BillingRulesTests : IDisposable
{
    /// <summary>
    /// The code is a string on purpose: tests below show that the number 10000 does not count as
    /// success.
    /// </summary>
    private const string Ok = "{\"Item\":[{\"msgcode\":\"10000\",\"msg\":\"verified\"}]}";
    private const string Refused = "{\"Item\":[{\"msgcode\":\"20000\",\"msg\":\"no\"}]}";

    private readonly RewardsRun _run = new();
    /// <summary>
    /// One bridge serves all boots of a test, so its counts and lists add up across a restart.
    /// </summary>
    private readonly ScriptedBridge _bridge = new();

    public BillingRulesTests()
    {
        // Set through the boot hook so that the factory is in place before billing starts, on a
        // second boot too.
        _run.BeforeEveryBoot = _ => OrrinBilling.BridgeFactory = _ => _bridge;
    }

    private OrrinBilling Billing => OrrinBilling.Instance!;

    /// <summary>
    /// Packs are joined as raw JSON without checks, which lets a test slip malformed ones into a
    /// list.
    /// </summary>
    public static string List(params string[] products) =>
        "{\"Item\":[{\"msgcode\":\"10000\",\"msg\":\"ok\",\"productlist\":[" + string.Join(",", products) + "]}]}";

    /// <summary>
    /// Packs share product_idx 1 unless told otherwise; the tests tell them apart by product_id.
    /// </summary>
    public static string P(string id, int cash, int bonus, int cost = 1100, int idx = 1) =>
        $"{{\"product_idx\":{idx},\"product_id\":\"{id}\",\"product_cost\":{cost},\"product_give_cash\":{cash},\"product_bonus\":{bonus}}}";

    /// <summary>
    /// The receipt JSON repeats the token, and Boot reads it back from there to choose the verdict
    /// for this purchase.
    /// </summary>
    private static StorePurchase Owned(string product, string token) =>
        new(product, "GPA." + token, token, $"{{\"orderId\":\"GPA.{token}\",\"productId\":\"{product}\",\"purchaseToken\":\"{token}\"}}", "");

    /// <summary>Boots with a scripted product list and answers each verification by the purchase token in its receipt.</summary>
    private void Boot(string list, Func<string, string> verdictByToken)
    {
        // A null answer means no interception, so other paths reach the real service host.
        _run.Intercept = (path, form) => path switch
        {
            "/ProductList" => list,
            "/PurchaseVerification" => verdictByToken(Token(form!["json"].ToString())),
            _ => null,
        };
        _run.Boot();
        // The bridge never reports support by itself. This event sets off the list request, and
        // the inventory query follows once the list is read, so a recorded query shows that both
        // are done.
        _bridge.Supported();
        _run.RunUntil(() => _bridge.Queries.Count > 0, "the product list and the inventory query");
        _run.RunFor(0.3);
    }

    private static string Token(string json) => System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty("purchaseToken").GetString()!;

    [Fact]
    public void A_new_list_replaces_the_last_one_and_bad_packs_are_refused()
    {
        Boot(List(P("diamond_1000", 1000, 0), P("diamond_5000", 5000, 500)), _ => Ok);
        Assert.Equal(["diamond_1000", "diamond_5000"], OrrinBilling.InAppProducts);

        // Only the fifth pack is valid and new. The others have zero cash, a negative bonus, cash
        // given as text, no id, and an id already taken.
        Billing.ProductListCallBack(List(
            P("pack_zero", 0, 10),
            P("pack_negative_bonus", 100, -1),
            "{\"product_idx\":3,\"product_id\":\"pack_text_cash\",\"product_cost\":1,\"product_give_cash\":\"300\",\"product_bonus\":0}",
            "{\"product_idx\":4,\"product_cost\":1,\"product_give_cash\":300,\"product_bonus\":0}",
            P("diamond_15000", 15000, 3000),
            P("diamond_15000", 99999, 0)));

        Assert.Equal(["diamond_15000"], OrrinBilling.InAppProducts);
        var only = Assert.Single(OrrinBilling.productList);
        // 15000 + 3000: the first pack with an id wins, so the later one with 99999 is not used.
        Assert.Equal(18000, only.Amount);
        // An accepted list leads to a new inventory query, which names only the products that
        // passed.
        Assert.Equal(["diamond_1000", "diamond_5000"], _bridge.Queries[0]);
        Assert.Equal(["diamond_15000"], _bridge.Queries[^1]);
    }

    /// <summary>
    /// The cases are text that isn't JSON, a numeric code, an empty Item, a refusal code, and an
    /// array where an object is expected. In each the earlier list must survive.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Item\":[{\"msgcode\":10000,\"msg\":\"numeric code\",\"productlist\":[]}]}")]
    [InlineData("{\"Item\":[]}")]
    [InlineData("{\"Item\":[{\"msgcode\":\"20000\",\"msg\":\"down\",\"productlist\":[]}]}")]
    [InlineData("[1,2,3]")]
    public void A_list_answer_that_is_no_success_changes_nothing(string packet)
    {
        Boot(List(P("diamond_1000", 1000, 0)), _ => Ok);
        // Counted after the boot's own query, so an equal count later shows that the packet caused
        // no new one.
        var queries = _bridge.Queries.Count;

        Billing.ProductListCallBack(packet);

        Assert.Equal(["diamond_1000"], OrrinBilling.InAppProducts);
        Assert.Equal(queries, _bridge.Queries.Count);
    }

    [Fact]
    public void An_answer_with_escaped_quotes_is_read_as_the_json_it_is()
    {
        Boot("{\"Item\":[{\"msgcode\":\"10000\",\"msg\":\"say \\\"hi\\\" \\\\ \\u00e9\",\"productlist\":[" + P("diamond_1000", 1000, 0) + "]}]}", _ => Ok);

        Assert.Equal(["diamond_1000"], OrrinBilling.InAppProducts);
        Assert.Equal("say \"hi\" \\ é", Billing.Msg);
    }

    /// <summary>
    /// The list has two packs, so 0 and 1 are valid; the cases are one below the range, one just
    /// past its end, and one further out.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_pack_beyond_the_list_starts_nothing(int pack)
    {
        Boot(List(P("diamond_1000", 1000, 0), P("diamond_5000", 5000, 500)), _ => Ok);

        Billing.InappPurchaseProduct(pack);

        Assert.Empty(_bridge.Purchases);
    }

    [Fact]
    public void While_the_built_in_services_start_the_frames_go_on_and_the_billing_starts_once_its_address_is_known()
    {
        _run.Intercept = (path, _) => path == "/ProductList" ? List(P("diamond_1000", 1000, 0)) : null;
        var filling = new TaskCompletionSource<Action<GameConfig>?>();
        // Should anything of the boot wait on the address, this lets it go on, with an address the checks below refuse.
        _ = Task.Delay(TimeSpan.FromSeconds(15)).ContinueWith(_ => filling.TrySetResult(config => config.BillingAddress = "http://127.0.0.1:9/"), TaskScheduler.Default);
        // The address is blank during the boot and is filled in only when the task completes with
        // an action that sets it.
        _run.Boot(_ =>
        {
            GameConfig.Current.BillingAddress = "";
            GameConfig.Current.FillAddressesLater(filling.Task);
        });
        _run.RunFor(0.5);
        // Half a second of frames has run by now without billing being started.
        Assert.Equal(0, _bridge.Inits);

        // TrySetResult returns true only for the first caller. If the boot had blocked on the
        // address, the 15-second timer would have completed the task already and this would fail.
        Assert.True(filling.TrySetResult(config => config.BillingAddress = _run.BaseAddress), "the boot waited on the address");
        _run.RunUntil(() => _bridge.Inits == 1, "the billing to start");
        // The stored URL ends in exactly one slash, whether or not the configured address had one.
        Assert.Equal(_run.BaseAddress.TrimEnd('/') + "/", OrrinBilling.BillingServerURL);
        _bridge.Supported();
        _run.RunUntil(() => OrrinBilling.InAppProducts.Length == 1, "the product list");
    }

    /// <summary>
    /// Starting a purchase stores a flag under OrrinBilling.OpenKey, and an inventory without
    /// purchases settles it. Only a flag still set at the next start makes billing ask for its
    /// address.
    /// </summary>
    [Theory]
    [InlineData("bought, the run killed before the store was seen again", true)]
    [InlineData("bought, and the store then seen holding nothing", false)]
    [InlineData("nothing bought", false)]
    public void A_purchase_left_open_wakes_services_that_wait_for_a_need_at_the_next_start(string before, bool wakes)
    {
        Boot(List(P("diamond_1000", 1000, 0)), _ => Ok);
        if (before != "nothing bought")
        {
            Billing.InappPurchaseProduct(0);
            Assert.Single(_bridge.Purchases);
            Assert.True(Prefs.GetBool(OrrinBilling.OpenKey, false));
        }

        if (before == "bought, and the store then seen holding nothing")
        {
            // Raises the inventory event with no purchases, as a store holding nothing would.
            _bridge.Inventory();
        }

        _run.Driver.Frame();

        var asked = 0;
        var filling = new TaskCompletionSource<Action<GameConfig>?>();
        _run.Boot(_ =>
        {
            GameConfig.Current.BillingAddress = "";
            // The callback runs when something asks for the address. It counts the request and
            // then supplies the address, so billing can go on to start.
            GameConfig.Current.FillAddressesLater(filling.Task, () =>
            {
                asked++;
                filling.TrySetResult(config => config.BillingAddress = _run.BaseAddress);
            });
        });
        _run.RunFor(0.5);

        Assert.Equal(wakes, asked > 0);
        // The bridge is shared by both boots: the first accounts for one init, and a second
        // appears only when the purchase woke the services.
        Assert.Equal(wakes ? 2 : 1, _bridge.Inits);
    }

    [Fact]
    public void A_pack_before_the_list_starts_nothing_and_after_it_starts_its_product()
    {
        _run.Intercept = (path, _) => path == "/ProductList" ? List(P("diamond_1000", 1000, 0), P("diamond_5000", 5000, 500)) : null;
        _run.Boot();

        // Supported has not been raised yet, so no list has been requested and index 0 names
        // nothing.
        Billing.InappPurchaseProduct(0);
        Assert.Empty(_bridge.Purchases);

        _bridge.Supported();
        _run.RunUntil(() => OrrinBilling.InAppProducts.Length == 2, "the product list");
        Billing.InappPurchaseProduct(1);
        Assert.Equal([("diamond_5000", OrrinBilling.Payload)], _bridge.Purchases);
    }

    [Fact]
    public void Each_purchase_keeps_its_own_retries_and_only_the_verified_one_is_paid_and_consumed()
    {
        // The verdict depends on the token, so one purchase can be refused over and over while the
        // other passes at once.
        Boot(List(P("diamond_1000", 1000, 0), P("diamond_5000", 5000, 500)), token => token == "forged" ? Refused : Ok);
        var gold = _run.Gold;

        _bridge.Inventory(Owned("diamond_1000", "forged"), Owned("diamond_5000", "real"));
        _run.RunUntil(() => Billing.Flights.Count == 0, "both purchases to settle");
        // Frames go on after settling so that a late second credit would still show up.
        _run.RunFor(0.3);

        // 5000 + 500 from the verified pack only.
        Assert.Equal(gold + 5500, _run.Gold);
        // The refused purchase is sent four times before it is given up, the verified one once. A
        // shared retry count would give another total.
        Assert.Equal(4 + 1, _run.Count("/PurchaseVerification"));
        Assert.Equal(["real"], _bridge.Consumed.Select(p => p.PurchaseToken));
        Assert.Equal(["5500다이아가 충전되었습니다."], _run.Toasts.Where(t => t.Contains("충전", StringComparison.Ordinal)));
    }

    /// <summary>
    /// JSON without the success code is tried again, four sends in all, whereas a body that isn't
    /// JSON ends after a single send.
    /// </summary>
    [Theory]
    [InlineData("{\"Item\":[{\"msgcode\":10000,\"msg\":\"numeric\"}]}", 4)]
    [InlineData("<html>gateway</html>", 1)]
    [InlineData("{\"Item\":[{\"msg\":\"no code\"}]}", 4)]
    public void A_verification_that_is_no_success_pays_nothing(string answer, int sends)
    {
        Boot(List(P("diamond_1000", 1000, 0)), _ => answer);
        var gold = _run.Gold;

        _bridge.Inventory(Owned("diamond_1000", "t1"));
        _run.RunUntil(() => Billing.Flights.Count == 0, "the purchase to settle");
        _run.RunFor(0.3);

        Assert.Equal(gold, _run.Gold);
        Assert.Equal(sends, _run.Count("/PurchaseVerification"));
        Assert.Empty(_bridge.Consumed);
    }

    [Fact]
    public void A_purchase_seen_again_after_a_failed_consume_is_consumed_without_a_second_credit()
    {
        Boot(List(P("diamond_500", 500, 50)), _ => Ok);
        var gold = _run.Gold;
        // A non-null error makes each consume fail, which leaves the purchase owned by the store
        // after it has been credited.
        _bridge.ConsumeError = _ => "store busy";

        _bridge.Inventory(Owned("diamond_500", "t1"));
        _run.RunUntil(() => Billing.Flights.Count == 0, "the consume attempts to end");
        // 500 + 50, paid although no consume ever succeeded: the credit doesn't wait for the
        // store.
        Assert.Equal(gold + 550, _run.Gold);
        Assert.Equal(4, _bridge.ConsumeAttempts);
        Assert.Equal(["550다이아가 충전되었습니다."], _run.Toasts.Where(t => t.Contains("충전", StringComparison.Ordinal)));

        // The same receipt again (next start, or a replay): verified again, consumed, not paid.
        _bridge.ConsumeError = _ => null;
        _bridge.Inventory(Owned("diamond_500", "t1"));
        // Reported twice in a row, so the second report arrives while the first is still being
        // handled; one consume must come of it.
        _bridge.Inventory(Owned("diamond_500", "t1"));
        // Waiting for the consume as well keeps the wait from ending on a moment when Flights is
        // merely empty.
        _run.RunUntil(() => Billing.Flights.Count == 0 && _bridge.Consumed.Count == 1, "the second look to settle");
        _run.RunFor(0.3);

        Assert.Equal(gold + 550, _run.Gold);
        Assert.Single(_bridge.Consumed);
        // The record is kept by purchase token, and it is what tells a repeated receipt from a new
        // purchase.
        Assert.True(PurchaseRecord.WasCredited("t1"));
    }

    [Fact]
    public void A_second_billing_object_and_a_listener_of_the_event_pay_nothing_more()
    {
        Boot(List(P("diamond_1000", 1000, 0)), _ => Ok);
        var gold = _run.Gold;
        var heard = new List<string>();
        void Listener(string product) => heard.Add(product);
        // The event is static, so the finally block must remove the listener.
        OrrinBilling.purchaseSucceedEvent += Listener;
        try
        {
            var second = new GameObject("OrrinBilling (second)").AddComponent<OrrinBilling>();
            // The extra object gets a frame in which to remove itself before any purchase arrives.
            _run.Driver.Frame();
            Assert.False(second.IsAlive(), "a second billing object removes itself");

            _bridge.Inventory(Owned("diamond_1000", "t1"));
            _run.RunUntil(() => Billing.Flights.Count == 0, "the purchase to settle");
            _run.RunFor(0.3);
        }
        finally
        {
            OrrinBilling.purchaseSucceedEvent -= Listener;
        }

        Assert.Equal(gold + 1000, _run.Gold);
        Assert.Equal(["diamond_1000"], heard);
        // A single request shows that the second object did not verify the purchase alongside the
        // first.
        Assert.Equal(1, _run.Count("/PurchaseVerification"));
    }

    /// <summary>
    /// Verification succeeds, but the list has no entry to give the pack's amount. The purchase is
    /// neither consumed nor recorded as credited, so the store goes on holding it.
    /// </summary>
    [Fact]
    public void A_verified_pack_missing_from_the_list_is_left_owned_and_unpaid()
    {
        Boot(List(P("diamond_1000", 1000, 0)), _ => Ok);
        var gold = _run.Gold;

        _bridge.Inventory(Owned("diamond_gone", "t1"));
        _run.RunUntil(() => Billing.Flights.Count == 0, "the purchase to settle");
        _run.RunFor(0.3);

        Assert.Equal(gold, _run.Gold);
        Assert.Empty(_bridge.Consumed);
        Assert.False(PurchaseRecord.WasCredited("t1"));
    }

    [Fact]
    public void Already_owned_looks_at_the_inventory_again()
    {
        Boot(List(P("diamond_1000", 1000, 0)), _ => Ok);
        var queries = _bridge.Queries.Count;

        // Of the two failures only the first asks for the inventory, hence exactly one query more
        // than before.
        Billing.purchaseFailedEvent("Item Already Owned", StoreResponse.ItemAlreadyOwned);
        Billing.purchaseFailedEvent("User canceled.", StoreResponse.UserCanceled);

        Assert.Equal(queries + 1, _bridge.Queries.Count);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>A store bridge whose events the test raises; it records what the billing object asked of it.</summary>
#pragma warning disable CS0067 // The events a test has no need to raise.
    private sealed class ScriptedBridge : IStoreBillingBridge
    {
        public event Action? billingSupportedEvent;

        public event Action<string>? billingNotSupportedEvent;

        public event Action<IReadOnlyList<StorePurchase>, IReadOnlyList<string>>? queryInventorySucceededEvent;

        public event Action<string>? queryInventoryFailedEvent;

        public event Action<string, string>? purchaseCompleteAwaitingVerificationEvent;

        public event Action<StorePurchase>? purchaseSucceededEvent;

        public event Action<string, int>? purchaseFailedEvent;

        public event Action<StorePurchase>? consumePurchaseSucceededEvent;

        public event Action<StorePurchase, string>? consumePurchaseFailedEvent;

        public List<string[]> Queries { get; } = new();

        public List<(string Sku, string Payload)> Purchases { get; } = new();

        public List<StorePurchase> Consumed { get; } = new();

        /// <summary>
        /// Counts failed tries too, whereas Consumed holds only those that succeeded.
        /// </summary>
        public int ConsumeAttempts { get; private set; }

        /// <summary>The error a consume ends in, or null for success.</summary>
        public Func<StorePurchase, string?> ConsumeError { get; set; } = _ => null;

        public void Supported() => billingSupportedEvent?.Invoke();

        /// <summary>
        /// Hands over the purchases together with the product ids known at that moment. Without a
        /// subscriber nothing happens, so billing must have started first.
        /// </summary>
        public void Inventory(params StorePurchase[] owned) => queryInventorySucceededEvent?.Invoke(owned, OrrinBilling.InAppProducts);

        public int Inits { get; private set; }

        /// <summary>
        /// Only counts. It raises no event, so billing waits until the test calls Supported.
        /// </summary>
        public void init(string publicKey) => Inits++;

        /// <summary>
        /// Stores a copy, so later changes to the caller's array can't alter what was recorded.
        /// </summary>
        public void queryInventory(string[] skus) => Queries.Add(skus.ToArray());

        /// <summary>
        /// Records the request and reports no outcome; a test that wants one raises it through
        /// Inventory.
        /// </summary>
        public void purchaseProduct(string sku, string developerPayload) => Purchases.Add((sku, developerPayload));

        public void consumeProduct(StorePurchase purchase)
        {
            // The outcome is raised before this method returns, and each call ends in exactly one
            // event, failure or success.
            ConsumeAttempts++;
            if (ConsumeError(purchase) is { } error)
            {
                consumePurchaseFailedEvent?.Invoke(purchase, error);
                return;
            }

            Consumed.Add(purchase);
            consumePurchaseSucceededEvent?.Invoke(purchase);
        }
    }
}
#pragma warning restore CS0067
